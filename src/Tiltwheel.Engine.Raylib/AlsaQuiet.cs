using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The sound back end tries ALSA's devices one by one; on a machine without a sound card the ALSA
/// library prints every failure to standard error through its error handler. A handler that says
/// nothing is put in its place before the device is opened (the library is shared, so the back
/// end's copy is the same one). The game reports a missing device itself, in one line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool sDone;

    public static void Install()
    {
        if (sDone || !OperatingSystem.IsLinux()) return;
        sDone = true;
        // Where there is no ALSA library there is nothing to silence.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        // The handler stays loaded with the library for the life of the process.
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Silent);
    }

    // ALSA's handler takes printf arguments after the format; they are left unread.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Silent(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
