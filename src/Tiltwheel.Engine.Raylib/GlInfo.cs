using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// What the GL in use is: its renderer string (read from the driver once a window is open) and
/// whether that names a software rasteriser, where every pixel costs CPU time.
/// </summary>
public static unsafe partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    // Names the software rasterisers report in their renderer string (Mesa's llvmpipe, softpipe and
    // swrast, OpenSWR, Windows' fallbacks, Apple's software renderer).
    private static readonly string[] sSoftware =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swr", "lavapipe", "gdi generic", "microsoft basic render",
        "apple software renderer",
    };

    /// <summary>Whether <paramref name="renderer"/> (a GL renderer string) names a software rasteriser; an unknown one counts as hardware.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        string r = renderer.ToLowerInvariant();
        foreach (string s in sSoftware)
        {
            int at = r.IndexOf(s, StringComparison.Ordinal);
            // Whole words only: "swr" must not match inside another name.
            while (at >= 0)
            {
                bool startOk = at == 0 || !char.IsLetterOrDigit(r[at - 1]);
                bool endOk = at + s.Length == r.Length || !char.IsLetterOrDigit(r[at + s.Length]);
                if (startOk && endOk) return true;
                at = r.IndexOf(s, at + 1, StringComparison.Ordinal);
            }
        }
        return false;
    }

    /// <summary>The current context's renderer string, or null when the GL library or the call cannot be reached.</summary>
    public static string? ReadRenderer()
    {
        IntPtr fn = Export("glGetString");
        if (fn == IntPtr.Zero) return null;
        byte* s = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return s == null ? null : Marshal.PtrToStringUTF8((IntPtr)s);
    }

    /// <summary>A core GL 1.1 function of the system's GL library (they act on the current context), or zero.</summary>
    internal static IntPtr Export(string name)
    {
        string[] libs = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (string lib in libs)
        {
            if (!NativeLibrary.TryLoad(lib, out IntPtr handle)) continue;
            if (NativeLibrary.TryGetExport(handle, name, out IntPtr fn)) return fn;
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// Caps Mesa's software rasteriser at a few threads unless the user chose a count: each one
    /// more costs CPU time for little more frame rate. Measured in a live run at 1024 x 768 with the
    /// update overlapping the drawing: one thread drew ~32 frames a second for 1.0 CPU-second a
    /// second, two ~45 for 1.8, three ~60 for 1.8-2.2, four and six 60 for 2.7-3.0 (the same frame
    /// costs each thread more the more of them share it). Must run before a window opens; other
    /// drivers do not read it.
    /// </summary>
    public static void LimitSoftwareThreads(int threads)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        try { SetEnv("LP_NUM_THREADS", threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
