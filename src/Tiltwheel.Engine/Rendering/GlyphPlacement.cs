namespace Tiltwheel.Engine.Rendering;

/// <summary>One character of a laid-out text: its pen position on the baseline, in the label's own units.</summary>
public struct GlyphPlacement
{
    public int Codepoint;
    public float X;
    /// <summary>Baseline height.</summary>
    public float Y;
}
