using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Keeps a door half fitted to the window: its plate spans the screen's width and reaches from the
/// seam to the top or bottom edge, and a half standing open stays just out of view. Without it, a
/// door laid out for a smaller window shows its plates inside a larger one after a resize or F11.
/// </summary>
public sealed class DoorHalfFit : Component
{
    /// <summary>+1 for the top half, −1 for the bottom one.</summary>
    public float Side = 1f;
    public SpriteRenderer? Plate;

    protected override void OnScreenResized()
    {
        float oldOpen = mOpenAt;
        Fit();
        // An open half (at the old edge) moves to the new edge; a closed one stays at the seam.
        Vector3 p = Transform.LocalPosition;
        if (oldOpen > 0f && MathF.Abs(p.Y) > 0.5f * oldOpen)
            Transform.LocalPosition = new Vector3(p.X, p.Y * mOpenAt / oldOpen, p.Z);
    }

    private float mOpenAt;

    protected override void Awake() => Fit();

    /// <summary>Sizes the plate for the current window.</summary>
    public void Fit()
    {
        mOpenAt = ScreenRatio.HalfHeight;
        if (Plate == null) return;
        float h = ScreenRatio.HalfHeight, w = Application.ScreenWidth / 100f + 0.4f;
        Plate.Size = new Vector2(w, h + 0.2f);
        Plate.Transform.LocalPosition = new Vector3(0f, Side * (h + 0.2f) / 2f, 0f);
    }
}
