using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>
/// A screen item's flight between an authored start pose and end pose (world position, world Euler
/// angles, local scale), moving the parts named by <see cref="_SpawnCombination"/> together with one
/// timing, optionally fading. The screen starts it and counts its completion.
/// </summary>
public abstract class MenuItemAnimation : Component
{
    /// <summary>Run once when the animation ends; the screen sets it before each start.</summary>
    public Action? OnCompleteObjectAnimation;

    public Vector3 _StartPosition, _StartScale = Vector3.One, _StartRotation;
    public Vector3 _EndPosition, _EndScale = Vector3.One, _EndRotation;
    public bool _FadeIn;
    public bool _FadeOut;
    public SpawnCombination _SpawnCombination = SpawnCombination.TRS;
    public AnimationParam _Spawn = new();

    private Action? mComplete;

    private Action CompleteCall => mComplete ??= AnimationComplete;

    public void StartAnimation() => StartSpawnAnimation(_SpawnCombination);

    public void StartSpawnAnimation(SpawnCombination comb)
    {
        if (_FadeIn) FadeIn(_Spawn, null);
        if (_FadeOut) FadeOut(_Spawn, null);

        // All parts share one timing and end in the same step; the part started last reports.
        switch (comb)
        {
            case SpawnCombination.TRS: Move(_Spawn, null); Rotate(_Spawn, null); Scale(_Spawn, CompleteCall); break;
            case SpawnCombination.TS: Move(_Spawn, null); Scale(_Spawn, CompleteCall); break;
            case SpawnCombination.TR: Move(_Spawn, null); Rotate(_Spawn, CompleteCall); break;
            case SpawnCombination.RS: Rotate(_Spawn, null); Scale(_Spawn, CompleteCall); break;
            case SpawnCombination.T: Move(_Spawn, CompleteCall); break;
            case SpawnCombination.R: Rotate(_Spawn, CompleteCall); break;
            case SpawnCombination.S: Scale(_Spawn, CompleteCall); break;
            case SpawnCombination.None:
                if (GameObject.ActiveSelf) StartRoutine(CompleteNextFrame());
                break;
        }
    }

    private IEnumerator CompleteNextFrame()
    {
        yield return null;
        OnCompleteObjectAnimation?.Invoke();
    }

    public void AnimationComplete() => OnCompleteObjectAnimation?.Invoke();

    public void Move(AnimationParam anim, Action? call) =>
        Animations.Move(GameObject, _StartPosition, _EndPosition, anim._Duration, anim._Delay, false, anim._easeEffect,
            anim._RepeatCount, false, anim._PingPong, call);

    public void Rotate(AnimationParam anim, Action? call) =>
        Animations.Rotate(GameObject, _StartRotation, _EndRotation, anim._Duration, anim._Delay, anim._easeEffect,
            anim._RepeatCount, false, anim._PingPong, call);

    public void Scale(AnimationParam anim, Action? call) =>
        Animations.Scale(GameObject, _StartScale, _EndScale, anim._Duration, anim._Delay, anim._easeEffect,
            anim._RepeatCount, false, anim._PingPong, call);

    public void FadeIn(AnimationParam anim, Action? call) =>
        Animations.Fade(GameObject, 0f, 1f, anim._Duration, anim._Delay, anim._easeEffect, anim._RepeatCount, false, anim._PingPong, call);

    public void FadeOut(AnimationParam anim, Action? call) =>
        Animations.Fade(GameObject, 1f, 0f, anim._Duration, anim._Delay, anim._easeEffect, anim._RepeatCount, false, anim._PingPong, call);

    /// <summary>Puts the item at the start pose (position, local scale, Euler angles, in that order).</summary>
    public void ApplyStartPose() => ApplyPose(_StartPosition, _StartScale, _StartRotation);

    /// <summary>Puts the item at the end pose (position, local scale, Euler angles, in that order).</summary>
    public void ApplyEndPose() => ApplyPose(_EndPosition, _EndScale, _EndRotation);

    private void ApplyPose(Vector3 position, Vector3 scale, Vector3 euler)
    {
        Transform.Position = position;
        Transform.LocalScale = scale;
        Transform.EulerAngles = euler;
    }

    /// <summary>Sets the start pose and end pose at once (authoring in code).</summary>
    public void SetPoses(Vector3 startPosition, Vector3 startRotation, Vector3 startScale, Vector3 endPosition, Vector3 endRotation, Vector3 endScale)
    {
        _StartPosition = startPosition;
        _StartRotation = startRotation;
        _StartScale = startScale;
        _EndPosition = endPosition;
        _EndRotation = endRotation;
        _EndScale = endScale;
    }
}
