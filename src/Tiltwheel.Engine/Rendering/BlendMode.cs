namespace Tiltwheel.Engine.Rendering;

/// <summary>How a material's pixels combine with what is behind them.</summary>
public enum BlendMode
{
    /// <summary>Solid; drawn first, front to back, writing depth.</summary>
    Opaque,
    /// <summary>Mixed by alpha; drawn after the solid ones, back to front.</summary>
    Transparent,
    /// <summary>Added to what is behind (glows, sparks); drawn with the transparent ones.</summary>
    Additive,
}
