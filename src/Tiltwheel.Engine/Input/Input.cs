using System.Numerics;

namespace Tiltwheel.Engine.Input;

/// <summary>
/// What the game reads of the player's hands, for the current world. Positions are pixels from the
/// bottom left of the window, y up. Mouse button 0 is the primary pointer: the left mouse button,
/// or a press injected by a bot. <see cref="Touches"/> holds the primary pointer while it is down
/// (finger 0), injected fingers, and the screen halves held by keys or gamepad (fingers 100 and 101).
/// Escape is the device's back key.
/// </summary>
public static class Input
{
    private static World? sWorld;
    private static InputSystem? sSystem;

    /// <summary>The current world's input system (made on first use).</summary>
    public static InputSystem System
    {
        get
        {
            World w = World.Current;
            if (!ReferenceEquals(w, sWorld) || sSystem == null)
            {
                sSystem = InputSystem.For(w);
                sWorld = w;
            }
            return sSystem;
        }
    }

    /// <summary>Where bots and tests inject presses, keys and fingers.</summary>
    public static VirtualInput Virtual => System.Virtual;

    public static bool GetKey(KeyCode key) => System.Key(key);
    public static bool GetKeyDown(KeyCode key) => System.KeyDown(key);
    public static bool GetKeyUp(KeyCode key) => System.KeyUp(key);

    public static bool GetMouseButton(int button) => System.Button(button);
    public static bool GetMouseButtonDown(int button) => System.ButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.ButtonUp(button);

    /// <summary>The primary pointer in pixels from the bottom left (z is 0).</summary>
    public static Vector3 MousePosition => new(System.PointerPosition, 0f);

    public static bool AnyKey => System.AnyKey;
    public static bool AnyKeyDown => System.AnyKeyDown;

    /// <summary>The back key went down this frame (Escape, or the gamepad's B or Back).</summary>
    public static bool BackKeyDown => System.KeyDown(KeyCode.Escape);

    public static IReadOnlyList<Touch> Touches => System.Touches;
    public static int TouchCount => System.Touches.Count;
    public static Touch GetTouch(int index) => System.Touches[index];
}
