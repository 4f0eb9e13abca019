using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

using Vector3 = System.Numerics.Vector3;
using Transform = Tiltwheel.Engine.Transform;

namespace Tiltwheel.Engine.Physics;

/// <summary>
/// Turns the simulation's begin/end notices into enter/exit calls per pair of colliders. Notices are
/// only counted while the simulation runs; the calls go out after the step, so a touch that ends
/// and begins again in between (a chain edge handing over to the next, a shape rebuilt, a body
/// frozen and thawed) is no event at all. Nothing here allocates once the pools are warm.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public long Key;
        public int Count;
        public bool Entered, Dirty, Trigger;
        public Rigidbody? HeldBy;
        public int PointCount;
        public Vector3 P0, P1;
        /// <summary>From A towards B.</summary>
        public Vector3 Normal;
        /// <summary>B's velocity relative to A at the first point.</summary>
        public Vector3 RelativeVelocity;
    }

    private readonly PhysicsWorld mWorld;
    private readonly Dictionary<long, Pair> mPairs = new();
    private readonly Stack<Pair> mPool = new();
    private List<Pair> mDirty = new();
    private List<Pair> mDispatching = new();
    private readonly Collision mCollision = new();

    /// <summary>Set while a body changes type: touches it loses meanwhile are held, not ended.</summary>
    public Rigidbody? Retyping;

    private static Collider sOther = null!;
    private static Collision sCollision = null!;
    private static readonly Action<Component> sTriggerEnter = static c => c.OnTriggerEnter(sOther);
    private static readonly Action<Component> sTriggerExit = static c => c.OnTriggerExit(sOther);
    private static readonly Action<Component> sCollisionEnter = static c => c.OnCollisionEnter(sCollision);
    private static readonly Action<Component> sCollisionExit = static c => c.OnCollisionExit(sCollision);

    public ContactTracker(PhysicsWorld world) { mWorld = world; }

    public int PairCount => mPairs.Count;

    private static long KeyOf(Collider a, Collider b) =>
        a.mId < b.mId ? ((long)a.mId << 32) | (uint)b.mId : ((long)b.mId << 32) | (uint)a.mId;

    public void Begin(Contact contact, Collider a, Collider b)
    {
        long key = KeyOf(a, b);
        if (!mPairs.TryGetValue(key, out Pair? pair))
        {
            pair = mPool.Count > 0 ? mPool.Pop() : new Pair();
            bool aFirst = a.mId < b.mId;
            pair.A = aFirst ? a : b;
            pair.B = aFirst ? b : a;
            pair.Key = key;
            pair.Count = 0;
            pair.Entered = false;
            pair.HeldBy = null;
            pair.PointCount = 0;
            mPairs.Add(key, pair);
        }
        pair.Count++;
        if (pair.Count == 1)
        {
            pair.Trigger = a.IsTrigger || b.IsTrigger;
            if (!pair.Trigger && !pair.Entered) Capture(contact, pair);
        }
        MarkDirty(pair);
    }

    public void End(Collider a, Collider b)
    {
        if (!mPairs.TryGetValue(KeyOf(a, b), out Pair? pair)) return;
        if (pair.Count > 0) pair.Count--;
        if (Retyping != null && (a.mOwner == Retyping || b.mOwner == Retyping)) pair.HeldBy = Retyping;
        MarkDirty(pair);
    }

    private void MarkDirty(Pair pair)
    {
        if (pair.Dirty) return;
        pair.Dirty = true;
        mDirty.Add(pair);
    }

    private void Capture(Contact contact, Pair pair)
    {
        contact.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
        // The simulation's normal runs from its fixture A to B; ours from pair.A to pair.B.
        if (!ReferenceEquals(contact.FixtureA.Tag, pair.A)) normal = -normal;
        pair.Normal = new Vector3(normal.X, normal.Y, 0f);
        pair.PointCount = Math.Min(contact.Manifold.PointCount, 2);
        float z = pair.A.Transform.Position.Z;
        if (pair.PointCount > 0) pair.P0 = mWorld.ToWorld(points[0], z);
        if (pair.PointCount > 1) pair.P1 = mWorld.ToWorld(points[1], z);
        Body ba = contact.FixtureA.Body, bb = contact.FixtureB.Body;
        AVec at = pair.PointCount > 0 ? points[0] : ba.WorldCenter;
        AVec va = ba.GetLinearVelocityFromWorldPoint(at), vb = bb.GetLinearVelocityFromWorldPoint(at);
        AVec rel = ReferenceEquals(contact.FixtureA.Tag, pair.A) ? vb - va : va - vb;
        pair.RelativeVelocity = new Vector3(rel.X, rel.Y, 0f);
    }

    /// <summary>Sends the enter and exit calls of everything that changed since the last time.</summary>
    public void Dispatch()
    {
        if (mDirty.Count == 0) return;
        (mDirty, mDispatching) = (mDispatching, mDirty);
        for (int i = 0; i < mDispatching.Count; i++)
        {
            Pair pair = mDispatching[i];
            pair.Dirty = false;
            if (pair.HeldBy != null)
            {
                Rigidbody held = pair.HeldBy;
                if (held.IsKinematic && held.mRegIndex >= 0 && held.mBody != null)
                {
                    MarkDirty(pair);
                    continue;
                }
                pair.HeldBy = null;
            }
            bool touching = pair.Count > 0;
            if (touching != pair.Entered)
            {
                pair.Entered = touching;
                Deliver(pair, touching);
            }
            if (pair.Count == 0 && !pair.Entered && !pair.Dirty && mPairs.Remove(pair.Key))
            {
                pair.A = pair.B = null!;
                mPool.Push(pair);
            }
        }
        mDispatching.Clear();
    }

    private void Deliver(Pair pair, bool enter)
    {
        for (int side = 0; side < 2; side++)
        {
            Collider self = side == 0 ? pair.A : pair.B;
            Collider other = side == 0 ? pair.B : pair.A;
            if (self == null || self.mRegIndex < 0 || other == null) continue;
            Action<Component> call;
            if (pair.Trigger)
            {
                sOther = other;
                call = enter ? sTriggerEnter : sTriggerExit;
            }
            else
            {
                Fill(pair, self, other, side == 0, enter);
                sCollision = mCollision;
                call = enter ? sCollisionEnter : sCollisionExit;
            }
            GameObject own = self.GameObject;
            Send(own, call);
            Rigidbody? rb = self.mOwner;
            if (rb != null && rb.mGameObject != null && !ReferenceEquals(rb.mGameObject, own)) Send(rb.mGameObject, call);
        }
    }

    private void Fill(Pair pair, Collider self, Collider other, bool selfIsA, bool enter)
    {
        Collision c = mCollision;
        c.Collider = other;
        c.ThisCollider = self;
        c.mContacts.Clear();
        if (!enter)
        {
            c.RelativeVelocity = Vector3.Zero;
            return;
        }
        c.RelativeVelocity = selfIsA ? pair.RelativeVelocity : -pair.RelativeVelocity;
        // Normals point towards the receiving side.
        Vector3 n = selfIsA ? -pair.Normal : pair.Normal;
        if (pair.PointCount > 0) c.mContacts.Add(new ContactPoint(pair.P0, n, self, other));
        if (pair.PointCount > 1) c.mContacts.Add(new ContactPoint(pair.P1, n, self, other));
    }

    private void Send(GameObject go, Action<Component> call)
    {
        if (!go.ActiveInHierarchy) return;
        World world = go.World;
        IReadOnlyList<Component> comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Collider || c is Rigidbody || !c.IsActiveAndEnabled) continue;
            world.Invoke(c, call);
        }
    }

    /// <summary>Forgets every pair of a collider that is gone for good.</summary>
    public void Forget(Collider c)
    {
        // Pairs are few; a linear pass keeps the tracker free of per-collider lists.
        foreach (Pair p in mPairs.Values)
        {
            if (p.A == c) p.A = null!;
            if (p.B == c) p.B = null!;
        }
    }
}
