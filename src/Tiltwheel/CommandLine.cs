/*
 * Turns the argument array into a LaunchOptions, or into null plus one line of error text. Parse
 * wraps ParseAll, which walks the arguments from left to right, sets one option per switch case
 * and stops at the first bad one. Cases that need a value take it from the local function Value,
 * which moves the loop index past it. The small Try and Is helpers check ranges and spelling, and
 * Fail builds the message. A thread-static field carries one detail from Value back to Parse: the
 * option that stood where a value was expected. Numbers are read with the invariant culture, so
 * the system's language does not change what is accepted.
 */
using System.Globalization;
using Tiltwheel.Game.GameData;

namespace Tiltwheel;

/// <summary>Parses the command line. A bad option or value is reported in one line naming it.</summary>
public static class CommandLine
{
    /// <summary>
    /// Launcher prints this text for --help. It is not tied to the switch in ParseAll, so an option
    /// that is added, renamed or given another range has to be changed in both places.
    /// </summary>
    public const string Usage =
        """
        Tiltwheel - a side-view stunt-truck game.

        Usage: Tiltwheel [options]

          -h, --help                 show this text and exit
          --version                  print the game's version and exit
          --verbose                  echo the game's log lines to standard error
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
          --resize-at SECS:WxH       resize the window at this game time; SECS:F11 toggles
                                     fullscreen as the key does (repeatable; for layout checks)
          --scene NAME               open a named test scene instead of the game; 'list' lists them
          --play                     skip the menus and start a run at once
          --truck NAME               the truck for --play or the bots (a truck name, e.g. FreeTruck)
          --bot NAME                 let a bot play: idle, flip or random (runs; on the menu it presses
                                     Play on the --truck truck), or monkey (every screen, at random)
          --upgrade                  the bot buys what the game-over upgrade panel offers
          --skip                     the bot skips missions on the game-over screen when it can pay
          --no-ads                   an advertisement-free installation (stores RemoveAds = 1)
          --remote-config URL        where the remote settings document is fetched from (https, or
                                     http to this machine only; TILTWHEEL_REMOTE_CONFIG also sets it;
                                     without one nothing is fetched)
          --antialias on|off         smooth edges (default: on with a hardware GL, off on a
                                     software one; the stored setting Antialias 1/0 also sets it)
        """;

    /// <summary>
    /// The names --bot accepts, compared with exact case, so "Idle" is refused. The error message
    /// joins this array, while the usage text spells the names out by hand.
    /// </summary>
    public static readonly string[] Bots = { "idle", "flip", "random", "monkey" };

    /// <summary>Largest window side accepted (the window is also kept within the largest monitor).</summary>
    public const int MaxWindowSide = 8192;
    /// <summary>Longest game time a time option may name: about eleven and a half days.</summary>
    public const double MaxSeconds = 1_000_000;

    // The option a value was expected for but that looked like an option itself, for the message.
    [ThreadStatic] private static string? sSwallowed;

    /// <summary>Returns the options, or null with <paramref name="error"/> set to a one-line message.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        // Cleared before parsing so that an option remembered by a parse that threw on this thread
        // cannot end up in this one's message.
        sSwallowed = null;
        LaunchOptions? o = ParseAll(args, out error);
        // Value only sets the field just before returning null, and each case that calls it fails
        // on null, so the remembered option belongs to this error. For "--data-dir --headless" the
        // message "Option --data-dir needs a folder." loses its full stop and becomes "Option
        // --data-dir needs a folder, not the option '--headless'."
        if (o == null && sSwallowed != null && error != null)
            error = error.TrimEnd('.') + $", not the option '{sSwallowed}'.";
        sSwallowed = null;
        return o;
    }

    /// <summary>
    /// A repeated option overwrites its earlier value, except --screenshot-at and --resize-at,
    /// which add to their lists. With no arguments the result is a LaunchOptions with its defaults.
    /// On failure the half-filled object is dropped, which is why cases may store a value before
    /// checking it.
    /// </summary>
    private static LaunchOptions? ParseAll(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Value()
            {
                // Null stands for "no value", whether the arguments ran out or an option came
                // next. The parsing helpers and the checks below treat it like a bad value, so one
                // message covers both.
                if (i + 1 >= args.Length) return null;
                // "--data-dir --headless" is a forgotten value, not a folder named "--headless".
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Only a double dash counts as an option here, so "--seed -5" still reads -5.
                    // A file whose name begins with two dashes has to be given with a path before
                    // it, such as ./--name.
                    sSwallowed = args[i + 1];
                    return null;
                }
                // Moves the loop's own index, so the value is not read again as an option. Call
                // Value once per case: a second call would take the following argument too.
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--play": o.Play = true; break;
                case "--upgrade": o.Upgrade = true; break;
                case "--skip": o.Skip = true; break;
                case "--data-dir":
                    if (IsBlank(o.DataDir = Value())) return Fail(out error, a, "needs a folder");
                    break;
                case "--seed":
                    // TryParse returns false on null, so a missing value needs no check of its
                    // own. A leading minus is allowed; a number beyond the int range is refused.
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
                    if (!TryPositive(Value(), out double q)) return Fail(out error, a, "needs a number of seconds above 0, at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture));
                    o.QuitAfter = q;
                    break;
                case "--report":
                    if (IsBlank(o.ReportFile = Value())) return Fail(out error, a, "needs a file");
                    break;
                case "--size":
                    if (!TrySize(Value(), out int w, out int h)) return Fail(out error, a, $"needs WIDTHxHEIGHT from 320x240 to {MaxWindowSide}x{MaxWindowSide}, e.g. 1024x768");
                    o.Width = w; o.Height = h;
                    break;
                case "--screenshot-at":
                {
                    string? v = Value();
                    int colon = v?.IndexOf(':') ?? -1;
                    // The first colon splits the value, so the file name may hold more of them.
                    // For "10:shot.png" the colon is at 2, giving 10 seconds and "shot.png". A
                    // colon at 0 means the time is missing and is refused; time 0 itself is
                    // allowed.
                    if (v == null || colon <= 0 || IsBlank(v[(colon + 1)..]) ||
                        !double.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ||
                        !double.IsFinite(s) || s < 0 || s > MaxSeconds)
                        return Fail(out error, a, "needs SECONDS:FILE, e.g. 10:shot.png");
                    o.Screenshots.Add((s, v[(colon + 1)..]));
                    break;
                }
                case "--resize-at":
                {
                    string? v = Value();
                    int colon = v?.IndexOf(':') ?? -1;
                    // Both stay 0 for "F11", because the check below then skips TrySize. That pair
                    // is how the toggle is stored, and it cannot clash with a real size, as
                    // TrySize accepts none below 320x240.
                    int rw = 0, rh = 0;
                    if (v == null || colon <= 0 ||
                        !double.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ||
                        !double.IsFinite(s) || s < 0 || s > MaxSeconds ||
                        (v[(colon + 1)..] != "F11" && !TrySize(v[(colon + 1)..], out rw, out rh)))
                        return Fail(out error, a, "needs SECONDS:WIDTHxHEIGHT or SECONDS:F11, e.g. 2:400x700");
                    // "2:400x700" is stored as (2, 400, 700) and "2:F11" as (2, 0, 0). The list
                    // keeps command-line order; the session sorts it by time.
                    o.Resizes.Add((s, rw, rh));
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
                case "--no-ads": o.NoAds = true; break;
                case "--remote-config":
                    if ((o.RemoteConfig = Value()) is not { Length: > 0 }) return Fail(out error, a, "needs an address");
                    break;
                case "--antialias":
                    string? aa = Value();
                    // Null fails this pattern too, so past this line the text is one of the two
                    // words. Antialias therefore stays null only when the option was not given,
                    // and that null lets the stored setting decide.
                    if (aa is not ("on" or "off")) return Fail(out error, a, "needs on or off");
                    o.Antialias = aa == "on";
                    break;
                default:
                    // Stray words without dashes land here as well, since values are consumed by
                    // the case that needs them.
                    error = $"Unknown option '{a}' (see --help).";
                    return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Returns null so that a case can report and leave in one statement. The text in what
    /// continues the sentence "Option --x ..." and must not end in a full stop, because one is
    /// added here.
    /// </summary>
    private static LaunchOptions? Fail(out string error, string option, string what)
    {
        error = $"Option {option} {what}.";
        return null;
    }

    private static bool IsBlank(string? v) => string.IsNullOrWhiteSpace(v);

    /// <summary>A truck type's own name, spelled exactly (numbers are not names).</summary>
    private static bool IsTruckName(string v) => Array.IndexOf(Enum.GetNames<CarType>(), v) >= 0;

    /// <summary>
    /// The Float style accepts forms such as "0.5" and "1e3" (1000). The finite test and the bounds
    /// refuse NaN, infinity, zero, negative numbers and anything above MaxSeconds.
    /// </summary>
    private static bool TryPositive(string? v, out double d) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d) && d > 0 && d <= MaxSeconds;

    /// <summary>
    /// The size is only meaningful when this returns true: after a failure w and h may hold a
    /// parsed number that was out of range.
    /// </summary>
    private static bool TrySize(string? v, out int w, out int h)
    {
        w = h = 0;
        if (v == null) return false;
        // Lower-casing first lets "1024X768" pass as well. A third part, as in "1x2x3", makes the
        // length 3 and is refused.
        string[] parts = v.ToLowerInvariant().Split('x');
        // NumberStyles.None permits digits alone, so signs and spaces fail. The limits are
        // inclusive: 320x240 and 8192x8192 pass, 319x240 does not.
        return parts.Length == 2 &&
               int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w) &&
               int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h) &&
               w >= 320 && h >= 240 && w <= MaxWindowSide && h <= MaxWindowSide;
    }
}
