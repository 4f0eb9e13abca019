using System.Numerics;

namespace Tiltwheel.Game.App.Props;

/// <summary>The physical side of a prop slot: collider size (standing on its bottom face) and weight.</summary>
public readonly struct PropShape
{
    public readonly Vector3 Size;
    public readonly float Mass;

    public PropShape(Vector3 size, float mass)
    {
        Size = size;
        Mass = mass;
    }

    public static PropShape For(PropSlot slot) => slot switch
    {
        PropSlot.Small => new PropShape(new Vector3(0.6f, 0.8f, 0.6f), 2f),
        PropSlot.Box => new PropShape(new Vector3(1.1f, 1.1f, 1.1f), 6f),
        _ => new PropShape(new Vector3(0.84f, 1.1f, 0.84f), 8f),
    };
}
