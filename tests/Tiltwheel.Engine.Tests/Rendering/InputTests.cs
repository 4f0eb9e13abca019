/*
 * Checks what game code reads from Input when pointers, fingers, keys and gamepad buttons are
 * driven through Input.Virtual. A virtual change is seen only after the next World.Frame, so each
 * test changes something, runs a frame and then reads the state. Down, up, Began and Ended last
 * for a single frame, which makes the number of frames between the checks part of each test.
 */
using System.Numerics;
using Tiltwheel.Engine.Input;

namespace Tiltwheel.Engine.Tests.Rendering;

using Input = Tiltwheel.Engine.Input.Input;

public class InputTests
{
    /// <summary>
    /// Lets go of everything held and forgets the pointer's last position, so a test begins with no
    /// input of its own or of an earlier one.
    /// </summary>
    private static World Fresh()
    {
        World w = Scene.Fresh();
        Input.Virtual.ReleaseAll();
        Input.Virtual.ForgetPointer();
        return w;
    }

    [Fact]
    public void ThePrimaryPointerGoesDownIsHeldAndComesUpOnceEach()
    {
        World w = Fresh();
        Input.Virtual.PressPointer(new Vector2(100, 50));
        w.Frame(1 / 60f);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 50, 0), Input.MousePosition);
        // The pointer is reported as a touch as well as a mouse button, so both views are checked
        // side by side.
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);

        Input.Virtual.MovePointer(new Vector2(110, 50));
        w.Frame(1 / 60f);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);
        // A frame without movement turns the phase from Moved to Stationary while the button stays
        // held.
        w.Frame(1 / 60f);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        Input.Virtual.ReleasePointer();
        w.Frame(1 / 60f);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // The ended touch was still listed in the frame of the release; only the frame after it
        // brings the count to zero.
        w.Frame(1 / 60f);
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// Arrow keys, letters, shoulders, stick and d-pad each stand for a finger with a fixed id per
    /// half, so a game that reads touches can be steered by them.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftArrow, InputSystem.LeftHalfFinger, true)]
    [InlineData(KeyCode.A, InputSystem.LeftHalfFinger, true)]
    [InlineData(KeyCode.GamepadLeftShoulder, InputSystem.LeftHalfFinger, true)]
    [InlineData(KeyCode.GamepadStickLeft, InputSystem.LeftHalfFinger, true)]
    [InlineData(KeyCode.RightArrow, InputSystem.RightHalfFinger, false)]
    [InlineData(KeyCode.D, InputSystem.RightHalfFinger, false)]
    [InlineData(KeyCode.GamepadRightShoulder, InputSystem.RightHalfFinger, false)]
    [InlineData(KeyCode.GamepadDpadRight, InputSystem.RightHalfFinger, false)]
    public void HoldingAKeyOrButtonHoldsAFingerOnThatHalfOfTheScreen(KeyCode key, int finger, bool leftHalf)
    {
        World w = Fresh();
        Input.Virtual.HoldKey(key);
        w.Frame(1 / 60f);
        // The first frame reports the finger as Began; the second is needed to reach Stationary.
        w.Frame(1 / 60f);
        Assert.Equal(1, Input.TouchCount);
        Touch t = Input.GetTouch(0);
        Assert.Equal(finger, t.FingerId);
        Assert.Equal(TouchPhase.Stationary, t.Phase);
        Assert.Equal(leftHalf, t.Position.X < Application.ScreenWidth / 2);
        Assert.False(Input.GetMouseButton(0), "the halves are fingers, not the pointer that presses buttons");

        Input.Virtual.ReleaseKey(key);
        w.Frame(1 / 60f);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.GamepadB)]
    [InlineData(KeyCode.GamepadBack)]
    public void EscapeAndTheGamepadsBackButtonsAreTheBackKey(KeyCode key)
    {
        World w = Fresh();
        Input.Virtual.HoldKey(key);
        w.Frame(1 / 60f);
        Assert.True(Input.BackKeyDown);
        Assert.True(Input.GetKey(KeyCode.Escape));
        // The key is still held here, yet BackKeyDown is false again: it tells of the press, not
        // of the holding.
        w.Frame(1 / 60f);
        Assert.False(Input.BackKeyDown);
        Input.Virtual.ReleaseKey(key);
        w.Frame(1 / 60f);
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void InjectedFingersAndOtherSourcesAddUp()
    {
        World w = Fresh();
        var device = new FakeSource();
        InputSystem.For(w).AddSource(device);
        device.Key = KeyCode.Space;
        Input.Virtual.TouchDown(3, new Vector2(10, 10));
        Input.Virtual.TouchDown(4, new Vector2(900, 10));
        w.Frame(1 / 60f);
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        // Space adds no finger, unlike the steering keys, so only the two injected touches count.
        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.AnyKey);
        Input.Virtual.TouchUp(3);
        w.Frame(1 / 60f);
        Assert.Equal(2, Input.TouchCount); // 4 still down, 3 reported ended once
        w.Frame(1 / 60f);
        // With finger 3 gone, finger 4 moves to index 0. An index is therefore no lasting handle
        // on a touch; FingerId is.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(4, Input.GetTouch(0).FingerId);
    }

    private sealed class FakeSource : IInputSource
    {
        public KeyCode Key;
        /// <summary>
        /// Reports the key afresh at each poll, so it stays held for as long as Key is set.
        /// </summary>
        public void Poll(InputFrame frame) { if (Key != KeyCode.None) frame.Hold(Key); }
    }
}
