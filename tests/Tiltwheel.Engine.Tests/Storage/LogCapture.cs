namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive and keeps them off the console.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool mEcho;

    public List<string> Lines { get; } = new();

    public LogCapture()
    {
        mEcho = Log.Echo;
        Log.Echo = false;
        Log.LineWritten += OnLine;
    }

    private void OnLine(string line)
    {
        lock (Lines) Lines.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Log.Echo = mEcho;
    }
}
