using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// The live cameras, renderers and lights of a world. After the late updates it steps emitters and
/// trails, then works out which camera sees which renderer and sends <c>OnBecameVisible</c> /
/// <c>OnBecameInvisible</c> to a renderer's object when the first camera starts or the last one
/// stops seeing it. This runs with or without a window, so headless runs get the same calls. A
/// backend draws from <see cref="BuildDrawList"/>.
///
/// Renderers are looked at by the root object they sit under (<see cref="RenderGroup"/>): a group
/// whose tree did not change, none of whose renderers was seen, and whose box no camera's view
/// reaches is passed over whole (its live emitters and trails excepted). The calls go out in the
/// order the renderers were registered, as they would from a pass over all of them; should a call
/// change the scene (move, enable, add something), the groups it changed are looked at from the
/// caller on, so nothing is judged on what was.
///
/// Layers are plain bits here; which layers a camera or light leaves out (for example a layer that
/// no camera draws, or one only the interface camera draws) is set by the content through culling masks.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    /// <summary>Cameras beyond this many are drawn but do not take part in visibility.</summary>
    public const int MaxVisibilityCameras = 64;

    private readonly List<Renderer> mRenderers = new();
    private readonly List<RenderGroup> mGroups = new();
    private readonly Dictionary<Transform, RenderGroup> mGroupByRoot = new();
    private readonly Stack<RenderGroup> mGroupPool = new();
    /// <summary>Per group, by <see cref="RenderGroup.Slot"/>: what the frame's pass reads.</summary>
    internal GroupHot[] mHot = new GroupHot[256];
    /// <summary>The length of every step since the log was last emptied, for waiting trails to catch up on.</summary>
    private readonly float[] mStepLog = new float[4096];
    private int mStepCount;
    /// <summary>Bumped each time the log starts again, so a remembered sum never outlives the steps it summed.</summary>
    private int mLogRound;
    // The last catch-up worked out: trails made together wait together, so the next is often the same sum.
    private int mSumRound = -1, mSumFrom, mSumTo;
    private uint mSumStart;
    private float mSumResult;
    /// <summary>This pass: the groups looked at, and the renderers to look at in registration order.</summary>
    private readonly List<RenderGroup> mOpen = new();
    private readonly List<Renderer> mWork = new();
    private readonly List<Renderer> mLate = new();
    /// <summary>This pass: the lists (each in registration order) whose renderers are looked at.</summary>
    private readonly List<List<Renderer>> mSources = new();
    private int[] mHeads = new int[64];
    private static readonly Comparison<Renderer> sBySeq = static (a, b) => a.mSeq.CompareTo(b.mSeq);
    private int mNextSeq;
    private int mPass;
    private int mMeshEditsSeen;
    private readonly List<Camera> mCameras = new();
    private readonly List<Light> mLights = new();
    private readonly Frustum[] mFrusta = new Frustum[MaxVisibilityCameras];
    private readonly bool[] mCameraLive = new bool[MaxVisibilityCameras];
    /// <summary>Culling mask of each visibility camera this frame, 0 for one not live.</summary>
    private readonly int[] mCameraMasks = new int[MaxVisibilityCameras];
    /// <summary>
    /// Per visibility camera this frame: outside this x range no group box can pass its frustum test
    /// (worked out with the y and z of every group box ever summed up, <see cref="mSpanMin"/>).
    /// </summary>
    private readonly float[] mCameraXLo = new float[MaxVisibilityCameras];
    private readonly float[] mCameraXHi = new float[MaxVisibilityCameras];
    /// <summary>Round every group box ever held (only y and z are used): it only grows.</summary>
    private Vector3 mSpanMin = new(float.PositiveInfinity), mSpanMax = new(float.NegativeInfinity);
    /// <summary>The span the cameras' x ranges were worked out with (boxes taken in since may lie outside it).</summary>
    private Vector3 mRangeSpanMin, mRangeSpanMax;
    private bool mDirty;

    public override int Order => 100;

    /// <summary>The world's render world, made on first use.</summary>
    public static RenderWorld For(World world) => world.GetSystem<RenderWorld>() ?? world.AddSystem(new RenderWorld());

    /// <summary>Cameras in drawing order (lowest depth first), enabled or not.</summary>
    public IReadOnlyList<Camera> Cameras => mCameras;
    public IReadOnlyList<Renderer> Renderers => mRenderers;
    public IReadOnlyList<Light> Lights => mLights;

    internal void Add(Renderer r)
    {
        r.mSeq = mNextSeq++;
        mRenderers.Add(r);
        r.mSteps = r.HasSimulation;
        r.mLoose = r.mSteps || r.BoundsInWorldSpace;
        GroupFor(r.Transform.Root).Insert(r);
    }

    private RenderGroup GroupFor(Transform root)
    {
        if (!mGroupByRoot.TryGetValue(root, out RenderGroup? g))
        {
            g = mGroupPool.Count > 0 ? mGroupPool.Pop() : new RenderGroup(this);
            g.Reset(root);
            g.Slot = mGroups.Count;
            if (g.Slot == mHot.Length) Array.Resize(ref mHot, mHot.Length * 2);
            mHot[g.Slot] = new GroupHot { OpenPass = -1 };
            root.mMoveWatcher = g;
            mGroupByRoot.Add(root, g);
            mGroups.Add(g);
        }
        return g;
    }
    internal void Add(Camera c) { mCameras.Add(c); SortCameras(); }
    internal void Add(Light l) => mLights.Add(l);
    internal void Remove(Renderer r)
    {
        mDirty = true;
        if (r.mGroup != null) r.mGroup.Valid = false;
    }
    internal void Remove(Camera c) => mCameras.Remove(c);
    internal void Remove(Light l) => mLights.Remove(l);

    public override void AfterLateUpdate()
    {
        if (mDirty)
        {
            mRenderers.RemoveAll(static r => r.IsDestroyed);
            for (int i = mGroups.Count - 1; i >= 0; i--)
            {
                RenderGroup g = mGroups[i];
                g.Members.RemoveAll(static r => r.IsDestroyed);
                g.LiveLoose.RemoveAll(static r => r.IsDestroyed);
                g.LiveSteppers.RemoveAll(static r => r.IsDestroyed);
                g.IdleSteppers.RemoveAll(static r => r.IsDestroyed);
                if (g.Members.Count > 0) continue;
                mGroups.RemoveAt(i);
                Array.Copy(mHot, i + 1, mHot, i, mGroups.Count - i);
                for (int k = i; k < mGroups.Count; k++) mGroups[k].Slot = k;
                mGroupByRoot.Remove(g.Root);
                g.ClearMoves();
                if (ReferenceEquals(g.Root.mMoveWatcher, g)) g.Root.mMoveWatcher = null;
                g.Reset(null!);
                mGroupPool.Push(g);
            }
            mDirty = false;
        }
        FrameTimings? tm = World.Timings;
        long t = tm != null ? FrameTimings.Now : 0;
        float dt = World.DeltaTime;
        if (mStepCount == mStepLog.Length) FlushIdle();
        mStepLog[mStepCount++] = dt;
        int spared = mStepCount - 1;
        GroupHot[] hot = mHot;
        for (int i = 0; i < mGroups.Count; i++)
        {
            ref GroupHot h = ref hot[i];
            if (h.Valid && !h.Changed)
            {
                // Nothing was (de)activated since the group was summed up: only the live ones do anything.
                if (!h.HasLiveSteppers) continue;
                List<Renderer> live = mGroups[i].LiveSteppers;
                for (int k = 0; k < live.Count; k++)
                {
                    Renderer r = live[k];
                    r.StepActive(dt);
                    if (!r.Idle) continue;
                    // Came to rest (its last particle died, its last point faded): spared its steps
                    // from the next one on, until something wakes it or its tree changes.
                    r.mIdleFrom = mStepCount;
                    live.RemoveAt(k--);
                    mGroups[i].IdleSteppers.Add(r);
                }
                h.HasLiveSteppers = live.Count > 0;
                continue;
            }
            List<Renderer> members = mGroups[i].Members;
            for (int k = 0; k < members.Count; k++)
            {
                Renderer r = members[k];
                if (!r.mSteps) continue;
                if (r.mIdleFrom >= 0)
                {
                    r.CatchUp(this, r.mIdleFrom, spared);
                    r.mIdleFrom = -1;
                }
                r.Step(dt);
            }
        }
        if (tm != null) t = tm.Add(FrameTimings.Section.RenderStep, t);
        UpdateVisibility();
        if (tm != null) tm.Add(FrameTimings.Section.Visibility, t);
    }

    /// <summary>
    /// <paramref name="clock"/> with the logged steps <paramref name="from"/> .. <paramref name="to"/>
    /// added one by one in order, as stepping every frame would have added them.
    /// </summary>
    internal float Advance(float clock, int from, int to)
    {
        uint start = BitConverter.SingleToUInt32Bits(clock);
        if (mSumRound == mLogRound && mSumFrom == from && mSumTo == to && mSumStart == start) return mSumResult;
        float c = clock;
        float[] log = mStepLog;
        for (int i = from; i < to; i++) c += log[i];
        mSumRound = mLogRound;
        mSumFrom = from;
        mSumTo = to;
        mSumStart = start;
        mSumResult = c;
        return c;
    }

    /// <summary>A waiting renderer is woken: its clock takes the steps it was spared until now.</summary>
    internal void CatchUpNow(Renderer r)
    {
        r.CatchUp(this, r.mIdleFrom, mStepCount);
        r.mIdleFrom = -1;
    }

    /// <summary>The log of steps is full: every waiting trail catches up, and the log starts again.</summary>
    private void FlushIdle()
    {
        for (int i = 0; i < mGroups.Count; i++)
        {
            List<Renderer> idle = mGroups[i].IdleSteppers;
            for (int k = 0; k < idle.Count; k++)
            {
                Renderer r = idle[k];
                if (r.mIdleFrom < 0) continue;
                r.CatchUp(this, r.mIdleFrom, mStepCount);
                r.mIdleFrom = int.MinValue;
            }
        }
        for (int i = 0; i < mGroups.Count; i++)
        {
            List<Renderer> idle = mGroups[i].IdleSteppers;
            for (int k = 0; k < idle.Count; k++) if (idle[k].mIdleFrom == int.MinValue) idle[k].mIdleFrom = 0;
        }
        mStepCount = 0;
        mLogRound++;
    }

    /// <summary>Recomputes which cameras see which renderers (also usable by tests between frames).</summary>
    public void UpdateVisibility()
    {
        SortCameras();
        int camCount = Math.Min(mCameras.Count, MaxVisibilityCameras);
        int anyMask = 0;
        mRangeSpanMin = mSpanMin;
        mRangeSpanMax = mSpanMax;
        for (int c = 0; c < camCount; c++)
        {
            Camera cam = mCameras[c];
            mCameraLive[c] = cam.IsActiveAndEnabled;
            mCameraMasks[c] = 0;
            if (mCameraLive[c])
            {
                mFrusta[c] = cam.Frustum;
                mFrusta[c].XRange(mSpanMin, mSpanMax, out mCameraXLo[c], out mCameraXHi[c]);
                mCameraMasks[c] = cam.CullingMask;
                anyMask |= cam.CullingMask;
            }
        }
        int pass = ++mPass;
        if (Mesh.sWatchedEdits != mMeshEditsSeen)
        {
            // A mesh changed shape under renderers that may be passed over: look at them all.
            mMeshEditsSeen = Mesh.sWatchedEdits;
            for (int i = 0; i < mGroups.Count; i++) mHot[i].Valid = false;
        }

        mOpen.Clear();
        mWork.Clear();
        mSources.Clear();
        for (int i = 0; i < mGroups.Count; i++)
        {
            ref GroupHot h = ref mHot[i];
            if (h.Valid && !h.Changed)
            {
                if (h.Moved) TakeInMoves(mGroups[i]);
                if (!h.AnyVisible && !SeenByAnyCamera(ref h, camCount))
                {
                    if (h.HasLiveLoose) mSources.Add(mGroups[i].LiveLoose);
                    continue;
                }
                mGroups[i].QuickPass = pass;
            }
            Open(mGroups[i], pass, null);
            mSources.Add(mGroups[i].Members);
        }
        MergeSources();

        int known = mRenderers.Count;
        for (int i = 0; i < mWork.Count; i++)
        {
            Renderer r = mWork[i];
            if (r.mPassSeen == pass) continue;
            if (!Look(r, pass, camCount, anyMask)) continue;
            // The call changed the scene: what was passed over may now be seen. From this renderer
            // on, look at the groups it changed and at renderers it made.
            if (Mesh.sWatchedEdits != mMeshEditsSeen)
            {
                for (int j = IndexOf(r) + 1; j < mRenderers.Count; j++)
                    if (mRenderers[j].mPassSeen != pass) Look(mRenderers[j], pass, camCount, anyMask);
                break;
            }
            mLate.Clear();
            for (int k = 0; k < mGroups.Count; k++)
            {
                ref GroupHot h = ref mHot[k];
                if (h.OpenPass != pass && (h.Moved || h.Changed)) Open(mGroups[k], pass, mLate);
            }
            for (int j = known; j < mRenderers.Count; j++) mLate.Add(mRenderers[j]);
            known = mRenderers.Count;
            if (mLate.Count == 0) continue;
            mWork.RemoveRange(0, i + 1);
            for (int k = 0; k < mLate.Count; k++)
                if (mLate[k].mSeq > r.mSeq && mLate[k].mPassSeen != pass) mWork.Add(mLate[k]);
            SortBySeq(mWork);
            i = -1;
        }
        mLate.Clear();
        for (int i = 0; i < mOpen.Count; i++) Summarise(mOpen[i], pass);
    }

    /// <summary>Place of a live renderer in <see cref="mRenderers"/>, which is in registration order.</summary>
    private int IndexOf(Renderer r)
    {
        int lo = 0, hi = mRenderers.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int s = mRenderers[mid].mSeq;
            if (s == r.mSeq) return mid;
            if (s < r.mSeq) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo - 1;
    }

    /// <summary>Into registration order. Groups come in runs already in order, mostly in order of one another.</summary>
    private static void SortBySeq(List<Renderer> list)
    {
        int descents = 0;
        for (int i = 1; i < list.Count; i++) if (list[i - 1].mSeq > list[i].mSeq) descents++;
        if (descents == 0) return;
        if (descents > 16) { list.Sort(sBySeq); return; }
        for (int i = 1; i < list.Count; i++)
        {
            Renderer x = list[i];
            int k = x.mSeq;
            int j = i - 1;
            if (list[j].mSeq <= k) continue;
            while (j >= 0 && list[j].mSeq > k) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>The sources into <see cref="mWork"/> in registration order (each is in order already).</summary>
    private void MergeSources()
    {
        int k = mSources.Count;
        if (k == 0) return;
        if (k == 1) { mWork.AddRange(mSources[0]); return; }
        if (mHeads.Length < k) mHeads = new int[Math.Max(k, mHeads.Length * 2)];
        int[] heads = mHeads;
        Array.Clear(heads, 0, k);
        while (true)
        {
            // The source with the lowest head gives all it has below the next lowest head in one
            // run: groups mostly follow one another, so the heads are compared once per run, not per renderer.
            int best = -1, bestSeq = int.MaxValue, nextSeq = int.MaxValue;
            for (int s = 0; s < k; s++)
            {
                List<Renderer> list = mSources[s];
                int h = heads[s];
                if (h >= list.Count) continue;
                int seq = list[h].mSeq;
                if (seq < bestSeq) { nextSeq = bestSeq; best = s; bestSeq = seq; }
                else if (seq < nextSeq) nextSeq = seq;
            }
            if (best < 0) return;
            List<Renderer> from = mSources[best];
            int i = heads[best];
            do mWork.Add(from[i++]);
            while (i < from.Count && from[i].mSeq < nextSeq);
            heads[best] = i;
        }
    }

    private void Open(RenderGroup g, int pass, List<Renderer>? into)
    {
        // Taken before any call goes out: a change made by one shows next frame.
        ref GroupHot h = ref g.Hot;
        h.Moved = h.Changed = false;
        h.OpenPass = pass;
        g.ClearMoves();
        g.OpenPass = pass;
        mOpen.Add(g);
        into?.AddRange(g.Members);
    }

    /// <summary>Works out which cameras see one renderer and tells its object of a change; true when that call changed the scene.</summary>
    private bool Look(Renderer r, int pass, int camCount, int anyMask)
    {
        r.mPassSeen = pass;
        if (r.IsDestroyed) return false;
        int layerBit;
        RenderGroup? g = r.mGroup;
        if (!r.mStale && !r.mLoose && g != null && g.QuickPass == pass && !g.Hot.Changed && r.mTransform != null && r.mTransform.UnchangedSince(r.mBoundsVersion))
        {
            // Nothing about it changed since it was last looked at (nor during this pass): its box and layer stand.
            layerBit = r.mDrawnLayer >= 0 ? 1 << r.mDrawnLayer : 0;
        }
        else
        {
            r.mStale = false;
            layerBit = 0;
            if (r.IsActiveAndEnabled)
            {
                r.RefreshBounds();
                if (r.HasContent) layerBit = 1 << r.GameObject.Layer;
            }
            r.mDrawnLayer = (sbyte)(layerBit == 0 ? -1 : r.GameObject.Layer);
        }
        ulong bits = 0;
        if ((anyMask & layerBit) != 0)
            for (int c = 0; c < camCount; c++)
                if ((mCameraMasks[c] & layerBit) != 0 && mFrusta[c].Intersects(r.mWorldBounds))
                    bits |= 1UL << c;
        r.mCameraBits = bits;
        bool visible = bits != 0;
        if (visible == r.mVisible) return false;
        r.mVisible = visible;
        int before = Transform.sTreeEdits;
        Notify(r.GameObject, visible);
        return Transform.sTreeEdits != before;
    }

    /// <summary>Only transforms below the root moved: the boxes of the renderers they carry join the group's.</summary>
    private static void TakeInMoves(RenderGroup g)
    {
        List<Transform> moves = g.Moves;
        for (int i = 0; i < moves.Count; i++)
            if (!moves[i].GameObject.mDestroyed) TakeIn(g, moves[i]);
        g.ClearMoves();
        g.Hot.Moved = false;
    }

    private static void TakeIn(RenderGroup g, Transform t)
    {
        IReadOnlyList<Component> comps = t.GameObject.Components;
        if (t.mChildren.Count == 0 && t.TryTurnedOrigin(out Vector3 origin, out float stretch))
        {
            // It only turned about its own origin: what it draws stays within its reach of that
            // point, so the ball round it is taken in instead (once in, later turns change nothing).
            bool contained = true;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Renderer r || r.mLoose || !ReferenceEquals(r.mGroup, g)) continue;
                r.mStale = true;
                if (!r.IsActiveAndEnabled) continue;
                if (r.mLocalReach < 0f) { r.RefreshBounds(); if (r.HasContent) g.TakeIn(r); contained = false; continue; }
                if (!r.HasContent) continue;
                Vector3 reach = new(r.mLocalReach * stretch);
                g.TakeIn(origin - reach, origin + reach, r.GameObject.Layer);
            }
            // Later turns stay inside what was taken in (full sums keep the ball in: see Summarise).
            t.mTurnContained = contained;
            return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer r || r.mLoose || !ReferenceEquals(r.mGroup, g)) continue;
            r.mStale = true;
            if (!r.IsActiveAndEnabled) continue;
            r.RefreshBounds();
            if (r.HasContent) g.TakeIn(r);
        }
        for (int i = 0; i < t.mChildren.Count; i++) TakeIn(g, t.mChildren[i]);
    }

    private bool SeenByAnyCamera(ref GroupHot h, int camCount)
    {
        if (!h.HasBounds) return false;
        // The world is a long strip and a camera sees a narrow stretch of it: most boxes are told
        // apart by x alone, without the planes (for boxes within the span the ranges were made for).
        bool byX = h.Min.Y >= mRangeSpanMin.Y && h.Max.Y <= mRangeSpanMax.Y && h.Min.Z >= mRangeSpanMin.Z && h.Max.Z <= mRangeSpanMax.Z;
        for (int c = 0; c < camCount; c++)
        {
            if ((mCameraMasks[c] & h.LayerMask) == 0) continue;
            if (byX && (h.Min.X > mCameraXHi[c] || h.Max.X < mCameraXLo[c])) continue;
            if (mFrusta[c].Intersects(Bounds.FromMinMax(h.Min, h.Max))) return true;
        }
        return false;
    }

    /// <summary>Sums up a group that was looked at; members now under another root move to its group.</summary>
    private void Summarise(RenderGroup g, int pass)
    {
        if (g.QuickPass == pass && !g.Hot.Changed)
        {
            // Same members, same states; the box already took in the moves. Only what was seen changed.
            bool seen = false, all = true;
            List<Renderer> ms = g.Members;
            for (int i = 0; i < ms.Count; i++)
            {
                Renderer r = ms[i];
                if (r.mLoose) continue;
                if (r.mPassSeen != pass) all = false;
                else if (r.mVisible) seen = true;
            }
            g.AnyVisible = seen;
            g.Valid = all;
            return;
        }
        bool valid = true, any = false, has = false;
        int mask = 0;
        g.LiveLoose.Clear();
        g.LiveSteppers.Clear();
        g.IdleSteppers.Clear();
        ref GroupHot hot = ref g.Hot;
        Vector3 min = default, max = default;
        List<Renderer> members = g.Members;
        int keep = 0;
        for (int i = 0; i < members.Count; i++)
        {
            Renderer r = members[i];
            if (r.IsDestroyed) continue;
            Transform root = r.Transform.Root;
            if (root != g.Root)
            {
                GroupFor(root).Insert(r);
                continue;
            }
            members[keep++] = r;
            if (r.mSteps && r.GameObject.ActiveInHierarchy)
            {
                if (r.Idle)
                {
                    // Stepped this frame already, or still waiting since it was last stepped.
                    if (r.mIdleFrom < 0) r.mIdleFrom = mStepCount;
                    g.IdleSteppers.Add(r);
                }
                else
                {
                    if (r.mIdleFrom >= 0) { r.CatchUp(this, r.mIdleFrom, mStepCount); r.mIdleFrom = -1; }
                    g.LiveSteppers.Add(r);
                }
            }
            if (r.mLoose)
            {
                if (r.IsActiveAndEnabled) g.LiveLoose.Add(r);
                continue;
            }
            if (r.mPassSeen != pass) { valid = false; continue; }
            if (r.mVisible) any = true;
            if (!r.IsActiveAndEnabled || !r.HasContent) continue;
            mask |= 1 << r.GameObject.Layer;
            Vector3 lo = r.mWorldBounds.Min, hi = r.mWorldBounds.Max;
            Transform rt = r.mTransform!;
            if (rt.mTurnContained)
            {
                if (rt.TryTurnBall(out Vector3 origin, out float stretch) && r.mLocalReach >= 0f)
                {
                    // Its turns are not reported: the box keeps the whole ball it may turn through.
                    Vector3 reach = new(r.mLocalReach * stretch);
                    lo = Vector3.Min(lo, origin - reach);
                    hi = Vector3.Max(hi, origin + reach);
                }
                else rt.mTurnContained = false; // no longer a lone child of the root: report its turns again
            }
            if (has) { min = Vector3.Min(min, lo); max = Vector3.Max(max, hi); }
            else { min = lo; max = hi; has = true; }
        }
        if (keep < members.Count) members.RemoveRange(keep, members.Count - keep);
        hot.Valid = valid;
        hot.AnyVisible = any;
        hot.LayerMask = mask;
        hot.HasBounds = has;
        hot.Min = min;
        hot.Max = max;
        if (has) Widen(min, max);
        hot.HasLiveLoose = g.LiveLoose.Count > 0;
        hot.HasLiveSteppers = g.LiveSteppers.Count > 0;
    }

    /// <summary>A group box now reaches from <paramref name="lo"/> to <paramref name="hi"/>: the span takes it in.</summary>
    internal void Widen(Vector3 lo, Vector3 hi)
    {
        mSpanMin = Vector3.Min(mSpanMin, lo);
        mSpanMax = Vector3.Max(mSpanMax, hi);
    }

    private void Notify(GameObject go, bool visible)
    {
        if (!go.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.mHooks.Visibility || !c.IsActiveAndEnabled) continue;
            if (visible) World.Invoke(c, static x => x.OnBecameVisible());
            else World.Invoke(c, static x => x.OnBecameInvisible());
        }
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what camera number <paramref name="cameraIndex"/> of
    /// <see cref="Cameras"/> sees this frame, sorted for drawing.
    /// </summary>
    public void BuildDrawList(int cameraIndex, DrawList list)
    {
        list.Clear();
        Camera cam = mCameras[cameraIndex];
        Vector3 eye = cam.Transform.Position, forward = cam.Transform.Forward;
        bool useBits = cameraIndex < MaxVisibilityCameras;
        Frustum frustum = useBits ? default : cam.Frustum;
        for (int i = 0; i < mRenderers.Count; i++)
        {
            Renderer r = mRenderers[i];
            if (r.IsDestroyed) continue;
            if (useBits)
            {
                if ((r.mCameraBits & (1UL << cameraIndex)) == 0) continue;
            }
            else if (!r.IsActiveAndEnabled || !RefreshedHasContent(r) || !cam.SeesLayer(r.GameObject.Layer) || !frustum.Intersects(r.mWorldBounds)) continue;
            Material m = r.EffectiveMaterial;
            var item = new DrawItem
            {
                Renderer = r,
                Depth = Vector3.Dot(r.mWorldBounds.Center - eye, forward),
                Queue = r.SortingOrder + m.RenderQueueOffset,
                StateKey = StateKey(r, m),
            };
            list.Add(item, m.IsTransparent);
        }
        list.Sort();
    }

    private static bool RefreshedHasContent(Renderer r)
    {
        r.RefreshBounds();
        return r.HasContent;
    }

    private static int StateKey(Renderer r, Material m)
    {
        int k = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m);
        if (r is MeshRenderer mr && mr.Mesh is { } mesh) k = k * 16777619 ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh);
        return k * 31 + r.GameObject.Layer;
    }

    private void SortCameras()
    {
        // Insertion sort: stable (equal depths keep the order they were made in) and allocation-free.
        for (int i = 1; i < mCameras.Count; i++)
        {
            Camera c = mCameras[i];
            int j = i - 1;
            while (j >= 0 && mCameras[j].Depth > c.Depth) { mCameras[j + 1] = mCameras[j]; j--; }
            mCameras[j + 1] = c;
        }
    }

    public override void Shutdown()
    {
        mRenderers.Clear();
        mGroups.Clear();
        mGroupByRoot.Clear();
        mCameras.Clear();
        mLights.Clear();
    }
}
