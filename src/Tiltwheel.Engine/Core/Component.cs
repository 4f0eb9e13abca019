using System.Collections;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable steps below; see
/// <see cref="World.Frame"/> for the order within a frame.
///
/// Lifecycle rules:
/// - <see cref="Awake"/> runs once, when the component is added to an active object (after the
///   template or scene being built is complete) or when its object first becomes active.
/// - <see cref="OnEnable"/>/<see cref="OnDisable"/> follow the component's enabled flag combined with
///   the object's effective active flag.
/// - <see cref="Start"/> runs once, before the component's first frame step, at the start of the
///   next frame; a component made during a frame's updates starts in the next frame.
/// - Disabled components and inactive objects get no frame, physics, visibility or event calls.
/// - <see cref="OnDestroy"/> runs when the object (or the component) is removed, at the end of the frame.
/// - <see cref="OnScreenResized"/> runs at the start of the first frame after the window changed
///   size (or went fullscreen), on every live component that has it, active or not.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? mGameObject;
    private bool mEnabled = true;
    internal bool mAwoken;
    internal bool mStarted;
    internal bool mStartQueued;
    internal bool mEnableCalled;
    internal ComponentHooks mHooks = null!;
    /// <summary>Order of creation in its world: the update lists keep to it.</summary>
    internal long mCreationSeq;
    internal bool mUpdatesPaused;

    public GameObject GameObject => mGameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Enabled and on an effectively active object: the state in which it is called.</summary>
    /// <summary>
    /// While set, the loop leaves out this component's Update (every other call, visibility and
    /// triggers included, still comes). For a component that has nothing to do most of the time,
    /// such as a pickup off screen, among hundreds like it: a paused one costs the frame nothing.
    /// When it resumes it takes its old place in the update order.
    /// </summary>
    protected internal bool UpdatesPaused
    {
        get => mUpdatesPaused;
        set
        {
            if (mUpdatesPaused == value) return;
            mUpdatesPaused = value;
            mGameObject?.World.OnUpdatesPausedChanged(this);
        }
    }

    public bool IsActiveAndEnabled => mEnabled && mGameObject != null && mGameObject.ActiveInHierarchy && !mDestroyed;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            mGameObject?.Transform.TouchTree();
            mGameObject?.World.OnEnabledChanged(this);
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Pointer pressed on this object's collider.</summary>
    protected internal virtual void OnPointerDown() { }
    /// <summary>Pointer released after a press that began on this object's collider (wherever it is now).</summary>
    protected internal virtual void OnPointerUp() { }
    /// <summary>Pointer moved onto this object's collider.</summary>
    protected internal virtual void OnPointerEnter() { }
    /// <summary>Pointer moved off this object's collider.</summary>
    protected internal virtual void OnPointerExit() { }
    /// <summary>Pressed and released on this object's collider.</summary>
    protected internal virtual void OnPointerClick() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// The screen is no longer the size it was at the last frame: lay out again whatever was laid
    /// out from it. Called on every live component that overrides it, active, inactive or not yet
    /// awake, so an item switched on later is already right; a component that has not laid itself
    /// out yet simply has nothing to redo. Runs at the start of the frame, before input and Start.
    /// </summary>
    protected internal virtual void OnScreenResized() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    /// <summary>
    /// Starts a timed routine like <see cref="StartRoutine(IEnumerator)"/>, running it on
    /// <paramref name="reuse"/> when that is a routine this component started before that has
    /// ended and left the scheduler (it leaves at the end of the frame it ended in); otherwise on
    /// a new one. For routines started often: hand back the routine this returned last time and
    /// no garbage is made. Keep the handle to yourself: another routine waiting on it would wait
    /// for the new run.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => GameObject.World.Routines.Start(this, routine, reuse: reuse);

    /// <summary>
    /// An ended routine owned by this component, made ahead of time (while loading, say) to be
    /// handed to <see cref="StartRoutine(IEnumerator, Routine)"/>, so even the first start makes
    /// no garbage.
    /// </summary>
    public Routine PrepareRoutine() => new(this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public Routine Invoke(Action action, float delay) =>
        GameObject.World.Routines.Start(this, Routines.InvokeLater(action, delay), isInvoke: true);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float rate) =>
        GameObject.World.Routines.Start(this, Routines.InvokeEvery(action, delay, rate), isInvoke: true);

    /// <summary>Stops every delayed and repeated call of this component.</summary>
    public void CancelInvoke() => GameObject.World.Routines.StopAll(this, invokesOnly: true);

    public override string ToString() => $"{mGameObject?.Name ?? "?"} ({GetType().Name})";
}
