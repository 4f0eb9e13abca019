using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Bench.Game;

/// <summary>
/// A running hash of what a run did, frame by frame: every rigid body's pose and speed, which
/// renderers are visible, and the particles and trail points out. Two builds that give the same
/// hash for the same seed behaved the same; for checking that a speed-up changed nothing.
/// </summary>
public sealed class RunFingerprint
{
    private ulong mHash = 14695981039346656037UL;
    private readonly List<Rigidbody> mBodies = new();

    public ulong Value => mHash;

    private void Mix(ulong v)
    {
        mHash ^= v;
        mHash *= 1099511628211UL;
    }

    private void Mix(float f) => Mix((ulong)BitConverter.SingleToUInt32Bits(f));
    private void Mix(Vector3 v) { Mix(v.X); Mix(v.Y); Mix(v.Z); }

    public void Take(World world)
    {
        Mix((ulong)world.FrameCount);
        foreach (GameObject go in world.AllObjects)
        {
            Rigidbody? rb = go.GetComponent<Rigidbody>();
            if (rb == null || rb.IsDestroyed) continue;
            Mix(rb.Position);
            Quaternion q = rb.Rotation;
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(rb.Velocity);
            Mix(rb.AngularVelocity);
        }
        RenderWorld? rw = world.GetSystem<RenderWorld>();
        if (rw == null) return;
        IReadOnlyList<Renderer> rs = rw.Renderers;
        for (int i = 0; i < rs.Count; i++)
        {
            Renderer r = rs[i];
            if (r.IsDestroyed) continue;
            if (r.IsVisible) Mix((ulong)i * 31 + 7);
            if (r is ParticleEmitter pe)
            {
                Mix((ulong)pe.ParticleCount);
                foreach (Particle p in pe.Particles) { Mix(p.Position); Mix(p.Age); }
            }
            else if (r is TrailRenderer tr)
            {
                Mix((ulong)tr.PointCount);
                for (int k = 0; k < tr.PointCount; k++) { Mix(tr.GetPoint(k)); Mix(tr.GetPointAge(k)); }
            }
        }
    }
}
