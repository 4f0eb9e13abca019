using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>The interface is authored for 1024 × 768 pixels; these ratios fit it to the real screen.</summary>
public static class ScreenRatio
{
    public const float ReferenceWidth = 1024f;
    public const float ReferenceHeight = 768f;

    /// <summary>Screen width ÷ 1024.</summary>
    public static float Width => Application.ScreenWidth * 0.0009765625f;

    /// <summary>Screen height ÷ 768.</summary>
    public static float Height => Application.ScreenHeight / ReferenceHeight;

    /// <summary>
    /// How much an item laid out for the reference screen grows: the height ratio, or the width
    /// ratio in a window narrower than 4:3 (a portrait window), so a layout that fits 1024 × 768
    /// still fits across it.
    /// </summary>
    public static float Size => MathF.Min(Width, Height);

    /// <summary>Half the visible height of the interface camera, in world units.</summary>
    public static float HalfHeight => 3.84f * Height;
}
