namespace Tiltwheel.Engine.Rendering;

/// <summary>How texels are sampled between pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel: hard pixels.</summary>
    Point,
    /// <summary>Blended neighbours; with mipmaps also blended between sizes.</summary>
    Bilinear,
}
