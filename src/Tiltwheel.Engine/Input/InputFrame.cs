using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// The raw state the input sources report for one frame: keys held, the primary pointer, the other
/// mouse buttons and any fingers. Sources add to it; a later source's pointer position wins.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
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

    internal void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Fingers.Clear();
        PointerHeld = false;
        PointerPresent = false;
    }

    internal void CopyFrom(InputFrame o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.MouseButtons, MouseButtons, MouseButtons.Length);
        Fingers.Clear();
        for (int i = 0; i < o.Fingers.Count; i++) Fingers.Add(o.Fingers[i]);
        PointerHeld = o.PointerHeld;
        PointerPosition = o.PointerPosition;
        PointerPresent = o.PointerPresent;
    }
}
