using Tiltwheel.Engine;
using Tiltwheel.Game.Effects;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Removes its effect once it has played: every burst cleans up after itself, unless the effects manager keeps the copy for reuse.</summary>
public sealed class RemoveAfter : Component, IReusableEffectPart
{
    public float Seconds = 1f;

    private bool mKept;

    protected override void Start()
    {
        if (!mKept) Destroy(GameObject, Seconds);
    }

    public void KeepForReuse() => mKept = true;

    public void Replay() { }

    public void Park() => mKept = true;
}
