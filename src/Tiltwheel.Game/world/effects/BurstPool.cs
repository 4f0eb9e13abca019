using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Effects;

/// <summary>
/// The copies of one pickup burst template that the effects manager keeps for reuse. A pickup
/// takes an idle copy (a fresh one only when every copy is still playing), which is moved to the
/// pickup, set riding with the truck and played again; once all its particles have died it goes
/// back to wait, idle and empty, under the manager (at once, emptied, if its ride was switched
/// off). Copies removed from outside (the truck they
/// rode on was removed, a scene was loaded) are simply forgotten.
/// </summary>
public sealed class BurstPool
{
    private sealed class Entry
    {
        public readonly GameObject Root;
        public readonly Quaternion Rotation;
        public readonly List<ParticleEmitter> Emitters = new();
        public readonly List<IReusableEffectPart> Parts = new();
        public bool Busy;
        public int ShownFrame;

        public Entry(GameObject root)
        {
            Root = root;
            Rotation = root.Transform.Rotation;
            root.GetComponentsInChildren(Emitters, includeInactive: true);
            root.GetComponentsInChildren(Parts, includeInactive: true);
        }

        /// <summary>Shown before this frame (so its parts have started) and no particle left alive.</summary>
        public bool Finished(int frame)
        {
            if (frame <= ShownFrame) return false;
            for (int i = 0; i < Emitters.Count; i++)
            {
                ParticleEmitter e = Emitters[i];
                if (e == null) continue;
                if (e.ParticleCount > 0 || e.IsEmitting) return false;
            }
            return true;
        }
    }

    private readonly Template mTemplate;
    private readonly Transform mHome;
    private readonly List<Entry> mEntries = new();

    /// <param name="template">The burst to copy.</param>
    /// <param name="home">Where idle copies wait: the manager's own object.</param>
    public BurstPool(Template template, Transform home)
    {
        mTemplate = template ?? throw new ArgumentNullException(nameof(template));
        mHome = home ?? throw new ArgumentNullException(nameof(home));
    }

    public Template Template => mTemplate;

    /// <summary>Live copies, idle or playing.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < mEntries.Count; i++) if (mEntries[i].Root != null) n++;
            return n;
        }
    }

    /// <summary>
    /// Plays the burst at <paramref name="position"/> (with the template's own rotation), riding
    /// with <paramref name="rideWith"/> when there is one, and returns the copy that plays it.
    /// </summary>
    public GameObject Show(Vector3 position, Transform? rideWith)
    {
        int frame = World.Current.FrameCount;
        Entry? entry = TakeIdle();
        if (entry == null)
        {
            GameObject copy = mTemplate.Instantiate(position);
            entry = new Entry(copy);
            for (int i = 0; i < entry.Parts.Count; i++) entry.Parts[i].KeepForReuse();
            mEntries.Add(entry);
            // The fresh copy's parts act when they start, as any copy's do.
            if (rideWith != null) copy.Transform.SetParent(rideWith, worldPositionStays: true);
        }
        else
        {
            Transform t = entry.Root.Transform;
            t.SetParent(rideWith, worldPositionStays: true);
            t.Position = position;
            t.Rotation = entry.Rotation;
            for (int i = 0; i < entry.Parts.Count; i++) entry.Parts[i].Replay();
        }
        entry.Busy = true;
        entry.ShownFrame = frame;
        return entry.Root;
    }

    /// <summary>
    /// Makes copies ahead of need until <paramref name="count"/> are kept, waiting under the manager,
    /// so the first pickups of a run do not build them mid-drive.
    /// </summary>
    public void Prewarm(int count)
    {
        for (int have = Count; have < count; have++)
        {
            GameObject copy = mTemplate.Instantiate(mHome.Position);
            var entry = new Entry(copy);
            for (int i = 0; i < entry.Parts.Count; i++)
            {
                entry.Parts[i].KeepForReuse();
                entry.Parts[i].Park();
            }
            copy.Transform.SetParent(mHome, worldPositionStays: true);
            mEntries.Add(entry);
        }
    }

    /// <summary>Sends every copy whose burst has played out back to wait under the manager.</summary>
    public void ReturnFinished()
    {
        int frame = World.Current.FrameCount;
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            Entry e = mEntries[i];
            if (e.Root == null)
            {
                mEntries.RemoveAt(i);
                continue;
            }
            if (!e.Busy) continue;
            if (!e.Root.ActiveInHierarchy)
            {
                // Its ride was switched off (a wrecked truck): a plain copy would have been removed
                // unseen meanwhile, so this one must not pick up again where it stopped.
                for (int k = 0; k < e.Emitters.Count; k++) if (e.Emitters[k] != null) e.Emitters[k].Clear();
            }
            else if (!e.Finished(frame)) continue;
            e.Busy = false;
            e.Root.Transform.SetParent(mHome, worldPositionStays: true);
        }
    }

    private Entry? TakeIdle()
    {
        for (int i = 0; i < mEntries.Count; i++)
        {
            Entry e = mEntries[i];
            if (!e.Busy && e.Root != null) return e;
        }
        return null;
    }
}
