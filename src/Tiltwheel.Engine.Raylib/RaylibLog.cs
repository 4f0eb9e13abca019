using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// raylib's own messages go through the game's log, warnings and errors only, instead of to
/// standard output. raylib hands over a printf format and its arguments; the C library formats
/// them into a fixed buffer (a longer line is cut).
/// </summary>
internal static unsafe partial class RaylibLog
{
    private const int BufferSize = 1024;
    private static bool sInstalled;

    /// <summary>Lines raylib would print that say nothing the game does not say itself.</summary>
    private static readonly string[] sDropped =
    {
        // The F12 key raylib listens to itself is turned away (see RaylibFileGuard); ours saves the shot.
        "Screenshot could not be saved",
        // The game says once, in its own words, that there is no sound device.
        "AUDIO: Failed to initialize playback device",
    };

    /// <summary>Installs the bridge before the window opens, so nothing raylib says reaches the console.</summary>
    public static void Install()
    {
        if (sInstalled) return;
        sInstalled = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning || format == null) return;
            byte* buffer = stackalloc byte[BufferSize];
            int n = Format(buffer, format, args);
            if (n < 0) return;
            string text = Marshal.PtrToStringUTF8((IntPtr)buffer) ?? "";
            foreach (string d in sDropped) if (text.Contains(d, StringComparison.Ordinal)) return;
            Log.Line((level >= (int)TraceLogLevel.Error ? "raylib error: " : "raylib: ") + text);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    private static int Format(byte* buffer, sbyte* format, sbyte* args)
    {
        if (OperatingSystem.IsWindows()) return WinFormat(buffer, BufferSize, format, args);
        if (OperatingSystem.IsMacOS()) return MacFormat(buffer, BufferSize, format, args);
        return LibcFormat(buffer, BufferSize, format, args);
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int LibcFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libSystem", EntryPoint = "vsnprintf")]
    private static partial int MacFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static partial int WinFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
