using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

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
        driver.mePart = local ? RtsPart.LocalPosition : RtsPart.Position;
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
        driver.mePart = RtsPart.Scale;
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
        driver.mePart = RtsPart.Rotation;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>
    /// Tweens the alpha of the target's colour, keeping r, g, b: its sprite's colour if it has a
    /// sprite, else its text's colour if it has a text, else its renderer material's colour.
    /// </summary>
    public static GameObject Fade(GameObject target, float Start, float End, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, int Repeat = 0, bool RepeatWithDelay = false, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateValueChangerObject(), target);
        var driver = tween.GetComponent<ValueChanger>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, Start, End, _Time, delay, Repeat, RepeatWithDelay, PingPong, callbakfun, null);
        if (target.GetComponent<SpriteRenderer>() != null) driver._ObjectAnimator = handler.GuiTextureFader;
        else if (target.GetComponent<TextMesh>() != null) driver._ObjectAnimator = handler.GuiTextFader;
        else driver._ObjectAnimator = handler.Fader;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Tweens all four channels of the target's colour (sprite, else text, else renderer material).</summary>
    public static GameObject Colour(GameObject target, Color Start, Color End, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, int Repeat = 0, bool RepeatWithDelay = false, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateColorObject(), target);
        var driver = tween.GetComponent<ChangeColor>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, Start, End, _Time, delay, Repeat, RepeatWithDelay, PingPong, callbakfun);
        if (target.GetComponent<SpriteRenderer>() != null) driver._ObjectAnimator = handler.GuiTextureColorChanger;
        else if (target.GetComponent<TextMesh>() != null) driver._ObjectAnimator = handler.GuiTextColorChanger;
        else driver._ObjectAnimator = handler.ColorChanger;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Counts on the target's text: the eased value truncated toward zero, in plain digits.</summary>
    public static GameObject IntValueUpdater(GameObject target, int StartValue, int EndValue, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateValueChangerObject(), target);
        var driver = tween.GetComponent<ValueChanger>()!;
        var handler = Handler(easeType);
        TextMesh? text3D = target.GetComponent<TextMesh>();
        driver.SetInitialValue(target, StartValue, EndValue, _Time, delay, 0, false, PingPong, callbakfun, text3D);
        driver._ObjectAnimator = text3D != null ? handler.IntValueUpdater3D : handler.IntValueUpdater;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>Counts on the target's text with two decimals ("{0:0.00}").</summary>
    public static GameObject FloatValueUpdater(GameObject target, float StartValue, float EndValue, float _Time, float delay = 0f,
        EaseEffect easeType = EaseEffect.linear, bool PingPong = false, Action? callbakfun = null)
    {
        GameObject tween = Attach(CreateValueChangerObject(), target);
        var driver = tween.GetComponent<ValueChanger>()!;
        var handler = Handler(easeType);
        driver.SetInitialValue(target, StartValue, EndValue, _Time, delay, 0, false, PingPong, callbakfun, null);
        driver._ObjectAnimator = handler.FloatValueUpdater;
        driver.StartAnimation();
        return tween;
    }

    /// <summary>
    /// Starts the persisted wall-clock countdown of <paramref name="pDelay"/> on the target's text
    /// (see <see cref="global::Tiltwheel.Game.UI.CountDownTimer"/>); <paramref name="pResetTimer"/>
    /// restarts it from the full delay.
    /// </summary>
    public static GameObject CountDownTimer(GameObject target, TimeSpan pDelay, bool pResetTimer = false, Action? pCallBack = null)
    {
        GameObject timer = Attach(CreateTimerObject(), target);
        timer.GetComponent<global::Tiltwheel.Game.UI.CountDownTimer>()!.StartTimer(target, pDelay, pResetTimer, pCallBack);
        return timer;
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
    public static GameObject CreateValueChangerObject() => Create<ValueChanger>(TweenObjectName);
    public static GameObject CreateColorObject() => Create<ChangeColor>(TweenObjectName);
    public static GameObject CreateTimerObject() => Create<global::Tiltwheel.Game.UI.CountDownTimer>(TimerObjectName);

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
