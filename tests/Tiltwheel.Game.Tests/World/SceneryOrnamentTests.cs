/*
 * Checks that OffSetManager and BGRotation advance by a fixed amount per frame, whatever time the
 * frame lasts. Each test attaches the component to an object in a SceneryWorld, steps frames by
 * hand and compares the result with step times frame count. The world must exist before the
 * objects and is disposed when the test ends.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>The self-scrolling texture and the spinning ornament: fixed steps per frame, not per second.</summary>
public class SceneryOrnamentTests
{
    [Fact]
    public void The_texture_scrolls_a_fixed_step_per_frame_shows_one_and_then_starts_again()
    {
        using var w = new SceneryWorld();
        // The starting offset of 0.6 must not show up later: the first frame gives 0.25, so the
        // scroller's own count replaces it.
        var m = new Material("Aura") { TextureOffset = new Vector2(0.6f, 0.6f) };
        OffSetManager o = SceneryWorld.Quad("Aura", m).GameObject.AddComponent<OffSetManager>();
        o._fSpeedX = 0.25f;
        o._fSpeedY = 0.1f;

        // Uneven frame times would spread the offsets unevenly if time entered the step.
        float[] dts = { 0.01f, 0.5f, 0.02f, 0.1f };
        float[] expectX = { 0.25f, 0.5f, 0.75f, 1f };
        for (int i = 0; i < dts.Length; i++)
        {
            w.Frame(dts[i]);
            Assert.Equal(expectX[i], m.TextureOffset.X, 5);
        }
        // 1 was shown for a frame and the count went back to 0.
        Assert.Equal(0f, o.mfXoffset);
        w.Frame();
        Assert.Equal(0.25f, m.TextureOffset.X, 5);
        // Y wraps on its own count: five steps of 0.1 give 0.5, untouched by X starting again.
        Assert.Equal(0.5f, m.TextureOffset.Y, 5);
    }

    [Fact]
    public void A_disabled_scroller_holds_its_offset()
    {
        using var w = new SceneryWorld();
        var m = new Material("Aura");
        OffSetManager o = SceneryWorld.Quad("Aura", m).GameObject.AddComponent<OffSetManager>();
        o._fSpeedX = 0.1f;
        w.Frames(3);
        o.Enabled = false;
        w.Frames(5);
        Assert.Equal(0.3f, m.TextureOffset.X, 5);
        o.Enabled = true;
        w.Frame();
        Assert.Equal(0.4f, m.TextureOffset.X, 5);
    }

    [Fact]
    public void The_ornament_turns_half_a_degree_per_frame_about_its_forward_axis()
    {
        using var w = new SceneryWorld();
        var go = new GameObject("Wheel");
        // The 30 degree yaw separates the wheel's own forward from the world's, so a spin about
        // world Z would fail.
        go.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        Vector3 forward = go.Transform.Forward;
        go.AddComponent<BGRotation>();
        w.Frames(20, 0.3f);
        Assert.True(Vector3.Distance(forward, go.Transform.Forward) < 1e-4f, "the spin axis is its own forward");
        float turned = Rotation.Angle(Rotation.Euler(0f, 30f, 0f), go.Transform.Rotation);
        Assert.Equal(10f, turned, 2);
    }
}
