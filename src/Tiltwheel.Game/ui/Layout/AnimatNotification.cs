using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.UI;

/// <summary>Pulses a notification badge: its scale shrinks by 0.1 and grows back, for ever.</summary>
public sealed class AnimatNotification : Component
{
    protected override void Start()
    {
        Vector3 s = Transform.LocalScale;
        Animations.Scale(GameObject, s, new Vector3(s.X - 0.1f, s.Y - 0.1f, s.Z), 0.2f, 0.1f, EaseEffect.linear, -1, false, true);
    }
}
