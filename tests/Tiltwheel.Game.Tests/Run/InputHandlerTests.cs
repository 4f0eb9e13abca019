using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Game.Tests.Run;

public class InputHandlerTests
{
    private const int Finger = 1;

    /// <summary>
    /// The run screen in miniature: an orthographic camera over a tilt panel tagged "TP" that covers
    /// the lower 600 pixel rows, with a button (not a panel) in front of it at the lower left corner.
    /// </summary>
    private static (World, InputHandler) Screen(bool inverted = false)
    {
        World world = RunRig.NewWorld();
        DataHadler.Inverted = inverted ? 1 : 0;
        var camGo = new GameObject("HudCamera");
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 3.84f;

        // 1 world unit is 100 pixels: the screen spans x -5.12..5.12 and y -3.84..3.84.
        var panel = new GameObject("TiltPanel") { Tag = InputHandler.TiltPanelTag };
        panel.Transform.Position = new Vector3(0f, -0.84f, 0f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(10.24f, 6f, 0.1f);
        var button = new GameObject("BtnPause");
        button.Transform.Position = new Vector3(-4.62f, -3.34f, -1f);
        button.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.1f);

        var handler = new GameObject("Input").AddComponent<InputHandler>();
        handler._Camera = cam;
        world.Frame(RunRig.Frame);
        InputHandler.mfTouchValue = 0f;
        return (world, handler);
    }

    private static void Hold(World world, float x, float y, int frames)
    {
        Input.Virtual.TouchDown(Finger, new Vector2(x, y));
        RunRig.Frames(world, frames);
    }

    private static void Release(World world, int frames)
    {
        Input.Virtual.TouchUp(Finger);
        RunRig.Frames(world, frames);
    }

    [Fact]
    public void HoldingTheLeftHalfRampsTowardMinusOneAndSticksThereAfterTwoThirdsOfASecond()
    {
        (World world, InputHandler h) = Screen();

        Hold(world, 200f, 300f, 1);
        // The ramp is 1.5 × 1/60 = 0.025 after one frame, closing that share of the way to −1.
        Assert.Equal(-0.025f, InputHandler.mfTouchValue, 5);
        Assert.Equal(0.025f, h.val1, 5);

        Hold(world, 200f, 300f, 20);
        float midway = InputHandler.mfTouchValue;
        // Closing a growing share each frame: nearly there, but not fully before the ramp reaches 1.
        Assert.True(midway > -1f && midway < -0.9f, midway.ToString());

        Hold(world, 200f, 300f, 21);
        Assert.Equal(-1f, InputHandler.mfTouchValue);
        Hold(world, 200f, 300f, 30);
        Assert.Equal(1.3f, h.val1, 5);
        Assert.Equal(-1f, h.GetInput);
    }

    [Fact]
    public void ReleasingRelaxesToPointThreeAtTwoPerSecond()
    {
        (World world, InputHandler h) = Screen();
        Hold(world, 200f, 300f, 60);
        Assert.Equal(-1f, InputHandler.mfTouchValue);

        // The frame the finger lifts still reports it (as ended), on the panel.
        Release(world, 1);
        Assert.Equal(-1f, InputHandler.mfTouchValue);
        Release(world, 20);
        Assert.Equal(0f, h.val1);
        Assert.True(InputHandler.mfTouchValue < -0.3f);
        // After 0.35 s the value is at −0.3: from here the truck no longer turns.
        Release(world, 1);
        Assert.Equal(-0.3f, InputHandler.mfTouchValue, 4);
        // After 0.65 s it rests at 0.3 and stays there.
        Release(world, 17);
        Assert.True(InputHandler.mfTouchValue < 0.3f);
        Release(world, 1);
        Assert.Equal(0.3f, InputHandler.mfTouchValue, 5);
        Release(world, 60);
        Assert.Equal(0.3f, InputHandler.mfTouchValue);
    }

    [Theory]
    [InlineData(200f, false, -1f)]
    [InlineData(511f, false, -1f)]
    // The middle column is the front-flip side, inverted or not.
    [InlineData(512f, false, 1f)]
    [InlineData(512f, true, 1f)]
    [InlineData(800f, false, 1f)]
    [InlineData(800f, true, -1f)]
    [InlineData(513f, true, -1f)]
    [InlineData(200f, true, 1f)]
    public void TheHalvesAndTheirInversion(float x, bool inverted, float target)
    {
        (World world, _) = Screen(inverted);
        Hold(world, x, 300f, 60);
        Assert.Equal(target, InputHandler.mfTouchValue);
    }

    [Theory]
    // On the button (not a panel).
    [InlineData(40f, 40f)]
    // Above the panel: the ray hits nothing.
    [InlineData(600f, 700f)]
    public void ATouchOffThePanelsNeitherTiltsNorRelaxes(float x, float y)
    {
        (World world, _) = Screen();
        Hold(world, 800f, 300f, 5);
        float before = InputHandler.mfTouchValue;
        Assert.True(before > 0.05f);

        Hold(world, x, y, 30);

        Assert.Equal(before, InputHandler.mfTouchValue);
    }

    [Fact]
    public void SlidingAcrossKeepsBothRampsUntilTheTouchEnds()
    {
        (World world, InputHandler h) = Screen();
        Hold(world, 200f, 300f, 20);
        Assert.Equal(0.5f, h.val1, 4);

        Hold(world, 800f, 300f, 4);
        Assert.Equal(0.5f, h.val1, 4);
        Assert.Equal(0.1f, h.val2, 4);

        Hold(world, 200f, 300f, 1);
        Assert.Equal(0.525f, h.val1, 4);
        Assert.Equal(0.1f, h.val2, 4);
    }

    [Fact]
    public void TheInvertedSettingIsReadWhenTheHandlerStarts()
    {
        (World world, InputHandler h) = Screen(inverted: false);
        DataHadler.Inverted = 1;
        Hold(world, 200f, 300f, 60);
        Assert.False(InputHandler.mbInverted);
        Assert.Equal(-1f, InputHandler.mfTouchValue);
        Assert.Same(h, InputHandler.Instance);
    }
}
