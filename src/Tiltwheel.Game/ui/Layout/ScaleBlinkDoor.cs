using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Fits a door half or a backdrop to the screen when it first becomes active. Without
/// <see cref="scale"/> it is stretched to the screen's width (10.24 units at the reference width)
/// and 5.12 units high per 768 pixels; with it, it takes the plain ratios and is switched off.
/// A change of the window's size fits it again from the ratios it was fitted with.
/// </summary>
public sealed class ScaleBlinkDoor : Component
{
    public bool scale;

    private bool mFitted;
    private float mFittedWidth, mFittedHeight;

    protected override void Start()
    {
        mFitted = true;
        mFittedWidth = ScreenRatio.Width;
        mFittedHeight = ScreenRatio.Height;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X * ScreenRatio.Width, p.Y * ScreenRatio.Height, p.Z);
        FitScale();
        if (scale) GameObject.SetActive(false);
    }

    protected override void OnScreenResized()
    {
        if (!mFitted) return;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X * ScreenRatio.Width / mFittedWidth, p.Y * ScreenRatio.Height / mFittedHeight, p.Z);
        mFittedWidth = ScreenRatio.Width;
        mFittedHeight = ScreenRatio.Height;
        FitScale();
    }

    private void FitScale()
    {
        if (!scale)
        {
            Transform.LocalScale = new Vector3(Application.ScreenWidth * 10.24f / 1024f, Application.ScreenHeight * 5.12f / 768f, 1f);
            return;
        }
        Transform.LocalScale = new Vector3(ScreenRatio.Width, ScreenRatio.Height, 1f);
    }
}
