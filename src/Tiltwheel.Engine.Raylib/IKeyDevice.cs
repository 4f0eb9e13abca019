using Raylib_cs;

namespace Tiltwheel.Engine.Raylib;

/// <summary>What the keyboard source reads of the window: keys held now and the queue of key presses since the last poll.</summary>
internal interface IKeyDevice
{
    bool IsDown(KeyboardKey key);

    /// <summary>The next key pressed since the window last polled its events, oldest first; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextPressed();
}
