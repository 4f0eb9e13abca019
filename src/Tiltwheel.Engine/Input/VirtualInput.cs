using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// Input injected by bots and tests through the same path as the player's: press and hold the
/// pointer at a screen position, hold keys, put fingers down. State holds until changed, so a press
/// made now is seen as "down" in the next frame and as "held" after that.
/// </summary>
public sealed class VirtualInput : IInputSource
{
    private readonly bool[] mKeys = new bool[(int)KeyCode.Count];
    private readonly List<RawTouch> mFingers = new();
    private bool mPointerHeld;
    private bool mPointerSet;
    private Vector2 mPointer;

    public bool IsPointerHeld => mPointerHeld;
    public Vector2 PointerPosition => mPointer;

    /// <summary>Puts the primary pointer down at <paramref name="position"/> (pixels from the bottom left).</summary>
    public void PressPointer(Vector2 position)
    {
        mPointer = position;
        mPointerSet = true;
        mPointerHeld = true;
    }

    /// <summary>Moves the pointer (held or not) without changing whether it is down.</summary>
    public void MovePointer(Vector2 position)
    {
        mPointer = position;
        mPointerSet = true;
    }

    public void ReleasePointer() => mPointerHeld = false;

    /// <summary>Stops steering the pointer's position, leaving it to the mouse.</summary>
    public void ForgetPointer()
    {
        mPointerHeld = false;
        mPointerSet = false;
    }

    public void HoldKey(KeyCode key) => mKeys[(int)key] = true;
    public void ReleaseKey(KeyCode key) => mKeys[(int)key] = false;

    public void TouchDown(int fingerId, Vector2 position)
    {
        TouchUp(fingerId);
        mFingers.Add(new RawTouch(fingerId, position));
    }

    public void TouchMove(int fingerId, Vector2 position) => TouchDown(fingerId, position);

    public void TouchUp(int fingerId)
    {
        for (int i = mFingers.Count - 1; i >= 0; i--)
            if (mFingers[i].FingerId == fingerId) mFingers.RemoveAt(i);
    }

    /// <summary>Lets go of everything.</summary>
    public void ReleaseAll()
    {
        Array.Clear(mKeys);
        mFingers.Clear();
        mPointerHeld = false;
    }

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < mKeys.Length; i++) if (mKeys[i]) frame.Keys[i] = true;
        for (int i = 0; i < mFingers.Count; i++) frame.Fingers.Add(mFingers[i]);
        if (mPointerSet)
        {
            frame.PointerPosition = mPointer;
            frame.PointerPresent = true;
        }
        if (mPointerHeld) frame.PointerHeld = true;
    }
}
