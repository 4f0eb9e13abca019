using Raylib_cs;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Raylib;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>
/// The window's keyboard through the input layer, with a scripted window in place of the real
/// one: what is held at each poll, and the queue of presses the window saw since the last poll.
/// </summary>
public class KeyboardQueueTests
{
    private sealed class ScriptedKeys : IKeyDevice
    {
        public readonly HashSet<KeyboardKey> Held = new();
        public readonly Queue<KeyboardKey> Presses = new();
        public bool IsDown(KeyboardKey key) => Held.Contains(key);
        public KeyboardKey NextPressed() => Presses.Count > 0 ? Presses.Dequeue() : KeyboardKey.Null;
    }

    /// <summary>Each step: the presses queued since the last poll, and whether the key is held at the poll.</summary>
    public static TheoryData<string, KeyboardKey[][], bool[], int> Cases => new()
    {
        // Pressed and let go between two frames: nothing is held at any poll.
        { "tap", new[] { new[] { KeyboardKey.Enter }, Array.Empty<KeyboardKey>(), Array.Empty<KeyboardKey>() }, new[] { false, false, false }, 1 },
        // Pressed and held for three frames: the queue and the held state agree on one press.
        { "hold", new[] { new[] { KeyboardKey.Enter }, Array.Empty<KeyboardKey>(), Array.Empty<KeyboardKey>() }, new[] { true, true, true }, 1 },
        // Held, let go and pressed again between two frames: held at every poll, yet two presses.
        { "re-press", new[] { new[] { KeyboardKey.Enter }, new[] { KeyboardKey.Enter }, Array.Empty<KeyboardKey>() }, new[] { true, true, true }, 2 },
        // Two taps in two frames.
        { "two taps", new[] { new[] { KeyboardKey.Enter }, new[] { KeyboardKey.Enter }, Array.Empty<KeyboardKey>() }, new[] { false, false, false }, 2 },
        // Without a queue entry a held key still reads as pressed in its first frame.
        { "held only", new[] { Array.Empty<KeyboardKey>(), Array.Empty<KeyboardKey>(), Array.Empty<KeyboardKey>() }, new[] { true, true, false }, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPressCountsOnceEvenWhenItEndsBetweenTwoFrames(string name, KeyboardKey[][] queued, bool[] held, int presses)
    {
        var keys = new ScriptedKeys();
        var input = new InputSystem();
        input.AddSource(new KeyboardSource(keys));
        int down = 0, up = 0;
        for (int f = 0; f < queued.Length; f++)
        {
            foreach (KeyboardKey k in queued[f]) keys.Presses.Enqueue(k);
            if (held[f]) keys.Held.Add(KeyboardKey.Enter);
            else keys.Held.Remove(KeyboardKey.Enter);
            input.Poll();
            if (input.KeyDown(KeyCode.Return)) down++;
            if (input.KeyUp(KeyCode.Return)) up++;
        }
        keys.Held.Clear();
        input.Poll();
        if (input.KeyUp(KeyCode.Return)) up++;
        Assert.True(presses == down, $"{name}: {down} presses seen, {presses} made");
        Assert.True(up >= 1, $"{name}: the key was never seen released");
    }

    [Fact]
    public void ATappedKeyIsHeldForItsOneFrameAndTheWindowKeysAreTold()
    {
        var keys = new ScriptedKeys();
        var source = new KeyboardSource(keys);
        var input = new InputSystem();
        input.AddSource(source);
        keys.Presses.Enqueue(KeyboardKey.F12);
        keys.Presses.Enqueue(KeyboardKey.Right);
        keys.Presses.Enqueue((KeyboardKey)9999); // a key the game has no name for
        input.Poll();
        Assert.True(source.WasPressed(KeyCode.F12));
        Assert.True(input.Key(KeyCode.RightArrow));
        Assert.True(input.AnyKeyDown);
        // The tap holds the right half of the screen for that frame, as a short touch would.
        Assert.Contains(input.Touches, t => t.FingerId == InputSystem.RightHalfFinger && t.Phase == TouchPhase.Began);

        input.Poll();
        Assert.False(source.WasPressed(KeyCode.F12));
        Assert.True(input.KeyUp(KeyCode.RightArrow));
        Assert.Contains(input.Touches, t => t.FingerId == InputSystem.RightHalfFinger && t.Phase == TouchPhase.Ended);
    }
}
