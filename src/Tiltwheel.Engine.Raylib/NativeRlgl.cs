using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tiltwheel.Engine.Raylib;

/// <summary>The rlgl calls the bindings leave out; the native library exports them.</summary>
internal static unsafe partial class NativeRlgl
{
    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArray")]
    public static partial void DrawVertexArray(int offset, int count);

    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayInstanced")]
    public static partial void DrawVertexArrayInstanced(int offset, int count, int instances);

    [LibraryImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static partial void DrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);

    [LibraryImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    public static partial void SetVertexAttributeDivisor(uint index, int divisor);

    private const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x100, StencilBufferBit = 0x400;
    // Core GL 1.1 calls, taken from the system's GL library (zero where it cannot be reached).
    private static readonly delegate* unmanaged<void> sFlush = (delegate* unmanaged<void>)GlInfo.Export("glFlush");
    private static readonly delegate* unmanaged<uint, void> sClear = (delegate* unmanaged<uint, void>)GlInfo.Export("glClear");

    /// <summary>Starts the GL on the commands given so far without waiting for them (glFlush).</summary>
    public static void Flush()
    {
        if (sFlush != null) sFlush();
    }

    /// <summary>
    /// Clears depth and stencil together (and colour when asked), where raylib's own clear leaves the
    /// stencil alone: on a combined depth-stencil buffer that turns every depth clear into a masked
    /// read-modify-write of each pixel, which a software GL pays for in full each time.
    /// </summary>
    public static void ClearBuffers(bool color)
    {
        if (sClear == null) { Rlgl.ClearScreenBuffers(); return; }
        sClear((color ? ColorBufferBit : 0) | DepthBufferBit | StencilBufferBit);
    }
}
