using System.Numerics;
using Raylib_cs;
using Tiltwheel.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>The window's mouse and first gamepad as an input source (the keyboard is <see cref="KeyboardSource"/>).</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Code, GamepadButton Button)[] sPad =
    {
        (KeyCode.GamepadA, GamepadButton.RightFaceDown),
        (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft),
        (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftShoulder, GamepadButton.LeftTrigger1),
        (KeyCode.GamepadRightShoulder, GamepadButton.RightTrigger1),
        (KeyCode.GamepadLeftTrigger, GamepadButton.LeftTrigger2),
        (KeyCode.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadBack, GamepadButton.MiddleLeft),
        (KeyCode.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.GamepadDpadRight, GamepadButton.LeftFaceRight),
        (KeyCode.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.GamepadDpadDown, GamepadButton.LeftFaceDown),
    };

    /// <summary>How far the stick must lean before it counts as held to that side.</summary>
    public const float StickThreshold = 0.5f;

    public void Poll(InputFrame frame)
    {
        if (RL.IsGamepadAvailable(0))
        {
            for (int i = 0; i < sPad.Length; i++)
                if (RL.IsGamepadButtonDown(0, sPad[i].Button)) frame.Hold(sPad[i].Code);
            float x = RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            if (x < -StickThreshold) frame.Hold(KeyCode.GamepadStickLeft);
            if (x > StickThreshold) frame.Hold(KeyCode.GamepadStickRight);
        }

        Vector2 m = RL.GetMousePosition();
        // raylib counts y down from the top; the engine counts it up from the bottom.
        frame.PointerPosition = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        frame.PointerPresent = RL.IsCursorOnScreen();
        if (RL.IsMouseButtonDown(MouseButton.Left)) frame.PointerHeld = true;
        if (RL.IsMouseButtonDown(MouseButton.Right)) frame.MouseButtons[1] = true;
        if (RL.IsMouseButtonDown(MouseButton.Middle)) frame.MouseButtons[2] = true;
    }
}
