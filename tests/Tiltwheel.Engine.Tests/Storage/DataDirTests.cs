/*
 * Checks how the save folder is chosen by setting environment variables and asking SqliteStore for
 * the result. These variables belong to the whole process, so the constructor records them and
 * Dispose puts them back. xunit builds a new instance for each data row, so that happens around
 * every case.
 */
using Tiltwheel.Engine.Storage;

namespace Tiltwheel.Engine.Tests.Storage;

/// <summary>Where the save lives: command line, then TILTWHEEL_DATA_DIR, then the platform default.</summary>
public sealed class DataDirTests : IDisposable
{
    /// <summary>
    /// A test that changes another variable must add it here, or its value leaks into later tests.
    /// </summary>
    private static readonly string[] sVariables = ["TILTWHEEL_DATA_DIR", "XDG_DATA_HOME", "HOME"];
    private readonly Dictionary<string, string?> mSaved = new();

    public DataDirTests()
    {
        foreach (var name in sVariables) mSaved[name] = Environment.GetEnvironmentVariable(name);
    }

    public void Dispose()
    {
        // An unset variable was recorded as null, and setting null removes it again.
        foreach (var (name, value) in mSaved) Environment.SetEnvironmentVariable(name, value);
    }

    [Theory]
    [InlineData("/from/arg", "/from/env", "/from/arg")]
    [InlineData("/from/arg", null, "/from/arg")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData("", "/from/env", "/from/env")]
    [InlineData("  ", "/from/env", "/from/env")]
    [InlineData(null, null, "default")]
    [InlineData("", "", "default")]
    public void CommandLineWinsThenEnvironmentThenDefault(string? argument, string? environment, string expected)
    {
        Environment.SetEnvironmentVariable("TILTWHEEL_DATA_DIR", environment);
        // Pinned so that the default does not depend on the machine's own setting.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg/data");

        var resolved = SqliteStore.ResolveDataDir(argument);

        // The word "default" in a row is a marker: the real path differs by platform, so it is
        // asked for under the same environment.
        Assert.Equal(expected == "default" ? SqliteStore.DefaultDataDir() : expected, resolved);
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored just like a missing one, and the folder under HOME is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/player", "/xdg/data/tiltwheel")]
    [InlineData(null, "/home/player", "/home/player/.local/share/tiltwheel")]
    [InlineData("", "/home/player", "/home/player/.local/share/tiltwheel")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/tiltwheel")]
    public void DefaultFollowsTheXdgRulesOnLinux(string? xdgDataHome, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // XDG folders are a Linux convention
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
        Environment.SetEnvironmentVariable("HOME", home);

        Assert.Equal(expected, SqliteStore.DefaultDataDir());
    }
}
