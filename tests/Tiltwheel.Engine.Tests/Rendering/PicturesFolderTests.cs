/*
 * Checks where screenshots are saved: the environment variable decides first, then the desktop's
 * user-dirs file.
 */
using Tiltwheel.Engine.Raylib;

namespace Tiltwheel.Engine.Tests.Rendering;

public class PicturesFolderTests
{
    [Fact]
    public void ScreenshotsGoToTheUsersPicturesFolder()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block.
        string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string dir = Path.Combine(Path.GetTempPath(), "tw-pics-" + Guid.NewGuid().ToString("N"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", dir);
            Assert.Equal(dir, PicturesFolder.Resolve());
            string shot = PicturesFolder.NewShotPath();
            Assert.StartsWith(dir, shot);
            Assert.EndsWith(".png", shot);

            // Without the variable, the desktop's user-dirs file decides ($HOME expanded).
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", null);
            Directory.CreateDirectory(dir);
            // The comment line and the quotes make the parser skip the one and strip the other.
            File.WriteAllText(Path.Combine(dir, "user-dirs.dirs"), "# made by a test\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", dir);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, "Bilder"), PicturesFolder.Resolve());
        }
        finally
        {
            // A value that was null removes the variable again. The folder is checked before it is
            // deleted, since a failure early on may leave it uncreated.
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", xdg);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
