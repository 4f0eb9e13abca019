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

    /// <summary>Blocks from this size up get their own pages, handed back to the system when freed.</summary>
    public const int SeparateBlockBytes = 128 * 1024;

    /// <summary>
    /// Keeps the C library from growing the size above which a block gets its own pages. By
    /// default it raises that size each time such a block is freed, so that the GL's textures,
    /// buffers and the software rasteriser's bins, uploaded and freed over a run, end up inside
    /// the heap, where what they leave behind is seldom whole pages to give back. Held at 128 KiB,
    /// each goes back to the system when freed. Call it before the GL starts. Measured in a live
    /// run at 1024 x 768: the peak 200-201 -> 194-196 MB, the same CPU time and frame rate.
    /// </summary>
    public static void KeepLargeBlocksSeparate()
    {
        if (sMissing) return;
        try { MallOpt(MmapThreshold, SeparateBlockBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sMissing = true; }
    }

    private const int MmapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
