/*
 * Picks the folder for screenshots and builds an unused file name in it. NewShotPath calls
 * Resolve, which tries four places in turn, one of them read from a settings file by FromUserDirs.
 * Nothing is created here, so the caller must save one shot before asking for the next name.
 */
namespace Tiltwheel.Engine.Raylib;

/// <summary>Where F12 screenshots go: the user's pictures folder (XDG_PICTURES_DIR, else ~/Pictures).</summary>
public static class PicturesFolder
{
    public static string Resolve()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A relative path would depend on the working directory, so it is passed over.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string? fromUserDirs = FromUserDirs();
        if (fromUserDirs != null) return fromUserDirs;
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // GetFolderPath gives an empty string when the folder does not exist.
        if (!string.IsNullOrEmpty(pictures)) return pictures;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>A file name that sorts by time and does not overwrite an earlier shot.</summary>
    public static string NewShotPath()
    {
        string dir = Resolve();
        string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, $"Tiltwheel_{stamp}.png");
        // Within one second the names run stamp, stamp_2, stamp_3.
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"Tiltwheel_{stamp}_{i}.png");
        return path;
    }

    /// <summary>The desktop's own setting in ~/.config/user-dirs.dirs (XDG_PICTURES_DIR="$HOME/...").</summary>
    private static string? FromUserDirs()
    {
        try
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
            string file = Path.Combine(config, "user-dirs.dirs");
            if (!File.Exists(file)) return null;
            foreach (string line in File.ReadLines(file))
            {
                string t = line.Trim();
                if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                // With home /home/me, "$HOME/Shots" in quotes becomes /home/me/Shots.
                string v = t["XDG_PICTURES_DIR=".Length..].Trim('"').Replace("$HOME", home);
                // The first matching line decides, even when its value is unusable.
                return Path.IsPathRooted(v) ? v : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // An unreadable file counts as no setting, so Resolve moves on.
        return null;
    }
}
