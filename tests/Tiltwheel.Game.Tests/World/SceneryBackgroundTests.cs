/*
 * Checks the run background, whose texture offset advances with the truck's velocity, and the menu
 * background, which shows the material of the stored environment. The helpers Run and Menu each
 * build one of them on a quad, fill in its fields and step one frame, so a test starts with the
 * component already running. A test that depends on a particular environment writes it to the
 * static DataHadler before calling the helper, because the picture is chosen by the end of that
 * first frame. Each test creates its own SceneryWorld first and drives time through Frame and
 * Frames.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Scenery;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>The run's scrolling background and the menu's background.</summary>
public class SceneryBackgroundTests
{
    /// <summary>
    /// Ordered by environment value minus one: City is 1 and takes index 0, Forest 2 takes index 1,
    /// Desert 3 takes index 2.
    /// </summary>
    private static readonly Texture2D[] Pictures =
    {
        new(2, 2, "City sky"), new(2, 2, "Forest sky"), new(2, 2, "Desert sky"),
    };

    /// <summary>A live run's background whose truck drives at <paramref name="vx"/>, so each frame adds vx × speed × 0.02.</summary>
    private static (BackgroundScroller Scroller, Material Material, Rigidbody Car) Run(SceneryWorld w, float vx, float speed)
    {
        MeshRenderer quad = SceneryWorld.Quad("RunBackground");
        BackgroundScroller s = quad.GameObject.AddComponent<BackgroundScroller>();
        // The array is copied so a scroller cannot change the shared one, while the textures in it
        // stay the same objects, which the Assert.Same checks rely on.
        s._bgMaterial = (Texture2D?[])Pictures.Clone();
        s._ScrollingSpeed = speed;
        var truck = new GameObject("Truck");
        Rigidbody body = truck.AddComponent<Rigidbody>();
        // Without gravity the body keeps exactly the velocity set here, so the step per frame
        // stays constant.
        body.UseGravity = false;
        body.Velocity = new Vector3(vx, 0f, 0f);
        s._Car = body;
        // Static state that would hold the offset still if it were true, so it is cleared before
        // the first frame.
        DataHadler.GameOver = false;
        // This frame already scrolls once: with vx 10 and speed 0.1 a test receives val at 0.02,
        // not 0.
        w.Frame();
        return (s, quad.SharedMaterial!, body);
    }

    [Fact]
    public void The_offset_grows_with_the_trucks_speed_and_starts_again_from_zero_at_one()
    {
        using var w = new SceneryWorld();
        var (s, m, _) = Run(w, vx: 10f, speed: 0.1f); // 0.02 per frame
        Assert.Equal(0.02f, s.val, 4);
        Assert.Equal(new Vector2(s.val, 0f), m.TextureOffset);

        s.val = 0.99f;
        w.Frame(); // 1.01: over the edge, the excess is dropped
        Assert.Equal(0f, s.val);
        Assert.Equal(Vector2.Zero, m.TextureOffset);
        w.Frame();
        Assert.Equal(0.02f, s.val, 4);
    }

    /// <summary>
    /// With 10 × 0.1 per unit of time, a step scaled by the frame's length would add 0.1 here; the
    /// expected gain stays 0.02.
    /// </summary>
    [Fact]
    public void The_step_is_per_frame_whatever_the_frame_lasts()
    {
        using var w = new SceneryWorld();
        var (s, _, _) = Run(w, vx: 10f, speed: 0.1f);
        float before = s.val;
        w.Frame(0.1f);
        Assert.Equal(before + 0.02f, s.val, 4);
    }

    [Fact]
    public void Driving_backwards_takes_the_offset_below_zero_without_wrapping()
    {
        using var w = new SceneryWorld();
        var (s, m, _) = Run(w, vx: -10f, speed: 0.1f);
        // Together with the frame inside Run this makes 60 steps of -0.02, hence -1.2.
        w.Frames(59);
        Assert.Equal(-1.2f, s.val, 3);
        Assert.Equal(s.val, m.TextureOffset.X);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_run_that_is_over_or_paused_holds_the_background(bool over, bool paused)
    {
        using var w = new SceneryWorld();
        var (s, m, _) = Run(w, vx: 10f, speed: 0.1f);
        // Set only after Run, which clears GameOver and needs a moving frame to bring the offset
        // to a nonzero value worth holding.
        DataHadler.GameOver = over;
        DataHadler.GamePause = paused;
        float held = s.val;
        w.Frames(10);
        Assert.Equal(held, s.val);
        Assert.Equal(held, m.TextureOffset.X);
    }

    [Fact]
    public void A_restarted_run_begins_with_the_offset_at_zero()
    {
        using var w = new SceneryWorld();
        var (s, m, _) = Run(w, vx: 10f, speed: 0.1f);
        // 21 steps in all bring the offset to about 0.42, short of the wrap at one, so the zero
        // seen later can only come from ResetBg.
        w.Frames(20);
        Assert.NotEqual(0f, s.val);
        s.ResetBg();
        Assert.Equal(0f, s.val);
        Assert.Equal(Vector2.Zero, m.TextureOffset);
    }

    [Fact]
    public void An_environment_change_switches_the_picture_at_once_and_the_offset_carries_on()
    {
        using var w = new SceneryWorld();
        DataHadler.selectedEnvironment = Environment.Forest;
        var (s, m, _) = Run(w, vx: 10f, speed: 0.1f);
        Assert.Same(Pictures[1], m.MainTexture);
        w.Frames(10);
        // About 0.22 after 11 steps, far enough below one that the next step cannot wrap.
        float before = s.val;

        s.SetBackground(Environment.Desert);
        Assert.Same(Pictures[2], m.MainTexture);
        Assert.Equal(Environment.Desert, s.meSelectedEnvironment);
        Assert.Equal(before, s.val);
        w.Frame();
        Assert.Equal(before + 0.02f, s.val, 4);
    }

    /// <summary>
    /// The values lie just outside the valid range 1 to 3, plus a negative one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_value_that_is_no_environment_changes_nothing(int envi)
    {
        using var w = new SceneryWorld();
        DataHadler.selectedEnvironment = Environment.City;
        var (s, m, _) = Run(w, vx: 0f, speed: 0.1f);
        s.SetBackground((Environment)envi);
        Assert.Same(Pictures[0], m.MainTexture);
        Assert.Equal(Environment.City, s.meSelectedEnvironment);
    }

    /// <summary>
    /// The expected scale is the screen size in pixels divided by 100, so 1024 × 768 gives 10.24 ×
    /// 7.68.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 10.24f, 7.68f)]
    [InlineData(1920, 1080, 19.2f, 10.8f)]
    public void The_run_background_fills_the_screen_and_registers_itself(int width, int height, float sx, float sy)
    {
        using var w = new SceneryWorld(width, height);
        var (s, _, _) = Run(w, vx: 0f, speed: 0.1f);
        Assert.Same(s, BackgroundScroller.Instance);
        Vector3 scale = s.Transform.LocalScale;
        Assert.Equal(sx, scale.X, 3);
        Assert.Equal(sy, scale.Y, 3);
        Assert.Equal(1f, scale.Z);
    }

    private static (BackGroundHandler Handler, MeshRenderer Quad, Camera Camera, Material[] Materials) Menu(SceneryWorld w)
    {
        MeshRenderer quad = SceneryWorld.Quad("MenuBackground");
        BackGroundHandler h = quad.GameObject.AddComponent<BackGroundHandler>();
        var materials = new[] { new Material("City"), new Material("Forest"), new Material("Desert") };
        // Same order as the run's pictures, so a stored environment n selects index n - 1.
        h._BGMaterials = materials;
        Camera cam = new GameObject("BGCamera").AddComponent<Camera>();
        cam.Orthographic = true;
        h._BGCamera = cam;
        w.Frame();
        return (h, quad, cam, materials);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void A_first_start_of_the_menu_draws_an_environment_stores_it_and_keeps_it(int seed)
    {
        using var w = new SceneryWorld(seed: seed);
        var (h, quad, _, materials) = Menu(w);
        int stored = DataHadler.Environment;
        Assert.InRange(stored, 1, 3);
        Assert.Equal((Environment)stored, h.CurrentSelectedEnvironment);
        Assert.Same(materials[stored - 1], quad.SharedMaterial);

        // A later start reuses it whatever the random source says.
        GameRandom.Init(seed + 1000);
        // A second handler with new materials in the same world; only the static stored value
        // links it to the first, so its picture is compared with its own array.
        var again = Menu(w);
        Assert.Equal(stored, DataHadler.Environment);
        Assert.Same(again.Materials[stored - 1], again.Quad.SharedMaterial);
    }

    [Fact]
    public void The_menu_background_shows_the_stored_environment_and_fits_its_camera()
    {
        using var w = new SceneryWorld(1280, 800);
        DataHadler.Environment = (int)Environment.Forest;
        var (h, quad, cam, materials) = Menu(w);
        Assert.Same(materials[1], quad.SharedMaterial);
        Assert.Same(h, BackGroundHandler.Instance);
        // Half the screen height over 100: 800 / 2 / 100 = 4, which makes the visible height 8,
        // equal to the quad's Y scale.
        Assert.Equal(4f, cam.OrthographicSize, 4);
        Vector3 scale = h.Transform.LocalScale;
        Assert.Equal(12.8f, scale.X, 4);
        Assert.Equal(8f, scale.Y, 4);
        Assert.Equal(0f, scale.Z);
    }

    [Fact]
    public void The_run_background_is_left_undrawn_only_while_the_menu_background_covers_it()
    {
        using var w = new SceneryWorld();
        var rig = new GameObject("Backdrops");
        var (run, _, _) = Run(w, vx: 0f, speed: 0.1f);
        run.Transform.SetParent(rig.Transform);
        Renderer runQuad = run.GetComponent<Renderer>()!;
        var (menu, _, _, _) = Menu(w);
        menu.Transform.SetParent(rig.Transform);
        // Made before its place under the rig: shown again, as the garage's return shows it.
        menu.GameObject.SetActive(false);
        Assert.True(runQuad.Enabled);
        // No frame is stepped between the toggles and the checks, so the run's renderer must
        // switch within SetActive itself.
        menu.GameObject.SetActive(true);
        Assert.False(runQuad.Enabled);

        // A run starts: the menu's objects are hidden, then removed; the run's background shows throughout.
        menu.GameObject.SetActive(false);
        Assert.True(runQuad.Enabled);
        menu.GameObject.SetActive(true);
        EngineObject.Destroy(menu.GameObject);
        // Destroy is followed by a frame so the removal has been carried out before the renderer
        // is checked.
        w.Frame();
        Assert.True(runQuad.Enabled);
    }

    [Fact]
    public void A_damaged_stored_environment_is_drawn_again_rather_than_pointing_past_the_materials()
    {
        using var w = new SceneryWorld();
        // Taken as it stands, 9 would index entry 8 of a three-entry array.
        DataHadler.Environment = 9;
        var (_, quad, _, materials) = Menu(w);
        Assert.InRange(DataHadler.Environment, 1, 3);
        Assert.Same(materials[DataHadler.Environment - 1], quad.SharedMaterial);
    }
}
