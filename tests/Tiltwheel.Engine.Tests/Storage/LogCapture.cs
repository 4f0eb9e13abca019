namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>
/// Collects the log lines written while it is alive and keeps them off the console: every line of
/// the test's own thread and the save store's lines from any thread. Other threads' other lines are
/// left out: a game started in-process by an earlier test can still be finishing background work
/// (content painting) that logs while a later test runs.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool mEcho;
    private readonly int mThread = Environment.CurrentManagedThreadId;

    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        mEcho = Log.Echo;
        Log.Echo = false;
        Log.LineWritten += OnLine;
    }

    private void OnLine(string line)
    {
        if (Environment.CurrentManagedThreadId != mThread && !line.StartsWith("Save store:", StringComparison.Ordinal)) return;
        lock (Lines) Lines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.Echo = mEcho;
    }
}
