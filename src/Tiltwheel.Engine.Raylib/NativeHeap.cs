using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The C heap the GL driver allocates from. The C library keeps freed memory for later
/// allocations; trimming hands the whole free pages back to the system (glibc only: elsewhere,
/// or where the call is missing, this does nothing).
/// </summary>
internal static partial class NativeHeap
{
    private static bool sMissing = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (sMissing) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sMissing = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
