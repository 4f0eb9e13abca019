using System.Numerics;
using Raylib_cs;
using Tiltwheel.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>The window's keyboard, mouse and first gamepad as an input source.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] sKeys = BuildKeys();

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
        for (int i = 0; i < sKeys.Length; i++)
            if (RL.IsKeyDown(sKeys[i].Key)) frame.Hold(sKeys[i].Code);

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

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        list.Add((KeyCode.Space, KeyboardKey.Space));
        list.Add((KeyCode.Return, KeyboardKey.Enter));
        list.Add((KeyCode.Return, KeyboardKey.KpEnter));
        list.Add((KeyCode.Escape, KeyboardKey.Escape));
        list.Add((KeyCode.Backspace, KeyboardKey.Backspace));
        list.Add((KeyCode.Tab, KeyboardKey.Tab));
        list.Add((KeyCode.Delete, KeyboardKey.Delete));
        list.Add((KeyCode.LeftArrow, KeyboardKey.Left));
        list.Add((KeyCode.RightArrow, KeyboardKey.Right));
        list.Add((KeyCode.UpArrow, KeyboardKey.Up));
        list.Add((KeyCode.DownArrow, KeyboardKey.Down));
        list.Add((KeyCode.LeftShift, KeyboardKey.LeftShift));
        list.Add((KeyCode.RightShift, KeyboardKey.RightShift));
        list.Add((KeyCode.LeftControl, KeyboardKey.LeftControl));
        list.Add((KeyCode.RightControl, KeyboardKey.RightControl));
        list.Add((KeyCode.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((KeyCode.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
