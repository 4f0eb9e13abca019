using System.Diagnostics;

namespace Tiltwheel.Engine;

/// <summary>
/// The set of live scene objects and the frame loop that drives them.
///
/// One frame, in this order (<see cref="Frame"/>):
///   0. when the screen changed size since the last frame: OnScreenResized on every live component that has it
///   1. poll input (systems)
///   2. pending Start calls
///   3. physics steps, 0.02 s each through an accumulator, at most <see cref="MaxStepsPerFrame"/>:
///      FixedUpdate, the physics step with its trigger and collision calls (systems), then routines
///      waiting for the physics step
///   4. pending Start calls of objects made during the physics steps
///   5. Update
///   6. routines resumed (one frame, seconds of game or real time, other routines)
///   7. LateUpdate
///   8. visibility and other after-frame work (systems)
///   9. draw (systems)
///  10. routines waiting for the end of the frame
///  11. deferred removals, then scene loads that were asked for
/// </summary>
public sealed class World
{
    public const float FixedStep = 0.02f;

    private static World? sCurrent;
    private static readonly Stopwatch sClock = Stopwatch.StartNew();

    /// <summary>The world new objects join and the static facades read.</summary>
    public static World Current => sCurrent ??= new World();

    public static double RealtimeSinceStartup => sClock.Elapsed.TotalSeconds;

    private readonly List<GameObject> mObjects = new();
    private readonly List<GameObject> mRoots = new();
    private readonly List<Component> mUpdaters = new();
    private readonly List<Component> mFixedUpdaters = new();
    private readonly List<Component> mLateUpdaters = new();
    private readonly List<Component> mResizeListeners = new();
    private int mSeenScreenWidth = Application.ScreenWidth, mSeenScreenHeight = Application.ScreenHeight;
    private readonly List<Component> mPendingStart = new();
    private readonly List<Component> mPendingAwake = new();
    private readonly List<PendingRemoval> mPendingRemovals = new();
    private readonly List<GameObject> mActivationScratch = new();
    private readonly List<List<GameObject>> mActivationLists = new();
    private int mActivationDepth;
    private readonly List<GameObject> mRemovalScratch = new();
    private readonly List<EngineSystem> mSystems = new();
    private readonly List<ExceptionRecord> mExceptions = new();
    private readonly List<SceneLoadOperation> mSceneOps = new();
    private bool mListsDirty;
    private long mComponentSeq;
    // Pauses and resumes asked for while the update list is being walked wait until the walk ends.
    private bool mWalkingUpdaters;
    private readonly List<Component> mPendingPauses = new();
    private int mBuildDepth;
    private bool mInFixedStep;
    private double mAccumulator;
    private float mDeltaTime;

    public World()
    {
        sCurrent = this;
        Routines = new RoutineScheduler(this);
    }

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent() => sCurrent = this;

    public RoutineScheduler Routines { get; }

    public float DeltaTime => mInFixedStep ? FixedStep : mDeltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Physics steps taken since start.</summary>
    public long FixedStepCount { get; private set; }
    /// <summary>Caps how many physics steps one frame may take, so a slow frame cannot spiral.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;
    /// <summary>The longest frame the game clock accepts; longer frames are clipped.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    public bool InFrame { get; private set; }
    /// <summary>When set, the loop times its parts into it (benchmarks); null costs nothing.</summary>
    public FrameTimings? Timings { get; set; }

    public IReadOnlyList<GameObject> RootObjects => mRoots;
    public IReadOnlyList<GameObject> AllObjects => mObjects;
    public IReadOnlyList<ExceptionRecord> Exceptions => mExceptions;
    public int ExceptionCount { get; private set; }
    public event Action<ExceptionRecord>? ExceptionCaught;

    // ---- systems -------------------------------------------------------------------------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.World = this;
        mSystems.Add(system);
        mSystems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (EngineSystem s in mSystems) if (s is T t) return t;
        return null;
    }

    public void Shutdown()
    {
        foreach (EngineSystem s in mSystems) s.Shutdown();
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        InFrame = true;
        UnscaledDeltaTime = MathF.Min(MathF.Max(unscaledDelta, 0f), MaxDeltaTime);
        mDeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += mDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;

        if (Application.ScreenWidth != mSeenScreenWidth || Application.ScreenHeight != mSeenScreenHeight) NotifyScreenResized();

        FrameTimings? tm = Timings;
        long t = tm != null ? tm.StartFrame() : 0;
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], static s => s.PollInput());
        if (tm != null) t = tm.Add(FrameTimings.Section.Input, t);

        RunPendingStarts();
        if (tm != null) t = tm.Add(FrameTimings.Section.Starts, t);

        mAccumulator += mDeltaTime;
        int steps = 0;
        while (mAccumulator >= FixedStep - 1e-9 && steps < MaxStepsPerFrame)
        {
            mInFixedStep = true;
            CallEach(mFixedUpdaters, Phase.Fixed);
            if (tm != null) t = tm.Add(FrameTimings.Section.FixedUpdate, t);
            for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], static s => s.PhysicsStep(FixedStep));
            if (tm != null) t = tm.Add(FrameTimings.Section.Physics, t);
            Routines.Resume(RoutineScheduler.WakeOn.FixedStep);
            if (tm != null) t = tm.Add(FrameTimings.Section.StepRoutines, t);
            mInFixedStep = false;
            mAccumulator -= FixedStep;
            FixedStepCount++;
            steps++;
        }
        if (steps == MaxStepsPerFrame && mAccumulator >= FixedStep) mAccumulator = 0;

        RunPendingStarts();
        if (tm != null) t = tm.Add(FrameTimings.Section.Starts, t);
        mWalkingUpdaters = true;
        try { CallEach(mUpdaters, Phase.Update); }
        finally { mWalkingUpdaters = false; }
        if (mPendingPauses.Count > 0) ApplyPendingPauses();
        if (tm != null) t = tm.Add(FrameTimings.Section.Update, t);
        Routines.Resume(RoutineScheduler.WakeOn.Frame);
        if (tm != null) t = tm.Add(FrameTimings.Section.Routines, t);
        CallEach(mLateUpdaters, Phase.Late);
        if (tm != null) t = tm.Add(FrameTimings.Section.LateUpdate, t);
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], static s => s.AfterLateUpdate());
        if (tm != null) t = tm.Add(FrameTimings.Section.AfterLate, t);
        for (int i = 0; i < mSystems.Count; i++) Guard(mSystems[i], static s => s.Draw());
        if (tm != null) t = tm.Add(FrameTimings.Section.Draw, t);
        Routines.Resume(RoutineScheduler.WakeOn.EndOfFrame);
        if (tm != null) t = tm.Add(FrameTimings.Section.EndOfFrame, t);

        ProcessRemovals();
        if (tm != null) t = tm.Add(FrameTimings.Section.Removals, t);
        ProcessSceneLoads();
        if (mListsDirty) Compact();
        if (tm != null)
        {
            tm.Add(FrameTimings.Section.SceneLoads, t);
            tm.Frames++;
        }
        InFrame = false;
    }

    /// <summary>
    /// Tells every component that lays itself out from the screen size that the size changed. The
    /// frame loop does this on its own; call it directly after changing the size outside a frame.
    /// </summary>
    public void NotifyScreenResized()
    {
        mSeenScreenWidth = Application.ScreenWidth;
        mSeenScreenHeight = Application.ScreenHeight;
        // A listener made by another's call waits for the next change; it laid itself out at this size.
        int count = mResizeListeners.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = mResizeListeners[i];
            if (c.mDestroyed) continue;
            try { c.OnScreenResized(); }
            catch (Exception e) { ReportException(c, e); }
        }
    }

    internal void OnUpdatesPausedChanged(Component c)
    {
        if (c.mHooks == null || !c.mHooks.Update) return;
        if (mWalkingUpdaters) mPendingPauses.Add(c);
        else ApplyPause(c);
    }

    private void ApplyPendingPauses()
    {
        for (int i = 0; i < mPendingPauses.Count; i++) ApplyPause(mPendingPauses[i]);
        mPendingPauses.Clear();
    }

    /// <summary>Takes the component out of the update list, or puts it back where its creation order says.</summary>
    private void ApplyPause(Component c)
    {
        int lo = 0, hi = mUpdaters.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (mUpdaters[mid].mCreationSeq < c.mCreationSeq) lo = mid + 1;
            else hi = mid;
        }
        bool present = lo < mUpdaters.Count && ReferenceEquals(mUpdaters[lo], c);
        if (c.mUpdatesPaused || c.mDestroyed)
        {
            if (present) mUpdaters.RemoveAt(lo);
        }
        else if (!present) mUpdaters.Insert(lo, c);
    }

    private enum Phase { Update, Fixed, Late }

    private void CallEach(List<Component> list, Phase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (c.mDestroyed || !c.mStarted || !c.Enabled || !c.mGameObject!.mActiveInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.Fixed: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e) { ReportException(c, e); }
        }
    }

    private void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { ReportException(s.GetType().Name, s.GetType().Name, e); }
    }

    /// <summary>Runs a component call with the loop's exception guard (for systems that dispatch events).</summary>
    public void Invoke(Component c, Action<Component> call)
    {
        if (c.mDestroyed) return;
        try { call(c); }
        catch (Exception e) { ReportException(c, e); }
    }

    public void ReportException(Component c, Exception e) =>
        ReportException(c.mGameObject?.Name ?? "?", c.GetType().Name, e);

    private void ReportException(string obj, string comp, Exception e)
    {
        var rec = new ExceptionRecord(obj, comp, e.GetType().Name + ": " + e.Message);
        ExceptionCount++;
        if (mExceptions.Count < 1000) mExceptions.Add(rec);
        string? where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim();
        Log.Line($"Exception in {obj} / {comp}: {rec.Message}{(where != null ? " " + where : "")}");
        ExceptionCaught?.Invoke(rec);
    }

    // ---- objects and components ----------------------------------------------------------------

    internal void Register(GameObject go)
    {
        mObjects.Add(go);
        mRoots.Add(go);
    }

    internal void AddRoot(GameObject go) { if (!go.mDestroyed) mRoots.Add(go); }
    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);
    internal int RootIndexOf(GameObject go) => mRoots.IndexOf(go);

    /// <summary>
    /// Holds back Awake/OnEnable of components added until the matching <see cref="EndBuild"/>, so a
    /// template or scene is complete before its components look around.
    /// </summary>
    public void BeginBuild() => mBuildDepth++;

    public void EndBuild()
    {
        if (mBuildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--mBuildDepth > 0) return;
        for (int i = 0; i < mPendingAwake.Count; i++)
        {
            Component c = mPendingAwake[i];
            if (c.mDestroyed || !c.mGameObject!.ActiveInHierarchy) continue;
            Wake(c);
        }
        mPendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.mHooks = ComponentHooks.For(c.GetType());
        c.mCreationSeq = ++mComponentSeq;
        if (c.mHooks.Update && !c.mUpdatesPaused) mUpdaters.Add(c);
        if (c.mHooks.FixedUpdate) mFixedUpdaters.Add(c);
        if (c.mHooks.LateUpdate) mLateUpdaters.Add(c);
        if (c.mHooks.ScreenResized) mResizeListeners.Add(c);
        if (!c.mGameObject!.ActiveInHierarchy) return;
        if (mBuildDepth > 0) mPendingAwake.Add(c);
        else Wake(c);
    }

    /// <summary>Awake once, then OnEnable if enabled.</summary>
    private void Wake(Component c)
    {
        if (!c.mAwoken)
        {
            c.mAwoken = true;
            Invoke(c, static x => x.Awake());
        }
        EnableIfNeeded(c);
    }

    private void EnableIfNeeded(Component c)
    {
        if (c.mDestroyed || c.mEnableCalled || !c.Enabled || !c.mGameObject!.ActiveInHierarchy) return;
        c.mEnableCalled = true;
        Invoke(c, static x => x.OnEnable());
        if (!c.mStarted && !c.mStartQueued)
        {
            c.mStartQueued = true;
            mPendingStart.Add(c);
        }
    }

    private void DisableIfNeeded(Component c)
    {
        if (!c.mEnableCalled) return;
        c.mEnableCalled = false;
        Invoke(c, static x => x.OnDisable());
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.mAwoken || !c.mGameObject!.ActiveInHierarchy) return;
        if (c.Enabled) EnableIfNeeded(c);
        else DisableIfNeeded(c);
    }

    internal void Activate(GameObject go)
    {
        List<GameObject> changed = RentActivationList();
        try
        {
            go.PropagateActive(true, changed);
            go.Transform.TouchTree();
            for (int k = 0; k < changed.Count; k++)
            {
                IReadOnlyList<Component> comps = changed[k].Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (mBuildDepth > 0) mPendingAwake.Add(comps[i]);
                    else Wake(comps[i]);
                }
            }
        }
        finally { ReturnActivationList(changed); }
    }

    internal void Deactivate(GameObject go)
    {
        List<GameObject> changed = RentActivationList();
        try
        {
            go.PropagateActive(false, changed);
            go.Transform.TouchTree();
            for (int k = 0; k < changed.Count; k++)
            {
                IReadOnlyList<Component> comps = changed[k].Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    DisableIfNeeded(comps[i]);
                    Routines.StopAll(comps[i]);
                }
            }
        }
        finally { ReturnActivationList(changed); }
    }

    // An OnEnable/OnDisable may switch other objects on or off while a change is being handed
    // out, so each nesting level gets its own list; the lists are kept for the next change.
    private List<GameObject> RentActivationList()
    {
        if (mActivationDepth == mActivationLists.Count)
            mActivationLists.Add(mActivationDepth == 0 ? mActivationScratch : new List<GameObject>());
        return mActivationLists[mActivationDepth++];
    }

    private void ReturnActivationList(List<GameObject> list)
    {
        list.Clear();
        mActivationDepth--;
    }

    private void RunPendingStarts()
    {
        int n = mPendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Component c = mPendingStart[i];
            c.mStartQueued = false;
            if (c.mDestroyed || c.mStarted || !c.IsActiveAndEnabled) continue;
            c.mStarted = true;
            Invoke(c, static x => x.Start());
        }
        mPendingStart.RemoveRange(0, n);
    }

    // ---- removal -------------------------------------------------------------------------------

    private readonly struct PendingRemoval
    {
        public readonly EngineObject Target;
        public readonly double At;
        public PendingRemoval(EngineObject target, double at) { Target = target; At = at; }
    }

    internal void QueueDestroy(EngineObject o, float delay)
    {
        if (delay <= 0f)
        {
            if (o.mDestroyQueued) return;
            o.mDestroyQueued = true;
        }
        mPendingRemovals.Add(new PendingRemoval(o, GameTime + Math.Max(0f, delay)));
    }

    private void ProcessRemovals()
    {
        if (mPendingRemovals.Count == 0) return;
        // Removals queued by OnDestroy calls are handled in the same pass.
        for (int i = 0; i < mPendingRemovals.Count; i++)
        {
            PendingRemoval r = mPendingRemovals[i];
            if (r.At > GameTime + 1e-9) continue;
            mPendingRemovals[i] = default;
            if (r.Target != null) DestroyNow(r.Target);
        }
        mPendingRemovals.RemoveAll(static r => r.Target is null || r.Target.mDestroyed);
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o.mDestroyed) return;
        if (o is Component c) { DestroyComponent(c); return; }
        var go = (GameObject)o;
        mRemovalScratch.Clear();
        CollectTree(go, mRemovalScratch);
        var tree = mRemovalScratch.ToArray();
        foreach (GameObject g in tree)
        {
            IReadOnlyList<Component> comps = g.Components;
            for (int i = 0; i < comps.Count; i++) DisableIfNeeded(comps[i]);
        }
        foreach (GameObject g in tree)
        {
            IReadOnlyList<Component> comps = g.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component comp = comps[i];
                Routines.StopAll(comp);
                if (comp.mAwoken) Invoke(comp, static x => x.OnDestroy());
                comp.mDestroyed = true;
            }
        }
        Transform? parent = go.Transform.Parent;
        go.Transform.TouchTree();
        if (parent != null) parent.mChildren.Remove(go.Transform);
        else mRoots.Remove(go);
        foreach (GameObject g in tree)
        {
            g.mDestroyed = true;
            g.mActiveInHierarchy = false;
        }
        mListsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        DisableIfNeeded(c);
        Routines.StopAll(c);
        if (c.mAwoken) Invoke(c, static x => x.OnDestroy());
        c.mDestroyed = true;
        c.mGameObject!.DetachComponent(c);
        mListsDirty = true;
    }

    private static void CollectTree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (Transform t in go.Transform.mChildren) CollectTree(t.GameObject, into);
    }

    private void Compact()
    {
        mObjects.RemoveAll(static g => g.mDestroyed);
        mUpdaters.RemoveAll(static c => c.mDestroyed);
        mFixedUpdaters.RemoveAll(static c => c.mDestroyed);
        mLateUpdaters.RemoveAll(static c => c.mDestroyed);
        mResizeListeners.RemoveAll(static c => c.mDestroyed);
        mListsDirty = false;
    }

    // ---- finding -------------------------------------------------------------------------------

    internal GameObject? FindByName(string name)
    {
        foreach (GameObject g in mObjects)
            if (!g.mDestroyed && g.mActiveInHierarchy && g.Name == name) return g;
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (GameObject g in mObjects)
            if (!g.mDestroyed && g.mActiveInHierarchy && g.Tag == tag) return g;
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject g in mObjects)
            if (!g.mDestroyed && g.mActiveInHierarchy && g.Tag == tag) list.Add(g);
        return list.ToArray();
    }

    /// <summary>Every live component of type T in the world (active objects only unless asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (GameObject g in mObjects)
        {
            if (g.mDestroyed || (!includeInactive && !g.mActiveInHierarchy)) continue;
            g.GetComponents(list);
        }
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject g in mObjects)
        {
            if (g.mDestroyed || (!includeInactive && !g.mActiveInHierarchy)) continue;
            T? c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- scenes --------------------------------------------------------------------------------

    public string? ActiveSceneName { get; private set; }

    /// <summary>Replaces every object not marked to survive with the named scene (at the end of the frame when called inside one).</summary>
    public void LoadScene(string name)
    {
        SceneLibrary.Get(name);
        var op = new SceneLoadOperation(name, additive: false, framesToLoad: 0);
        if (InFrame) mSceneOps.Add(op);
        else RunSceneLoad(op);
    }

    /// <summary>Loads a scene over several frames, reporting progress; additive loads keep what is there.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool additive = true, int framesToLoad = 20)
    {
        SceneLibrary.Get(name);
        var op = new SceneLoadOperation(name, additive, Math.Max(1, framesToLoad));
        mSceneOps.Add(op);
        return op;
    }

    private void ProcessSceneLoads()
    {
        for (int i = 0; i < mSceneOps.Count; i++)
        {
            SceneLoadOperation op = mSceneOps[i];
            if (op.Advance()) continue;
            mSceneOps.RemoveAt(i--);
            RunSceneLoad(op);
        }
    }

    private void RunSceneLoad(SceneLoadOperation op)
    {
        if (!op.Additive)
        {
            foreach (GameObject root in mRoots.ToArray())
                if (!root.SurvivesSceneLoad) DestroyNow(root);
            mPendingRemovals.RemoveAll(static r => r.Target is null || r.Target.mDestroyed);
        }
        ActiveSceneName = op.SceneName;
        BeginBuild();
        try { SceneLibrary.Get(op.SceneName).Build(this); }
        catch (Exception e) { ReportException("scene " + op.SceneName, "SceneBuilder", e); }
        finally { EndBuild(); }
        op.Complete();
        if (mListsDirty) Compact();
    }
}
