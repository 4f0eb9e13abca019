using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// Gathers the input sources at the start of every frame and derives what the game reads through
/// <see cref="Input"/>: keys and buttons held, pressed and released this frame, the primary pointer
/// and the list of touches with their phases.
///
/// Keyboard and gamepad act as a finger would: holding Left or A (or the gamepad's left shoulder,
/// d-pad left or stick left) holds finger <see cref="LeftHalfFinger"/> in the middle of the left half
/// of the screen; Right or D (and their gamepad twins) holds <see cref="RightHalfFinger"/> on the
/// right half. The gamepad's B and Back buttons press Escape, the back key.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const int PrimaryFinger = 0;
    public const int LeftHalfFinger = 100;
    public const int RightHalfFinger = 101;

    private readonly List<IInputSource> mSources = new();
    private readonly InputFrame mNow = new();
    private readonly InputFrame mBefore = new();
    private readonly List<Touch> mTouches = new();
    private readonly List<Touch> mPrevTouches = new();
    private bool mPointerHeld, mPointerWasHeld;
    private Vector2 mPointer;

    public override int Order => -1000;

    public InputSystem() { Virtual = new VirtualInput(); }

    public static InputSystem For(World world) => world.GetSystem<InputSystem>() ?? world.AddSystem(new InputSystem());

    /// <summary>The injected input of bots and tests; polled after every other source.</summary>
    public VirtualInput Virtual { get; }

    public IReadOnlyList<Touch> Touches => mTouches;
    public Vector2 PointerPosition => mPointer;
    /// <summary>A source knows where the pointer is (the mouse is over the window, or a bot steers it).</summary>
    public bool PointerPresent { get; private set; }
    public bool PointerHeld => mPointerHeld;
    public bool PointerDown => mPointerHeld && !mPointerWasHeld;
    public bool PointerUp => !mPointerHeld && mPointerWasHeld;

    public void AddSource(IInputSource source)
    {
        if (!mSources.Contains(source)) mSources.Add(source);
    }

    public void RemoveSource(IInputSource source) => mSources.Remove(source);

    public bool Key(KeyCode k) => (uint)k < (uint)KeyCode.Count && mNow.Keys[(int)k];
    /// <summary>The key went down this frame: held now and not before, or pressed since the last frame by an event queue.</summary>
    public bool KeyDown(KeyCode k) => (uint)k < (uint)KeyCode.Count && (mNow.Pressed[(int)k] || (mNow.Keys[(int)k] && !mBefore.Keys[(int)k]));
    public bool KeyUp(KeyCode k) => (uint)k < (uint)KeyCode.Count && !mNow.Keys[(int)k] && mBefore.Keys[(int)k];

    public bool Button(int b) => b == 0 ? mPointerHeld : (uint)b < 3 && mNow.MouseButtons[b];
    public bool ButtonDown(int b) => b == 0 ? PointerDown : (uint)b < 3 && mNow.MouseButtons[b] && !mBefore.MouseButtons[b];
    public bool ButtonUp(int b) => b == 0 ? PointerUp : (uint)b < 3 && !mNow.MouseButtons[b] && mBefore.MouseButtons[b];

    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < mNow.Keys.Length; i++) if (mNow.Keys[i]) return true;
            return mPointerHeld;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < mNow.Keys.Length; i++) if (mNow.Pressed[i] || (mNow.Keys[i] && !mBefore.Keys[i])) return true;
            return PointerDown;
        }
    }

    public override void PollInput() => Poll();

    /// <summary>Takes one poll of every source (the frame loop does this; tests may too).</summary>
    public void Poll()
    {
        mBefore.CopyFrom(mNow);
        mPointerWasHeld = mPointerHeld;
        mNow.Clear();
        mNow.PointerPosition = mPointer;
        for (int i = 0; i < mSources.Count; i++) mSources[i].Poll(mNow);
        Virtual.Poll(mNow);

        bool[] k = mNow.Keys;
        if (k[(int)KeyCode.GamepadB] || k[(int)KeyCode.GamepadBack]) k[(int)KeyCode.Escape] = true;

        mPointerHeld = mNow.PointerHeld;
        mNow.MouseButtons[0] = mPointerHeld;
        mPointer = mNow.PointerPosition;
        PointerPresent = mNow.PointerPresent;
        BuildTouches();
    }

    private bool LeftHalfHeld()
    {
        bool[] k = mNow.Keys;
        return k[(int)KeyCode.LeftArrow] || k[(int)KeyCode.A] || k[(int)KeyCode.GamepadLeftShoulder] ||
               k[(int)KeyCode.GamepadLeftTrigger] || k[(int)KeyCode.GamepadDpadLeft] || k[(int)KeyCode.GamepadStickLeft];
    }

    private bool RightHalfHeld()
    {
        bool[] k = mNow.Keys;
        return k[(int)KeyCode.RightArrow] || k[(int)KeyCode.D] || k[(int)KeyCode.GamepadRightShoulder] ||
               k[(int)KeyCode.GamepadRightTrigger] || k[(int)KeyCode.GamepadDpadRight] || k[(int)KeyCode.GamepadStickRight];
    }

    private void BuildTouches()
    {
        mPrevTouches.Clear();
        for (int i = 0; i < mTouches.Count; i++)
            if (mTouches[i].Phase != TouchPhase.Ended && mTouches[i].Phase != TouchPhase.Canceled) mPrevTouches.Add(mTouches[i]);
        mTouches.Clear();

        float w = Application.ScreenWidth, h = Application.ScreenHeight;
        if (mPointerHeld) AddTouch(PrimaryFinger, mPointer);
        for (int i = 0; i < mNow.Fingers.Count; i++) AddTouch(mNow.Fingers[i].FingerId, mNow.Fingers[i].Position);
        if (LeftHalfHeld()) AddTouch(LeftHalfFinger, new Vector2(MathF.Floor(w * 0.25f), MathF.Floor(h * 0.5f)));
        if (RightHalfHeld()) AddTouch(RightHalfFinger, new Vector2(MathF.Floor(w * 0.75f), MathF.Floor(h * 0.5f)));

        // Fingers that were down and are gone: reported once as ended.
        for (int i = 0; i < mPrevTouches.Count; i++)
        {
            Touch p = mPrevTouches[i];
            if (IndexOf(mTouches, p.FingerId) >= 0) continue;
            p.Phase = TouchPhase.Ended;
            p.DeltaPosition = Vector2.Zero;
            mTouches.Add(p);
        }
    }

    private void AddTouch(int id, Vector2 pos)
    {
        if (IndexOf(mTouches, id) >= 0) return;
        int before = IndexOf(mPrevTouches, id);
        var t = new Touch { FingerId = id, Position = pos, TapCount = 1 };
        if (before < 0) t.Phase = TouchPhase.Began;
        else
        {
            t.DeltaPosition = pos - mPrevTouches[before].Position;
            t.Phase = t.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        mTouches.Add(t);
    }

    private static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].FingerId == id) return i;
        return -1;
    }
}
