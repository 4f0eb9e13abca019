using Raylib_cs;

namespace Tiltwheel.Engine.Raylib;

/// <summary>The uploaded copy of one engine mesh, at the version it was uploaded at.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version;
    /// <summary>Every vertex colour is fully opaque.</summary>
    public bool Opaque;
    public readonly WeakReference<Rendering.Mesh> Source;

    public GpuMesh(Rendering.Mesh source) { Source = new WeakReference<Rendering.Mesh>(source); }
}
