namespace Tiltwheel.Engine;

/// <summary>
/// The debug log: plain lines, no levels. Lines go to standard error and, once the executable has
/// opened one, to the log file. Game code logs diagnostics here; nothing depends on them.
/// </summary>
public static class Log
{
    private static readonly object sGate = new();
    private static TextWriter? sFile;

    /// <summary>When false, lines are not echoed to standard error (tests keep the console quiet).</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Lines written since start, kept small, for tests that check a message was given.</summary>
    public static event Action<string>? LineWritten;

    public static void OpenFile(string path)
    {
        lock (sGate)
        {
            sFile?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            sFile = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (sGate) { sFile?.Dispose(); sFile = null; }
    }

    public static void Line(string message)
    {
        lock (sGate)
        {
            if (Echo) Console.Error.WriteLine(message);
            sFile?.WriteLine(message);
        }
        LineWritten?.Invoke(message);
    }
}
