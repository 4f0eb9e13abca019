namespace Tiltwheel.Engine.Rendering;

/// <summary>What a texture shows outside 0..1: itself again, or its edge pixels.</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
}
