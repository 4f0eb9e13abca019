namespace Tiltwheel.Engine.Input;

/// <summary>
/// Keys and gamepad buttons. <see cref="Escape"/> is the device's back key: the gamepad's B and
/// Back buttons press it too. The gamepad's left stick held to a side reads as
/// <see cref="GamepadStickLeft"/> / <see cref="GamepadStickRight"/>.
/// </summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder, GamepadLeftTrigger, GamepadRightTrigger,
    GamepadStart, GamepadBack,
    GamepadDpadLeft, GamepadDpadRight, GamepadDpadUp, GamepadDpadDown,
    GamepadStickLeft, GamepadStickRight,
    /// <summary>One past the last; the size of key tables.</summary>
    Count,
}
