using System.Diagnostics;
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>
/// A write that has returned survives the process being killed at any moment. A probe process
/// writes a rising counter and prints each value once SetInt has returned; it is killed with
/// SIGKILL at a random time and the reopened store must hold at least the last printed value.
/// </summary>
public sealed class SqliteStoreDurabilityTests : IDisposable
{
    private readonly TempDir mDir = new();
    private readonly LogCapture mLog = new();

    public void Dispose()
    {
        mLog.Dispose();
        mDir.Dispose();
    }

    [Fact]
    public void EveryReturnedWriteSurvivesAKill()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Tiltwheel.StoreProbe.dll");
        Assert.True(File.Exists(probe), "probe not built next to the tests: " + probe);

        var random = new Random(20261031);
        var previous = 0;
        for (var round = 0; round < 20; round++)
        {
            var printed = RunAndKill(probe, random.Next(0, 120), out var errors);
            Assert.True(printed > 0, $"round {round}: the probe printed nothing. stderr: {errors}");
            // Each probe continues from the stored counter, so this also proves the last kill lost nothing.
            Assert.True(printed > previous, $"round {round}: printed {printed} after {previous}");

            using (var store = SqliteStore.Open(mDir.Path))
            {
                var stored = store.GetInt("counter");
                // The probe may have committed one more value and been killed before printing it.
                Assert.InRange(stored, printed, printed + 1);
                previous = stored;
            }
        }

        Assert.Empty(mLog.Lines);
        Assert.Empty(Directory.GetFiles(mDir.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the probe, kills it some milliseconds after its first printed value, returns the last one.</summary>
    private int RunAndKill(string probe, int delayMs, out string errors)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(mDir.Path);

        using var process = new Process { StartInfo = info };
        var last = 0;
        var firstLine = new ManualResetEventSlim();
        var errorText = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (int.TryParse(e.Data, out var n)) Volatile.Write(ref last, n);
            firstLine.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errorText) errorText.AppendLine(e.Data);
        };

        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            firstLine.Wait(TimeSpan.FromSeconds(15));
            if (delayMs > 0) Thread.Sleep(delayMs);
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix: no finalisers, no Dispose, no checkpoint.
            if (!process.HasExited) process.Kill();
            // Waits for the output pipe to drain too, so "last" is the last line the probe wrote.
            process.WaitForExit();
        }

        lock (errorText) errors = errorText.ToString();
        return Volatile.Read(ref last);
    }
}
