using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Holds one tween's easing curve and writes eased values into the animated object. Each tween
/// owns a fresh handler and binds exactly one of the appliers below.
/// </summary>
public sealed class AnimationHandler
{
    public EaseTypeDelegate? easeTypeDelegate;

    /// <summary>Selects the curve named like <paramref name="peEaseEffect"/>; an unknown value leaves the curve as it was.</summary>
    public void EaseAction(EaseEffect peEaseEffect)
    {
        EaseTypeDelegate? curve = Lookup(peEaseEffect);
        if (curve != null) easeTypeDelegate = curve;
    }

    private static readonly EaseTypeDelegate[] sCurves =
    {
        EaseTypeFunction.linear, EaseTypeFunction.easeInQuad, EaseTypeFunction.easeInCubic, EaseTypeFunction.easeInQuart,
        EaseTypeFunction.easeInQuint, EaseTypeFunction.easeInSine, EaseTypeFunction.easeInExpo, EaseTypeFunction.easeInCirc,
        EaseTypeFunction.easeInBounce, EaseTypeFunction.easeInBack, EaseTypeFunction.easeInElastic, EaseTypeFunction.easeOutQuad,
        EaseTypeFunction.easeOutCubic, EaseTypeFunction.easeOutQuart, EaseTypeFunction.easeOutQuint, EaseTypeFunction.easeOutSine,
        EaseTypeFunction.easeOutExpo, EaseTypeFunction.easeOutCirc, EaseTypeFunction.easeOutBounce, EaseTypeFunction.easeOutBack,
        EaseTypeFunction.easeOutElastic, EaseTypeFunction.easeInOutQuad, EaseTypeFunction.easeInOutCubic, EaseTypeFunction.easeInOutQuart,
        EaseTypeFunction.easeInOutQuint, EaseTypeFunction.easeInOutSine, EaseTypeFunction.easeInOutExpo, EaseTypeFunction.easeInOutCirc,
        EaseTypeFunction.easeInOutBounce, EaseTypeFunction.easeInOutBack, EaseTypeFunction.easeInOutElastic, EaseTypeFunction.clerp,
        EaseTypeFunction.spring,
    };

    /// <summary>The curve of an ease value, or null outside the 33 known values.</summary>
    public static EaseTypeDelegate? Lookup(EaseEffect e)
    {
        int i = (int)e;
        return i >= 0 && i < sCurves.Length ? sCurves[i] : null;
    }

    private float Ease(float start, float end, float t) => easeTypeDelegate!(start, end, t);

    private Vector3 Ease(Vector3 start, Vector3 end, float t) =>
        new(Ease(start.X, end.X, t), Ease(start.Y, end.Y, t), Ease(start.Z, end.Z, t));

    private Color Ease(Color start, Color end, float t) =>
        new(Ease(start.R, end.R, t), Ease(start.G, end.G, t), Ease(start.B, end.B, t), Ease(start.A, end.A, t));

    // ---- transform appliers --------------------------------------------------------------------

    public void Mover(Transform target, Vector3 start, Vector3 end, float t) => target.Position = Ease(start, end, t);

    public void LocMover(Transform target, Vector3 start, Vector3 end, float t) => target.LocalPosition = Ease(start, end, t);

    public void Scaler(Transform target, Vector3 start, Vector3 end, float t) => target.LocalScale = Ease(start, end, t);

    /// <summary>Writes the world rotation as Euler angles in degrees.</summary>
    public void Rotater(Transform target, Vector3 start, Vector3 end, float t) => target.EulerAngles = Ease(start, end, t);
}
