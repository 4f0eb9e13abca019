/*
 * Checks that layout derived from the screen size is worked out anew when that size changes. A
 * typical test opens a UiWorld at one size, builds its objects, runs a frame, changes the size
 * with Set and runs another frame in which the components must react. Fitted items are then
 * compared with a twin fitted directly at the new size, and other objects with numbers computed
 * from width and height. The size lives in static Application properties, so it belongs to the
 * whole world and not to one object.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>What is laid out from the screen size is laid out again when the window changes size or goes fullscreen.</summary>
public class LayoutFollowTests
{
    /// <summary>
    /// Poses and options must be in place before Init, which fits the item and both animations to
    /// the current size. The x and y values differ, so a mix-up of the two axes would show.
    /// </summary>
    private static Resize_GUI Item(Transform? screen, Action<Resize_GUI> configure)
    {
        var go = new GameObject("Item", screen);
        go.Transform.Position = new Vector3(1.5f, -2f, 5f);
        go.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        entry.SetPoses(new Vector3(-11, -2, 5), Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), new Vector3(1.5f, -2, 5), Vector3.Zero, new Vector3(1, 2, 1));
        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(new Vector3(1.5f, -2, 5), Vector3.Zero, new Vector3(1, 2, 1), new Vector3(1.5f, 9, 5), Vector3.Zero, Vector3.One * 0.5f);
        Resize_GUI fit = go.AddComponent<Resize_GUI>();
        configure(fit);
        fit.Init();
        return fit;
    }

    /// <summary>
    /// Only changes the numbers; the components answer in the next frame, so a test must run one
    /// before it looks.
    /// </summary>
    private static void Set(int w, int h)
    {
        Application.ScreenWidth = w;
        Application.ScreenHeight = h;
    }

    private static void Near(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: {actual}, expected {expected}");
    }

    /// <summary>
    /// Some rows start away from 1024 by 768 to catch factors piling up. Going from 2048 to 400
    /// wide, x = 1.5 must become 1.5 × 400 / 1024 = 0.586; applying the new ratio to the already
    /// doubled position would give 1.17.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Fits => new()
    {
        { "default", 1024, 768, 1920, 1080 },
        { "default", 2048, 1536, 400, 700 },
        { "equi", 1024, 768, 1000, 400 },
        { "landscape", 1920, 1080, 400, 700 },
        { "portrait", 1024, 768, 1920, 1080 },
        { "fixed", 400, 700, 2560, 1080 },
    };

    private static void Configure(string kind, Resize_GUI f)
    {
        // The kind "default" matches no case and leaves the component's own settings; a misspelt
        // kind would do the same without an error.
        switch (kind)
        {
            case "equi": f._EquiScale = true; break;
            case "landscape": f._adjustSizeAccordingToScreen = false; f._ScreenModeType = ScreenModeType.Landscape; break;
            case "portrait": f._adjustSizeAccordingToScreen = false; f._ScreenModeType = ScreenModeType.Portrait; break;
            case "fixed": f._adjustSizeAccordingToScreen = false; f._alignCenterAccordingToScreen = false; break;
        }
    }

    [Theory]
    [MemberData(nameof(Fits))]
    public void An_item_fitted_at_one_size_and_resized_stands_where_a_first_fit_at_the_new_size_puts_it(string kind, int w0, int h0, int w1, int h1)
    {
        using var w = new UiWorld(dt: 1f / 60f, width: w0, height: h0);
        Resize_GUI resized = Item(null, f => Configure(kind, f));
        // Runs once at the old size, so that the next frame sees a real change.
        w.Frame();
        Set(w1, h1);
        w.Frame();
        // Created after the last frame, so only Init at the new size has shaped it.
        Resize_GUI fresh = Item(null, f => Configure(kind, f));

        Near(fresh.Transform.Position, resized.Transform.Position, "position");
        Near(fresh.Transform.LocalScale, resized.Transform.LocalScale, "scale");
        foreach ((MenuItemAnimation a, MenuItemAnimation b) in new (MenuItemAnimation, MenuItemAnimation)[]
                 {
                     (fresh.mmenuItemEntryAnimation!, resized.mmenuItemEntryAnimation!),
                     (fresh.mmenuItemExitAnimation!, resized.mmenuItemExitAnimation!),
                 })
        {
            Near(a._StartPosition, b._StartPosition, "start position");
            Near(a._EndPosition, b._EndPosition, "end position");
            Near(a._StartScale, b._StartScale, "start scale");
            Near(a._EndScale, b._EndScale, "end scale");
        }
        // The stored ratios must agree as well as the visible result, since the two items should
        // be in the same state.
        Assert.Equal(fresh.mfScreenWidthRatioForPos, resized.mfScreenWidthRatioForPos, 5);
        Assert.Equal(fresh.mfDummyScreenWidth, resized.mfDummyScreenWidth, 3);
    }

    [Fact]
    public void An_item_of_a_screen_on_the_menu_circle_stretches_in_its_screens_plane()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var screen = new GameObject("Screen");
        CirclePoint.PlaceOnMenuCircle(screen.Transform, 1);
        // The parent is turned away from the world axes. Stretching along world x would change the
        // item's local depth too, while the test wants local x doubled and y and z untouched.
        Resize_GUI item = Item(screen.Transform, _ => { });
        Vector3 before = item.Transform.LocalPosition;
        Set(2048, 768);
        w.Frame();
        Vector3 after = item.Transform.LocalPosition;
        Near(new Vector3(before.X * 2f, before.Y, before.Z), after, "local position");
        // Back to the first size, back to the first place.
        Set(1024, 768);
        w.Frame();
        Near(before, item.Transform.LocalPosition, "local position after the way back");
    }

    [Fact]
    public void An_item_never_fitted_is_left_alone()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var go = new GameObject("Loose");
        go.Transform.Position = new Vector3(1, 1, 0);
        // Init is left out here, and without it a change of size must not move the object.
        go.AddComponent<Resize_GUI>();
        Set(2048, 1536);
        w.Frame();
        Assert.Equal(new Vector3(1, 1, 0), go.Transform.Position);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 400)]
    [InlineData(400, 700)]
    public void Cameras_backdrops_planes_panels_and_doors_follow_the_window(int width, int height)
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var camGo = new GameObject("GUICamera");
        Camera gui = camGo.AddComponent<Camera>();
        gui.Orthographic = true;
        var managerGo = new GameObject("ScreenManager");
        managerGo.AddComponent<ScreenHandler>()._GUICamera = gui;

        var bgGo = new GameObject("Backdrops");
        Camera bgCam = bgGo.AddComponent<Camera>();
        bgCam.Orthographic = true;
        bgGo.AddComponent<ResizeCamera>()._camera = bgCam;
        BackgroundScroller run = new GameObject("RunBackground").AddComponent<BackgroundScroller>();
        BackGroundHandler menu = new GameObject("MenuBackground").AddComponent<BackGroundHandler>();
        menu._BGCamera = bgCam;

        var flash = new GameObject("Flash");
        flash.AddComponent<FillScreen>()._margin = 1.5f;
        var panels = new ScreenHalf[2];
        for (int i = 0; i < 2; i++)
        {
            var p = new GameObject("Panel" + i);
            p.AddComponent<BoxCollider>();
            panels[i] = p.AddComponent<ScreenHalf>();
            panels[i]._left = i == 0;
            panels[i]._centre = new Vector2(0f, 0f);
        }
        var doorGo = new GameObject("DoorHalf");
        doorGo.Transform.Position = new Vector3(0f, 1f, 0f);
        doorGo.AddComponent<ScaleBlinkDoor>();
        var dragGo = new GameObject("Drag");
        ObjectRotation drag = dragGo.AddComponent<ObjectRotation>();
        drag._TouchArea = new PixelRect(100, 200, 400, 300);

        // The first frame passes at the starting size; the one after Set is where each component
        // has to follow.
        w.Frame();
        Set(width, height);
        w.Frame();

        // One unit is 100 pixels, and an orthographic size is half the visible height. At 1920 by
        // 1080 that gives 19.2 by 10.8 units and a camera size of 5.4.
        float wu = width / 100f, hu = height / 100f;
        Assert.Equal(height / 200f, gui.OrthographicSize, 4);
        Assert.Equal(height / 200f, bgCam.OrthographicSize, 4);
        Near(new Vector3(wu, hu, 1f), run.Transform.LocalScale, "run background");
        Near(new Vector3(wu, hu, 0f), menu.Transform.LocalScale, "menu background");
        Near(new Vector3(wu * 1.5f, hu * 1.5f, 1f), flash.Transform.LocalScale, "flash plane");
        for (int i = 0; i < 2; i++)
        {
            // Each panel covers half the width, so its middle lies a quarter of the width from the
            // centre: 4.8 units either way at 1920.
            Near(new Vector3(wu / 2f, hu, 0.2f), panels[i].GetComponent<BoxCollider>()!.Size, "panel box");
            Assert.Equal(i == 0 ? -wu / 4f : wu / 4f, panels[i].Transform.Position.X, 4);
        }
        // The door stood at y = 1 on a 768 high screen, so its new y is the height ratio itself.
        // Its height of 5.12 units grows by the same ratio, to 7.2 at 1080.
        Near(new Vector3(0f, height / 768f, 0f), doorGo.Transform.Position, "door position");
        Near(new Vector3(wu, height * 5.12f / 768f, 1f), doorGo.Transform.LocalScale, "door scale");
        // The touch area is in pixels and scales per axis: at 1920 by 1080 the corner (100, 200)
        // moves to (187.5, 281.25).
        float sx = width / 1024f, sy = height / 768f;
        PixelRect r = drag._TouchArea;
        Near(new Vector3(100 * sx, 200 * sy, 0), new Vector3(r.X, r.Y, 0), "drag area corner");
        Near(new Vector3(400 * sx, 300 * sy, 0), new Vector3(r.Width, r.Height, 0), "drag area size");
    }

    [Fact]
    public void The_menus_birds_leave_the_sky_once_across_so_a_wider_window_never_shows_them_parked()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        // Settings are kept in memory, and this has to happen before the backdrops are built.
        Tiltwheel.Engine.Storage.Prefs.Use(new Tiltwheel.Engine.Storage.MemoryStore());
        Tiltwheel.Game.App.Scenery.Backdrops.Build(withMenu: true);
        w.Frame();
        // Fetched once and kept, so birds that have switched themselves off can still be checked
        // below.
        var birds = w.World.FindObjectsOfType<Tiltwheel.Game.App.Scenery.LeaveAfterFlight>(includeInactive: true);
        Assert.Equal(3, birds.Count);
        // About 1 s has passed after these frames, half of the flight; the next 100 bring it to
        // about 2.7 s.
        w.Frames(60);
        Assert.All(birds, b => Assert.True(b.GameObject.ActiveSelf, "a bird left mid-flight"));
        w.Frames(100); // the flight lasts 2 s
        Assert.All(birds, b => Assert.False(b.GameObject.ActiveSelf, "a bird stayed after its flight"));
    }

    [Theory]
    [InlineData(1024, 768, 55f)]
    [InlineData(1920, 1080, 55f)]
    [InlineData(1000, 400, 55f)]
    [InlineData(400, 700, -1f)]
    [InlineData(768, 1024, -1f)]
    public void The_run_camera_sees_at_least_the_4_by_3_width_at_any_shape(int width, int height, float expected)
    {
        // An expected value of -1 marks shapes narrower than 4:3, whose angle is checked by
        // calculation. At 768 by 1024 the half-angle's tangent must grow from 0.521 to 0.925, an
        // angle of about 85.6 degrees.
        float aspect = (float)width / height;
        float fov = RunCameraView.FieldOfViewFor(55f, aspect);
        if (expected > 0f)
        {
            Assert.Equal(expected, fov, 3);
            return;
        }
        // Narrower than 4:3: the sideways half-angle is the reference's.
        float sideways = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * aspect;
        float reference = MathF.Tan(55f * 0.5f * Mathf.Deg2Rad) * (1024f / 768f);
        Assert.Equal(reference, sideways, 4);
        // The tangent repeats, so the check above would also accept angles a full turn away; these
        // bounds rule them out.
        Assert.True(fov > 55f && fov < 180f);
    }
}
