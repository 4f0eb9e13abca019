namespace Tiltwheel.Engine.Rendering;

/// <summary>Scene-wide drawing values.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches lit surfaces from everywhere, on top of the directional lights.</summary>
    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);
}
