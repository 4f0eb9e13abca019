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

    /// <summary>Half the visible height of the interface camera, in world units.</summary>
    public static float HalfHeight => 3.84f * Height;
}
