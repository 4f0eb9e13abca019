using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Textured, coloured quads in world space through raylib's immediate batch (text glyphs, sprites,
/// particles, trail segments). Unlit, both sides shown. Corners go a, b, c, d round the quad.
/// </summary>
internal static class QuadBatch
{
    private const int Quads = 0x0007;

    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d,
                            Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Raylib_cs.Color col)
    {
        // Draws and restarts a full batch before the quad, never in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(ta.X, ta.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(tb.X, tb.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(tc.X, tc.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(td.X, td.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public static Raylib_cs.Color ToRl(Engine.Color c) =>
        new(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));
}
