using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>After a delay, slides its object ever faster to the world origin, where it stays.</summary>
public sealed class MoveCionsCenter : Component
{
    public float mfdelay = 1f;
    public float mfTime;
    public float val;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (mfTime < mfdelay)
        {
            mfTime += dt;
            return;
        }
        val = Mathf.MoveTowards(val, 1f, dt);
        Transform.Position = Vector3.Lerp(Transform.Position, Vector3.Zero, val);
    }
}
