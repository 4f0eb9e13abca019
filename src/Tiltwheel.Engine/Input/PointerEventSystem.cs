using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// Pointer events on colliders, right after input is read each frame. The primary pointer's ray is
/// cast from each enabled camera, highest depth first (so the interface camera, drawn on top, is
/// asked first), against the layers that camera draws; the first camera whose ray hits a collider
/// decides the object under the pointer. Its components get, in this order within a frame:
/// <c>OnPointerExit</c> (the object left) and <c>OnPointerEnter</c> (the new one), <c>OnPointerDown</c>
/// when the pointer goes down on it, and on release <c>OnPointerUp</c> on the object pressed (wherever
/// the pointer is now) followed by <c>OnPointerClick</c> when it is released over that same object.
/// </summary>
public sealed class PointerEventSystem : EngineSystem
{
    private readonly List<Component> mScratch = new();
    private GameObject? mHover;
    private GameObject? mPressed;

    public override int Order => -900;

    public static PointerEventSystem For(World world) => world.GetSystem<PointerEventSystem>() ?? world.AddSystem(new PointerEventSystem());

    /// <summary>The object under the pointer this frame (for "while over" behaviour such as repeat buttons).</summary>
    public GameObject? HoveredObject => mHover != null ? mHover : null;

    /// <summary>The object the pointer went down on, until it is released.</summary>
    public GameObject? PressedObject => mPressed != null ? mPressed : null;

    /// <summary>Where the last hit was, in the world.</summary>
    public RaycastHit LastHit { get; private set; }

    public override void PollInput()
    {
        InputSystem input = InputSystem.For(World);
        GameObject? hit = input.PointerPresent || input.PointerHeld ? Pick(input) : null;

        if (hit != mHover)
        {
            GameObject? old = mHover;
            mHover = hit;
            if (old != null) Send(old, Event.Exit);
            if (hit != null) Send(hit, Event.Enter);
        }
        if (input.PointerDown)
        {
            mPressed = hit;
            if (hit != null) Send(hit, Event.Down);
        }
        if (input.PointerUp)
        {
            GameObject? pressed = mPressed;
            mPressed = null;
            if (pressed != null)
            {
                Send(pressed, Event.Up);
                if (pressed == hit && pressed != null) Send(pressed, Event.Click);
            }
        }
    }

    private GameObject? Pick(InputSystem input)
    {
        RenderWorld? rw = World.GetSystem<RenderWorld>();
        if (rw == null) return null;
        IReadOnlyList<Camera> cams = rw.Cameras;
        for (int i = cams.Count - 1; i >= 0; i--)
        {
            Camera cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            Ray ray = cam.ScreenPointToRay(input.PointerPosition);
            if (Physics.Physics.Raycast(ray, out RaycastHit h, cam.FarClipPlane, cam.CullingMask))
            {
                LastHit = h;
                return h.Collider.GameObject;
            }
        }
        return null;
    }

    private enum Event { Down, Up, Enter, Exit, Click }

    private void Send(GameObject go, Event e)
    {
        if (!go.ActiveInHierarchy) return;
        // The calls may add or remove components; walk a copy.
        mScratch.Clear();
        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++) mScratch.Add(comps[i]);
        for (int i = 0; i < mScratch.Count; i++)
        {
            Component c = mScratch[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (e)
            {
                case Event.Down: World.Invoke(c, static x => x.OnPointerDown()); break;
                case Event.Up: World.Invoke(c, static x => x.OnPointerUp()); break;
                case Event.Enter: World.Invoke(c, static x => x.OnPointerEnter()); break;
                case Event.Exit: World.Invoke(c, static x => x.OnPointerExit()); break;
                default: World.Invoke(c, static x => x.OnPointerClick()); break;
            }
        }
        mScratch.Clear();
    }

    public override void Shutdown()
    {
        mHover = null;
        mPressed = null;
    }
}
