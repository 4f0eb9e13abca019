using Raylib_cs;
using Tiltwheel.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// The window's keyboard as an input source. Keys held are read as they are at the poll; key
/// presses are taken from the window's event queue as well, so a key pressed and let go between
/// two frames (a quick tap, a key-mapping tool) still counts as one press.
/// </summary>
internal sealed class KeyboardSource : IInputSource
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] sKeys = BuildKeys();
    private static readonly KeyCode[] sByKey = BuildLookup();

    private readonly IKeyDevice mDevice;
    private readonly bool[] mPressed = new bool[(int)KeyCode.Count];

    public KeyboardSource(IKeyDevice device) => mDevice = device;

    /// <summary>The key was pressed since the poll before the last (by the queue), whether it is held or not.</summary>
    public bool WasPressed(KeyCode key) => mPressed[(int)key];

    public void Poll(InputFrame frame)
    {
        Array.Clear(mPressed);
        for (int i = 0; i < sKeys.Length; i++)
            if (mDevice.IsDown(sKeys[i].Key)) frame.Hold(sKeys[i].Code);
        // The queue is bounded by the window; the guard only keeps a faulty device from looping.
        for (int n = 0; n < 64; n++)
        {
            KeyboardKey k = mDevice.NextPressed();
            if (k == KeyboardKey.Null) break;
            int i = (int)k;
            KeyCode code = i >= 0 && i < sByKey.Length ? sByKey[i] : KeyCode.None;
            if (code == KeyCode.None) continue;
            frame.Press(code);
            mPressed[(int)code] = true;
        }
    }

    /// <summary>The real window's keyboard.</summary>
    public static KeyboardSource ForWindow() => new(new WindowKeys());

    private sealed class WindowKeys : IKeyDevice
    {
        public bool IsDown(KeyboardKey key) => RL.IsKeyDown(key);
        public KeyboardKey NextPressed() => (KeyboardKey)RL.GetKeyPressed();
    }

    private static KeyCode[] BuildLookup()
    {
        int max = 0;
        foreach ((KeyCode _, KeyboardKey k) in sKeys) max = Math.Max(max, (int)k);
        var map = new KeyCode[max + 1];
        foreach ((KeyCode c, KeyboardKey k) in sKeys) map[(int)k] = c;
        return map;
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
