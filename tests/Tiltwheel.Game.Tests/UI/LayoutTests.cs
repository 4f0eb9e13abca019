/*
 * Checks how menu objects are fitted and placed for a screen size, and how several small
 * components behave over time. Sizes are measured against 1024 by 768, where the fitting factors
 * are 1, so most expected values are plain ratios to it. Each test opens its own UiWorld with the
 * size or frame length it needs; timed tests count frames, so elapsed time is frames times dt.
 * Where components are wired between BeginBuild and EndBuild, their fields are set before EndBuild
 * closes the build.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>Fitting to the screen, the menu circle, the door, the marquee, the ticker and the small effects.</summary>
public class LayoutTests
{
    /// <summary>
    /// Builds an item whose entry ends, and whose exit starts, at its resting pose. The options go
    /// in before Init, because Init does the fitting with them.
    /// </summary>
    private static (Resize_GUI fit, MenuItemEntryAnimation entry, MenuItemExitAnimation exit) FittedItem(Action<Resize_GUI>? configure = null)
    {
        var go = new GameObject("Item");
        go.Transform.Position = new Vector3(1, 1, 5);
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        entry.SetPoses(new Vector3(-10, 1, 5), Vector3.Zero, Vector3.One, new Vector3(1, 1, 5), Vector3.Zero, Vector3.One);
        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(new Vector3(1, 1, 5), Vector3.Zero, Vector3.One, new Vector3(1, -10, 5), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var fit = go.AddComponent<Resize_GUI>();
        configure?.Invoke(fit);
        fit.Init();
        return (fit, entry, exit);
    }

    [Fact]
    public void On_a_2048_by_1536_screen_an_item_doubles_in_place_and_size_with_its_animations()
    {
        using var w = new UiWorld(width: 2048, height: 1536);
        var (fit, entry, exit) = FittedItem();
        // Both ratios are 2. Depth keeps its 5 while the z scale doubles with the others, and the
        // exit's end scale of 0.5 becomes 1.
        Assert.Equal(new Vector3(2, 2, 5), fit.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), fit.Transform.LocalScale);
        Assert.Equal(new Vector3(-20, 2, 5), entry._StartPosition);
        Assert.Equal(new Vector3(2, 2, 5), entry._EndPosition);
        Assert.Equal(new Vector3(2, -20, 5), exit._EndPosition);
        Assert.Equal(new Vector3(1, 1, 1), exit._EndScale);
        Assert.Equal(new Vector3(2, 2, 2), entry._EndScale);
    }

    /// <summary>
    /// Landscape takes the height ratio, 1.40625, and Portrait the width ratio, 1.875, for all
    /// three axes.
    /// </summary>
    [Theory]
    [InlineData(ScreenModeType.Landscape, 1080f / 768f)]
    [InlineData(ScreenModeType.Portrait, 1920f / 1024f)]
    public void Not_following_the_screen_shape_scales_evenly_by_one_side(ScreenModeType mode, float k)
    {
        using var w = new UiWorld(width: 1920, height: 1080);
        var (fit, entry, _) = FittedItem(f =>
        {
            f._adjustSizeAccordingToScreen = false;
            f._ScreenModeType = mode;
        });
        Vector3 s = fit.Transform.LocalScale;
        Assert.Equal(k, s.X, 4);
        Assert.Equal(k, s.Y, 4);
        Assert.Equal(k, s.Z, 4);
        Assert.Equal(k, entry._EndScale.X, 4);
        // Position still follows the screen's own shape.
        Assert.Equal(new Vector3(1920f / 1024f, 1080f / 768f, 5), fit.Transform.Position);
    }

    [Fact]
    public void EquiScale_uses_the_height_ratio_for_x_too()
    {
        using var w = new UiWorld(width: 1920, height: 1080);
        var (fit, _, exit) = FittedItem(f => f._EquiScale = true);
        // The width ratio would be 1.875, so an x scale of 1.40625 proves that the height was
        // used.
        float h = 1080f / 768f;
        Assert.Equal(new Vector3(h, h, h), fit.Transform.LocalScale);
        Assert.Equal(new Vector3(h, h, h) * 0.5f, exit._EndScale);
    }

    /// <summary>
    /// The angles follow 36 + 72 × place, five places to a full turn. The radius grows with the
    /// screen too: 14.5 becomes 29 at double size, which puts place 0 at about (17.05, 0, 23.46).
    /// </summary>
    [Theory]
    [InlineData(0, 36f)]
    [InlineData(3, 252f)]
    [InlineData(4, 324f)]
    public void Menu_circle_places_stand_at_their_angles_and_face_the_camera(int place, float yaw)
    {
        using var w = new UiWorld(width: 2048, height: 1536);
        Assert.Equal(yaw, CirclePoint.DefaultRotation(place), 4);
        Vector3 p = CirclePoint.DefaultPosition(place, 14.5f);
        float a = yaw * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(a) * 29f, p.X, 3);
        Assert.Equal(0f, p.Y);
        Assert.Equal(MathF.Cos(a) * 29f, p.Z, 3);

        var screen = new GameObject("Screen");
        CirclePoint.PlaceOnMenuCircle(screen.Transform, place);
        // The screen's forward points away from the centre, so a camera turned to the same yaw sees it head on.
        Vector3 f = screen.Transform.Forward;
        // The circle is centred on the origin, so the normalised position is itself the outward
        // direction.
        Assert.True(Vector3.Distance(Vector3.Normalize(p), f) < 1e-4f);
    }

    /// <summary>
    /// Two nodes stand half a turn apart on a radius of 20, starting at 90 degrees measured from
    /// the top: (1 + 20, 2) and (1 - 20, 2). No frame is run, so the placing must be done when
    /// EndBuild returns.
    /// </summary>
    [Fact]
    public void The_ring_component_sets_nodes_out_around_its_centre()
    {
        using var w = new UiWorld();
        w.World.BeginBuild();
        var centre = new GameObject("Centre");
        centre.Transform.Position = new Vector3(1, 2, 0);
        var ring = new GameObject("Ring").AddComponent<CirclePoint>();
        var nodes = new[] { new GameObject("A").Transform, new GameObject("B").Transform };
        ring._parent = centre.Transform;
        ring._Truck = nodes;
        w.World.EndBuild();
        Assert.True(Vector3.Distance(new Vector3(1 + 20 * MathF.Sin(MathF.PI / 2), 2 + 20 * MathF.Cos(MathF.PI / 2), 0), nodes[0].Position) < 1e-3f);
        Assert.Equal(270f, nodes[0].EulerAngles.Z, 2);
        Assert.True(Vector3.Distance(new Vector3(-19, 2, 0), nodes[1].Position) < 1e-3f);
    }

    /// <summary>
    /// Without scale the half gets its full size, 10.24 by 5.12 units times the screen ratios, or
    /// 19.2 by 7.2 here, and is switched off. With scale it takes the bare ratios and stays active.
    /// </summary>
    [Theory]
    [InlineData(false, 1920, 1080)]
    [InlineData(true, 1920, 1080)]
    public void ScaleBlinkDoor_fits_a_door_half(bool scale, int width, int height)
    {
        using var w = new UiWorld(width: width, height: height);
        var go = new GameObject("Half");
        go.Transform.Position = new Vector3(1, 1, 3);
        go.AddComponent<ScaleBlinkDoor>().scale = scale;
        w.Frame();
        Assert.Equal(new Vector3(width / 1024f, height / 768f, 3), go.Transform.Position);
        Vector3 expected = scale ? new Vector3(width / 1024f, height / 768f, 1) : new Vector3(width * 10.24f / 1024f, height * 5.12f / 768f, 1);
        Assert.True(Vector3.Distance(expected, go.Transform.LocalScale) < 1e-4f);
        Assert.Equal(!scale, go.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(0, 1f)]
    public void TextInitializer_applies_the_mute_setting_primes_its_texts_and_removes_itself(int mute, float volume)
    {
        using var w = new UiWorld();
        Prefs.SetInt("MuteSound", mute);
        // Starts between the two possible results, so that both the muted and the unmuted case
        // must really change it.
        AudioListener.Volume = 0.5f;
        w.World.BeginBuild();
        var go = new GameObject("TextInit");
        var text = new GameObject("Dummy").AddComponent<TextMesh>();
        go.AddComponent<TextInitializer>()._dummyRedText = text;
        w.World.EndBuild();
        // Volume and text are already set before the first frame; the object goes away during that
        // frame.
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(TextInitializer.GlyphSet, text.Text);
        w.Frame();
        Assert.True(go.IsDestroyed);
        AudioListener.Volume = 1f;
    }

    [Fact]
    public void Text_repeats_its_parents_text()
    {
        using var w = new UiWorld();
        var parent = new GameObject("Label").AddComponent<TextMesh>();
        parent.Text = "12";
        var shadowGo = new GameObject("Shadow", parent.Transform);
        var shadow = shadowGo.AddComponent<TextMesh>();
        shadowGo.AddComponent<Text>();
        w.Frame();
        Assert.Equal("12", shadow.Text);
        // The second change proves that the text is copied again while running, not just once at
        // the start.
        parent.Text = "345";
        w.Frame();
        Assert.Equal("345", shadow.Text);
    }

    [Fact]
    public void MoveCionsCenter_waits_then_slides_to_the_origin_and_stays()
    {
        using var w = new UiWorld(dt: 0.1f);
        var go = new GameObject("Coins");
        go.Transform.Position = new Vector3(4, 3, 0);
        go.AddComponent<MoveCionsCenter>();
        // After 1 s nothing has moved. The start is 5 units from the origin (3, 4, 5 triangle), so
        // a length between 0 and 5 at 1.3 s means it is on its way; by 2.5 s it has arrived.
        w.Frames(10);
        Assert.Equal(new Vector3(4, 3, 0), go.Transform.Position);
        w.Frames(3);
        Assert.True(go.Transform.Position.Length() < 5f && go.Transform.Position.Length() > 0f);
        w.Frames(12);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void AnimatNotification_pulses_for_ever()
    {
        using var w = new UiWorld(dt: 0.05f);
        var go = new GameObject("Badge");
        go.AddComponent<AnimatNotification>();
        // Starting values outside the pulse range, so the first frame replaces both.
        float min = 9, max = 0;
        for (int i = 0; i < 200; i++)
        {
            w.Frame();
            min = MathF.Min(min, go.Transform.LocalScale.X);
            max = MathF.Max(max, go.Transform.LocalScale.X);
        }
        Assert.Equal(0.9f, min, 4);
        Assert.Equal(1f, max, 4);
        Assert.Equal(1f, go.Transform.LocalScale.Z);
        // Ten seconds of pulsing must leave one Animation child, not a new one for each pulse.
        Assert.Equal(1, UiWorld.CountChildren(go, "Animation"));
    }

    [Theory]
    [InlineData(CarType.BluePet, true)]
    [InlineData(CarType.HammerSlam, true)]
    [InlineData(CarType.FreeTruck, false)]
    [InlineData(CarType.GreenNinja, false)]
    public void The_garage_notice_shows_only_for_the_mission_trucks_and_scrolls(CarType truck, bool shown)
    {
        using var w = new UiWorld(dt: 0.25f);
        // The truck on screen is static state shared with other tests, so it is put back in the
        // finally block even when an assertion fails.
        CarType before = InitialCarProperties.eCarOnScreen;
        try
        {
            InitialCarProperties.eCarOnScreen = truck;
            w.World.BeginBuild();
            var notice = new GameObject("Notice").AddComponent<TextMesh>();
            var copy = new GameObject("Copy").AddComponent<TextMesh>();
            copy.Transform.LocalPosition = new Vector3(14f, 0, 0);
            var move = new GameObject("Mover").AddComponent<TEXTMOVEMENT>();
            move._notificationText = notice;
            move._dummyText = copy;
            w.World.EndBuild();
            w.Frames(41); // one frame late, then one 10 s leg
            Assert.Equal(shown, notice.Enabled);
            Assert.Equal(shown, copy.Enabled);
            // Both texts move 13.9 units to the left in the leg, the copy from 14 to 0.1. This
            // holds for hidden texts too, as the same positions are expected in all four cases.
            Assert.Equal(-(1f + 12.9f), notice.Transform.LocalPosition.X, 3);
            Assert.Equal(14f - 13.9f, copy.Transform.LocalPosition.X, 3);
        }
        finally
        {
            InitialCarProperties.eCarOnScreen = before;
        }
    }
}
