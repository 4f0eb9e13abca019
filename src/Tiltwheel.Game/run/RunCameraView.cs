using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Keeps the run camera's view at least as wide as it was authored for the 4:3 reference screen.
/// A wider window shows more to the sides at the authored vertical angle; a narrower one (a
/// portrait window) opens the vertical angle until the sideways view is the authored one again,
/// so the truck, which the follower keeps left of the middle, never leaves the picture.
/// </summary>
public sealed class RunCameraView : Component
{
    public const float ReferenceAspect = 1024f / 768f;

    /// <summary>The vertical field of view at the reference aspect; taken from the camera when 0.</summary>
    public float _ReferenceFieldOfView;

    private Camera? mCamera;

    protected override void Awake()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera != null && _ReferenceFieldOfView <= 0f) _ReferenceFieldOfView = mCamera.FieldOfView;
        Fit();
    }

    protected override void OnScreenResized() => Fit();

    public void Fit()
    {
        if (mCamera == null || _ReferenceFieldOfView <= 0f) return;
        mCamera.FieldOfView = FieldOfViewFor(_ReferenceFieldOfView, mCamera.Aspect);
    }

    /// <summary>The vertical angle (degrees) that shows at least the reference's sideways view at <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float referenceFieldOfView, float aspect)
    {
        if (aspect >= ReferenceAspect || aspect <= 0f) return referenceFieldOfView;
        float halfTan = MathF.Tan(referenceFieldOfView * 0.5f * Mathf.Deg2Rad) * ReferenceAspect / aspect;
        return 2f * MathF.Atan(halfTan) * Mathf.Rad2Deg;
    }
}
