namespace Tiltwheel.Engine;

/// <summary>
/// The debug log: plain lines, no levels. Lines go to the log file once the executable has opened
/// one, and to standard error while <see cref="Echo"/> is on. Game code logs diagnostics here;
/// nothing depends on them, so logging never throws: a log file that cannot be written (a full
/// disk) is given up after one line to standard error, and a standard error that cannot be
/// written is given up silently.
/// </summary>
public static class Log
{
    private static readonly object sGate = new();
    private static TextWriter? sFile;
    private static string? sFilePath;
    private static bool sConsoleBroken;

    /// <summary>
    /// When true, lines are echoed to standard error as well. Off by default, so neither the game
    /// (unless --verbose) nor a benchmark prints its diagnostics; tools that want them turn it on.
    /// </summary>
    public static bool Echo { get; set; }

    /// <summary>Lines written since start, kept small, for tests that check a message was given.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>The log file in use, or null when there is none (never opened, or given up).</summary>
    public static string? FilePath
    {
        get { lock (sGate) return sFile == null ? null : sFilePath; }
    }

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/> (the last session's is replaced). False,
    /// after one line to standard error, when it cannot be opened; the game then logs nowhere.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (sGate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                sFile = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                sFilePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                sFile = null;
                ToConsole($"Cannot write the log '{path}' ({e.Message}); the game goes on without it.");
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (sGate) CloseFileLocked();
    }

    public static void Line(string message)
    {
        lock (sGate)
        {
            if (Echo) ToConsole(message);
            if (sFile != null)
            {
                try
                {
                    sFile.WriteLine(message);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    string path = sFilePath ?? "";
                    DropFile();
                    ToConsole($"Cannot write the log '{path}' ({e.Message}); the game goes on without it.");
                }
            }
        }
        try
        {
            LineWritten?.Invoke(message);
        }
        catch (Exception)
        {
            // A listener's fault is not the log's: the line was written, the caller goes on.
        }
    }

    private static void CloseFileLocked()
    {
        if (sFile == null) return;
        try { sFile.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        sFile = null;
    }

    /// <summary>Forgets the file without flushing it again: what it could not take is gone anyway.</summary>
    private static void DropFile()
    {
        TextWriter? file = sFile;
        sFile = null;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void ToConsole(string message)
    {
        if (sConsoleBroken) return;
        try
        {
            Console.Error.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            sConsoleBroken = true;
        }
    }
}
