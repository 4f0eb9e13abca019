namespace Tiltwheel.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on <c>tiltwheel.lock</c> in the folder, held for as
/// long as the game runs. The operating system drops it when the process ends however it ends, so
/// a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tiltwheel.lock";

    private readonly FileStream? mFile;

    private DataFolderLock(FileStream? file) => mFile = file;

    /// <summary>False when the folder could not be locked because nothing can be written in it (then no lock is needed).</summary>
    public bool Held => mFile != null;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it. A folder in which the lock
    /// file cannot be made (read-only) gives a lock that holds nothing: no copy can write there.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!CanWriteIn(dataDir)) return new DataFolderLock(null);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (UnauthorizedAccessException)
        {
            // The folder takes no files of ours: nothing of the game can be written there either.
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Whether files may be made in <paramref name="dir"/> (false on a read-only mount, even for root).</summary>
    public static bool CanWriteIn(string dir)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            return Access(dir, WriteOk) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private const int WriteOk = 2;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "access", SetLastError = true)]
    private static extern int Access([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    public void Dispose() => mFile?.Dispose();
}
