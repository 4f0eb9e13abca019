using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Fits a screen item authored for 1024 × 768 to the real screen: its scale, its position and the
/// positions and scales of its entry and exit animations. An item with this component always
/// carries both animations. Runs from the screen's Init, and again whenever the window changes
/// size: the item and its animations are then moved and scaled from the old fit to the new one,
/// along the screen's own axes, wherever the item is in its entry or exit at that moment.
/// </summary>
public sealed class Resize_GUI : Component
{
    public float mfScreenWidthRatioForScale = 1f, mfScreenHeightRatioForScale = 1f;
    public float mfScreenWidthRatioForPos = 1f, mfScreenHeightRatioForPos = 1f;
    public float mfDummyScreenWidth, mfDummyScreenHeight;
    /// <summary>Scale x by the height ratio too, keeping the item's proportions.</summary>
    public bool _EquiScale;
    public ScreenModeType _ScreenModeType = ScreenModeType.Landscape;
    /// <summary>Position follows the screen's own width and height.</summary>
    public bool _alignCenterAccordingToScreen = true;
    /// <summary>Scale follows the screen's own width and height.</summary>
    public bool _adjustSizeAccordingToScreen = true;
    public Vector2 _positionOffset;
    public MenuItemEntryAnimation? mmenuItemEntryAnimation;
    public MenuItemExitAnimation? mmenuItemExitAnimation;

    private bool mFitted;

    public void Init()
    {
        mFitted = true;
        _positionOffset = Vector2.Zero;
        mmenuItemEntryAnimation = GetComponent<MenuItemEntryAnimation>();
        mmenuItemExitAnimation = GetComponent<MenuItemExitAnimation>();

        (mfScreenWidthRatioForScale, mfScreenHeightRatioForScale) = Ratios(_adjustSizeAccordingToScreen, true);
        float w = mfScreenWidthRatioForScale, h = mfScreenHeightRatioForScale;
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X * (_EquiScale ? h : w), s.Y * h, s.Z * h);

        (mfScreenWidthRatioForPos, mfScreenHeightRatioForPos) = Ratios(_alignCenterAccordingToScreen, false);
        float wp = mfScreenWidthRatioForPos, hp = mfScreenHeightRatioForPos;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X * wp, p.Y * hp, p.Z);

        var scale = _EquiScale ? new Vector3(h, h, h) : new Vector3(w, h, h);
        Fit(mmenuItemEntryAnimation, wp, hp, scale);
        Fit(mmenuItemExitAnimation, wp, hp, scale);
    }

    /// <summary>
    /// Fits the item to the present screen again. The ratios of the last fit are undone and the new
    /// ones applied, so an item fitted at one size and refitted at another stands exactly where a
    /// first fit at the new size would have put it, in its screen's own plane; a move or scale
    /// under way is sent to the new ends.
    /// </summary>
    public void Refit()
    {
        if (!mFitted) return;
        float oldW = mfScreenWidthRatioForScale, oldH = mfScreenHeightRatioForScale;
        float oldWp = mfScreenWidthRatioForPos, oldHp = mfScreenHeightRatioForPos;
        (mfScreenWidthRatioForScale, mfScreenHeightRatioForScale) = Ratios(_adjustSizeAccordingToScreen, true);
        (mfScreenWidthRatioForPos, mfScreenHeightRatioForPos) = Ratios(_alignCenterAccordingToScreen, false);
        float h = mfScreenHeightRatioForScale / oldH;
        float w = _EquiScale ? h : mfScreenWidthRatioForScale / oldW;
        var scale = new Vector3(w, h, h);
        float wp = mfScreenWidthRatioForPos / oldWp, hp = mfScreenHeightRatioForPos / oldHp;

        ScreenRefit.Item(GameObject, Transform.Parent, wp, hp, scale, mmenuItemEntryAnimation, mmenuItemExitAnimation);
    }

    protected override void OnScreenResized() => Refit();

    private (float w, float h) Ratios(bool followScreen, bool recordDummy)
    {
        if (followScreen) return (ScreenRatio.Width, ScreenRatio.Height);
        if (_ScreenModeType == ScreenModeType.Portrait)
        {
            float virtualHeight = Application.ScreenWidth * 0.75f;
            if (recordDummy) { mfDummyScreenWidth = Application.ScreenWidth; mfDummyScreenHeight = virtualHeight; }
            return (ScreenRatio.Width, virtualHeight / ScreenRatio.ReferenceHeight);
        }
        float virtualWidth = Application.ScreenHeight * 1.3333334f;
        if (recordDummy) { mfDummyScreenWidth = virtualWidth; mfDummyScreenHeight = Application.ScreenHeight; }
        return (virtualWidth / ScreenRatio.ReferenceWidth, ScreenRatio.Height);
    }

    private static void Fit(MenuItemAnimation? anim, float wp, float hp, Vector3 scale)
    {
        if (anim == null) return;
        anim._StartPosition = new Vector3(anim._StartPosition.X * wp, anim._StartPosition.Y * hp, anim._StartPosition.Z);
        anim._EndPosition = new Vector3(anim._EndPosition.X * wp, anim._EndPosition.Y * hp, anim._EndPosition.Z);
        anim._StartScale *= scale;
        anim._EndScale *= scale;
    }
}
