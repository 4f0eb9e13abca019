using System.Numerics;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// What a collision call receives: the other side, how fast the two met, and the contact points
/// (each naming this side's collider). The engine reuses the instance for the next call: copy what
/// you want to keep.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> mContacts = new(2);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the other side relative to this one at the first contact, world units per second.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>This side's collider (the first contact's <see cref="ContactPoint.ThisCollider"/>).</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public IReadOnlyList<ContactPoint> Contacts => mContacts;
    public int ContactCount => mContacts.Count;
    public ContactPoint GetContact(int index) => mContacts[index];
}
