using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// The raw state the input sources report for one frame: keys held, the primary pointer, the other
/// mouse buttons and any fingers. Sources add to it; a later source's pointer position wins.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    /// <summary>Keys that went down since the last frame by the source's event queue, held now or not.</summary>
    public readonly bool[] Pressed = new bool[(int)KeyCode.Count];
    /// <summary>Right and middle mouse buttons (index 1 and 2); index 0 mirrors <see cref="PointerHeld"/>.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    public readonly List<RawTouch> Fingers = new();

    /// <summary>The primary pointer (left mouse button, or an injected press) is down.</summary>
    public bool PointerHeld;
    /// <summary>Pixels from the bottom left of the window, y up.</summary>
    public Vector2 PointerPosition;
    /// <summary>A source knows where the pointer is (it is over the window).</summary>
    public bool PointerPresent;

    public void Hold(KeyCode key) => Keys[(int)key] = true;

    /// <summary>
    /// The key went down since the last frame, as the source's event queue says. It counts as one
    /// press this frame even when it was let go again before the frame began (a quick tap), or was
    /// held last frame and pressed anew in between; a tapped key is also held for this one frame,
    /// so it is seen released in the next.
    /// </summary>
    public void Press(KeyCode key)
    {
        Pressed[(int)key] = true;
        Keys[(int)key] = true;
    }

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Pressed);
        Array.Clear(MouseButtons);
        Fingers.Clear();
        PointerHeld = false;
        PointerPresent = false;
    }

    internal void CopyFrom(InputFrame o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Pressed, Pressed, Pressed.Length);
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Fingers.Clear();
        for (int i = 0; i < o.Fingers.Count; i++) Fingers.Add(o.Fingers[i]);
        PointerHeld = o.PointerHeld;
        PointerPosition = o.PointerPosition;
        PointerPresent = o.PointerPresent;
    }
}
