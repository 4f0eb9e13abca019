namespace Tiltwheel.Engine.Raylib;

/// <summary>The uploaded copy of one engine texture, at the version it was uploaded at.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    /// <summary>Every pixel is fully opaque.</summary>
    public bool Opaque;
    /// <summary>Every pixel is this colour (RGBA bytes, red lowest), or null.</summary>
    public uint? Uniform;
    /// <summary>Read at the nearest texel for now (a screen-sized picture).</summary>
    public bool Point;
    /// <summary>The cache's frame count when it was last asked for.</summary>
    public int LastDrawn;
    public readonly WeakReference<Rendering.Texture2D> Source;

    public GpuTexture(Rendering.Texture2D source) { Source = new WeakReference<Rendering.Texture2D>(source); }
}
