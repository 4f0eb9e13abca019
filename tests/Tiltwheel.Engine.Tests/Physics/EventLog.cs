/*
 * Turns physics callbacks into text lines and counters that tests compare. A line is a short code
 * and the other collider's name; a collision enter adds that collider's tag, as in "CE Ball
 * Untagged".
 */
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

/// <summary>Writes down every trigger and collision call its object gets.</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Lines = new();
    public readonly List<string> ThisColliderTags = new();
    public int TriggerEnters, TriggerExits, CollisionEnters, CollisionExits;

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; Lines.Add("TE " + other.Name); }
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; Lines.Add("TX " + other.Name); }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        Lines.Add("CE " + collision.Collider.Name + " " + collision.Collider.Tag);
        // Adds one entry per collision enter, in the same order, with "-" when there is no contact
        // to read.
        ThisColliderTags.Add(collision.ContactCount > 0 ? collision.GetContact(0).ThisCollider.Tag : "-");
    }

    protected internal override void OnCollisionExit(Collision collision) { CollisionExits++; Lines.Add("CX " + collision.Collider.Name); }
}
