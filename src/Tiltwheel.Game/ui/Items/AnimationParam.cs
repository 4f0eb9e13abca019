namespace Tiltwheel.Game.UI;

/// <summary>The timing of an item animation; every part of one animation shares it, so the parts end together.</summary>
public sealed class AnimationParam
{
    /// <summary>Seconds before the animation starts.</summary>
    public float _Delay = 1f;
    /// <summary>Seconds of one leg.</summary>
    public float _Duration = 1f;
    /// <summary>Further legs (see the tween library's repeat).</summary>
    public int _RepeatCount;
    public bool _PingPong;
    public EaseEffect _easeEffect = EaseEffect.linear;

    public AnimationParam() { }

    public AnimationParam(float delay, float duration, EaseEffect ease = EaseEffect.linear, int repeatCount = 0, bool pingPong = false)
    {
        _Delay = delay;
        _Duration = duration;
        _easeEffect = ease;
        _RepeatCount = repeatCount;
        _PingPong = pingPong;
    }
}
