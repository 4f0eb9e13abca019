namespace Tiltwheel.Engine.Rendering;

/// <summary>A renderer queued for one camera, with what it is sorted by.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    /// <summary>Distance in front of the camera along its view, of the renderer's box centre.</summary>
    public float Depth;
    /// <summary>Sorting order plus the material's queue offset: higher draws later.</summary>
    public int Queue;
    /// <summary>Same for renderers that share material and mesh, so solid ones can be drawn together.</summary>
    public int StateKey;
    /// <summary>Depth of the nearest renderer sharing this one's <see cref="StateKey"/>: solid groups are drawn near to far by it.</summary>
    public float GroupDepth;
}
