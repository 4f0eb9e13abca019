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
    private static delegate* unmanaged<void> sFlush;
    private static bool sFlushLooked;

    /// <summary>Starts the GL on the commands given so far without waiting for them (glFlush).</summary>
    public static void Flush()
    {
        if (!sFlushLooked)
        {
            sFlushLooked = true;
            IntPtr fn = GlInfo.Export("glFlush");
            if (fn != IntPtr.Zero) sFlush = (delegate* unmanaged<void>)fn;
        }
        if (sFlush != null) sFlush();
    }

    private static delegate* unmanaged<uint, void> sClear;
    private static bool sClearLooked;

    /// <summary>
    /// Clears depth and stencil together (and colour when asked), where raylib's own clear leaves the
    /// stencil alone: on a combined depth-stencil buffer that turns every depth clear into a masked
    /// read-modify-write of each pixel, which a software GL pays for in full each time.
    /// </summary>
    public static void ClearBuffers(bool color)
    {
        if (!sClearLooked)
        {
            sClearLooked = true;
            IntPtr fn = GlInfo.Export("glClear");
            if (fn != IntPtr.Zero) sClear = (delegate* unmanaged<uint, void>)fn;
        }
        if (sClear == null) { Rlgl.ClearScreenBuffers(); return; }
        sClear((color ? ColorBufferBit : 0) | DepthBufferBit | StencilBufferBit);
    }
}
