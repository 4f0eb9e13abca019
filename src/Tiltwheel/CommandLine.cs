using System.Globalization;
using Tiltwheel.Game.GameData;

namespace Tiltwheel;

/// <summary>Parses the command line. A bad option or value is reported in one line naming it.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Tiltwheel - a side-view stunt-truck game.

        Usage: Tiltwheel [options]

          --help                     show this text and exit
          --headless                 run without a window (fixed 1/60 s frames, as fast as possible)
          --data-dir DIR             where saves and logs live (default: $XDG_DATA_HOME/tiltwheel,
                                     else ~/.local/share/tiltwheel; TILTWHEEL_DATA_DIR also sets it)
          --seed N                   seed of the game's random source (default: from the clock)
          --processors N             processor count the game sees (3 or fewer: weak-device mode)
          --quit-after SECONDS       quit after this much game time
          --report FILE              write a JSON report of the session when it ends
          --size WxH                 window size in pixels (default 1024x768)
          --fullscreen               start in fullscreen (F11 toggles)
          --screenshot-at SECS:FILE  save a PNG of the window at this game time (repeatable)
          --scene NAME               open a named test scene instead of the game; 'list' lists them
          --play                     skip the menus and start a run at once
          --truck NAME               the truck for --play or the bots (a truck name, e.g. FreeTruck)
          --bot NAME                 let a bot play: idle, flip or random (runs; on the menu it presses
                                     Play on the --truck truck), or monkey (every screen, at random)
        """;

    public static readonly string[] Bots = { "idle", "flip", "random", "monkey" };

    /// <summary>Returns the options, or null with <paramref name="error"/> set to a one-line message.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--play": o.Play = true; break;
                case "--data-dir":
                    if ((o.DataDir = Value()) is not { Length: > 0 }) return Fail(out error, a, "needs a folder");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, a, "needs a whole number");
                    o.Seed = seed;
                    break;
                case "--processors":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) || p < 1 || p > 1024)
                        return Fail(out error, a, "needs a whole number from 1 to 1024");
                    o.Processors = p;
                    break;
                case "--quit-after":
                    if (!TryPositive(Value(), out double q)) return Fail(out error, a, "needs a number of seconds above 0");
                    o.QuitAfter = q;
                    break;
                case "--report":
                    if ((o.ReportFile = Value()) is not { Length: > 0 }) return Fail(out error, a, "needs a file");
                    break;
                case "--size":
                    if (!TrySize(Value(), out int w, out int h)) return Fail(out error, a, "needs WIDTHxHEIGHT, e.g. 1024x768");
                    o.Width = w; o.Height = h;
                    break;
                case "--screenshot-at":
                {
                    string? v = Value();
                    int colon = v?.IndexOf(':') ?? -1;
                    if (v == null || colon <= 0 || colon == v.Length - 1 ||
                        !double.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s < 0)
                        return Fail(out error, a, "needs SECONDS:FILE, e.g. 10:shot.png");
                    o.Screenshots.Add((s, v[(colon + 1)..]));
                    break;
                }
                case "--scene":
                    if ((o.Scene = Value()) is not { Length: > 0 }) return Fail(out error, a, "needs a scene name (or 'list')");
                    break;
                case "--truck":
                    if ((o.Truck = Value()) is not { Length: > 0 } || !IsTruckName(o.Truck))
                        return Fail(out error, a, "needs a truck name: " + string.Join(", ", Enum.GetNames<CarType>()));
                    break;
                case "--bot":
                    o.Bot = Value();
                    if (o.Bot == null || Array.IndexOf(Bots, o.Bot) < 0) return Fail(out error, a, "needs one of: " + string.Join(", ", Bots));
                    break;
                default:
                    error = $"Unknown option '{a}' (see --help).";
                    return null;
            }
        }
        return o;
    }

    private static LaunchOptions? Fail(out string error, string option, string what)
    {
        error = $"Option {option} {what}.";
        return null;
    }

    /// <summary>A truck type's own name, spelled exactly (numbers are not names).</summary>
    private static bool IsTruckName(string v) => Array.IndexOf(Enum.GetNames<CarType>(), v) >= 0;

    private static bool TryPositive(string? v, out double d) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && d > 0 && double.IsFinite(d);

    private static bool TrySize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        string[] parts = v.ToLowerInvariant().Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out w) && int.TryParse(parts[1], out h) &&
               w >= 320 && h >= 240 && w <= 16384 && h <= 16384;
    }
}
