using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The tween operations. Each call makes a fresh child object named "Animation" under the target
/// carrying one driver, so removing the target removes its tweens and <see cref="StopAnimation"/>
/// stops them all. Tweens on one target do not coordinate; callers that restart an animation stop
/// the old one first.
/// </summary>
public static class Animations
{
    public const string TweenObjectName = "Animation";
    public const string TimerObjectName = "Timer";

    /// <summary>Tweens the world position, or the local position when <paramref name="local"/> is set.</summary>
    public static GameObject Move(GameObject target, Vector3 Start, Vector3 End, float _Time, float delay = 0f, bool local = false,
        EaseEffect easeType = EaseEffect.linear, int Repeat = 0, bool RepeatWithDelay = false, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateRTSObject(), target);
        var driver = tween.GetComponent<RTS>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, Start, End, _Time, delay, Repeat, RepeatWithDelay, PingPong, callbakfun);
        driver._ObjectAnimator = local ? handler.LocMover : handler.Mover;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Tweens the local scale.</summary>
    public static GameObject Scale(GameObject target, Vector3 Start, Vector3 End, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, int Repeat = 0, bool RepeatWithDelay = false, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateRTSObject(), target);
        var driver = tween.GetComponent<RTS>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, Start, End, _Time, delay, Repeat, RepeatWithDelay, PingPong, callbakfun);
        driver._ObjectAnimator = handler.Scaler;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Tweens the world rotation, given as Euler angles in degrees.</summary>
    public static GameObject Rotate(GameObject target, Vector3 Start, Vector3 End, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, int Repeat = 0, bool RepeatWithDelay = false, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateRTSObject(), target);
        var driver = tween.GetComponent<RTS>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, Start, End, _Time, delay, Repeat, RepeatWithDelay, PingPong, callbakfun);
        driver._ObjectAnimator = handler.Rotater;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Removes every direct child of the target named "Animation"; stopped tweens run no callback. Timers are left alone.</summary>
    public static void StopAnimation(GameObject? target)
    {
        if (target == null) return;
        Transform t = target.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (child.Name != TweenObjectName) continue;
            TweenDriver? driver = child.GetComponent<TweenDriver>();
            if (driver != null) driver.Stop();
            else EngineObject.Destroy(child);
        }
    }

    public static GameObject CreateRTSObject() => Create<RTS>(TweenObjectName);

    private static GameObject Create<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }

    private static GameObject Attach(GameObject tween, GameObject target)
    {
        tween.Transform.SetParent(target.Transform, false);
        return tween;
    }

    private static AnimationHandler Handler(EaseEffect easeType)
    {
        var handler = new AnimationHandler();
        handler.EaseAction(easeType);
        return handler;
    }
}
