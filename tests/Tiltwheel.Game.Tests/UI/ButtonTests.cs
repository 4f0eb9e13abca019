/*
 * Calls the pointer events of the buttons directly, without hit testing, and checks which presses
 * reach the screen and which image or mesh is shown. The Button helper builds a button on a sprite
 * and ties it to a Recorder, which takes the screen's place and notes the name of each item it is
 * told about. Input.Virtual supplies the pointer's own state where the code polls it, as the hover
 * image, the repeat button and ObjectRotation do. That input is static, so tests that hold the
 * pointer down release it at the end.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>Buttons' pointer events, disabled buttons, state images, the repeat button and the drag-to-turn.</summary>
public class ButtonTests
{
    /// <summary>
    /// Keeps names in the order they arrive, so a test can check how often a click got through as
    /// well as from which button.
    /// </summary>
    private sealed class Recorder : GUIItemsHandler
    {
        public readonly List<string> Pressed = new();
        public override void OnSelectedEvent(GameObject item) => Pressed.Add(item.Name);
    }

    /// <summary>
    /// One texture object per state. The tests compare by reference, so the images must be distinct
    /// objects and not just distinct colours.
    /// </summary>
    private static readonly Texture2D Normal = Texture2D.Solid(Color.White), Selected = Texture2D.Solid(Color.Red),
        Hover = Texture2D.Solid(Color.Green), Disabled = Texture2D.Solid(Color.Gray);

    /// <summary>
    /// The handler and the state textures are assigned right after AddComponent and before the
    /// first event, since the events use them.
    /// </summary>
    private static T Button<T>(Recorder screen, string name = "BtnPlay") where T : GUIButton, new()
    {
        var go = new GameObject(name);
        go.AddComponent<SpriteRenderer>();
        var b = go.AddComponent<T>();
        b._gUIItemsHandler = screen;
        b._NormalStateTex = Normal;
        b._SelectedStateTex = Selected;
        b._HoverStateTex = Hover;
        b._DisableStateTex = Disabled;
        return b;
    }

    /// <summary>
    /// Goes through the effective material, so it sees what the renderer would draw and not what
    /// the button believes it set.
    /// </summary>
    private static Texture2D? Shown(GUIButton b) => b.GetComponent<SpriteRenderer>()!.EffectiveMaterial.MainTexture;

    [Fact]
    public void A_click_on_a_disabled_button_does_not_reach_the_screen_until_it_is_enabled()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var b = Button<NormalGUIButton>(screen);
        b.SetDisable(true);
        Assert.Same(Disabled, Shown(b));
        Assert.False(b.GetButtonEnableStatus());
        // The full press, release and click sequence is sent. A disabled button must refuse the
        // press itself, or it would be left marked as selected.
        b.Press();
        Assert.False(b._ButtonIsSelected);
        b.Release();
        b.Click();
        Assert.Empty(screen.Pressed);

        b.SetDisable(false);
        Assert.Same(Normal, Shown(b));
        b.Press();
        Assert.Same(Selected, Shown(b));
        b.Release();
        b.Click();
        // Exactly one entry also shows that the click made while disabled was dropped and not kept
        // for later.
        Assert.Equal(new[] { "BtnPlay" }, screen.Pressed);
        Assert.Same(Normal, Shown(b));
    }

    [Fact]
    public void Pressing_sliding_off_and_releasing_elsewhere_gives_no_click_and_shows_normal()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var b = Button<NormalGUIButton>(screen);
        b.Press();
        Assert.True(b._ButtonIsSelected);
        b.Leave();
        Assert.Same(Normal, Shown(b));
        // A release away from the button comes without a Click. Release only clears the selected
        // mark, and reporting to the screen is left to Click.
        b.Release();
        Assert.False(b._ButtonIsSelected);
        Assert.Empty(screen.Pressed);
    }

    [Fact]
    public void Entering_shows_hover_when_the_pointer_is_up_and_selected_when_it_returns_pressed()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var b = Button<NormalGUIButton>(screen);
        b.Enter();
        Assert.Same(Hover, Shown(b));

        // Enter looks at whether the pointer is held, so the pointer goes down and a frame runs
        // before the button's own events are sent.
        Input.Virtual.PressPointer(new Vector2(10, 10));
        w.Frame();
        b.Press();
        b.Leave();
        b.Enter();
        Assert.Same(Selected, Shown(b));
        Input.Virtual.ReleaseAll();
    }

    [Fact]
    public void A_disabled_button_still_forgets_its_press_on_release()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var b = Button<NormalGUIButton>(screen);
        b.Press();
        // Disabled between press and release. If Release were ignored like the other events, the
        // mark would stay set and the button would come back enabled as still pressed.
        b.SetDisable(true);
        b.Release();
        Assert.False(b._ButtonIsSelected);
    }

    [Fact]
    public void A_button_drawn_by_a_mesh_renderer_never_changes_its_look()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var go = new GameObject("BtnMesh");
        Mesh authored = MeshBuilder.Quad(1, 1);
        go.AddComponent<MeshFilter>().Mesh = authored;
        var r = go.AddComponent<MeshRenderer>();
        var b = go.AddComponent<NormalGUIButton>();
        b._gUIItemsHandler = screen;
        // Both a mesh and a texture for the selected state are supplied, so each way of changing
        // the look is open and still neither may be used.
        b._UsingSpriteSheet = true;
        b._SelectedStateMesh = MeshBuilder.Quad(2, 2);
        b._SelectedStateTex = Selected;
        b.Press();
        b.SetDisable(true);
        Assert.Same(authored, go.GetComponent<MeshFilter>()!.Mesh);
        Assert.Null(r.EffectiveMaterial.MainTexture);
    }

    [Fact]
    public void Sprite_sheet_buttons_swap_meshes()
    {
        using var w = new UiWorld();
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var go = new GameObject("BtnSheet");
        // This object has a mesh filter but no MeshRenderer, which sets it apart from the button
        // above and lets the swap happen.
        var filter = go.AddComponent<MeshFilter>();
        var b = go.AddComponent<NormalGUIButton>();
        b._gUIItemsHandler = screen;
        b._UsingSpriteSheet = true;
        b._SelectedStateMesh = MeshBuilder.Quad(2, 2);
        b._NormalStateMesh = MeshBuilder.Quad(1, 1);
        b.Press();
        Assert.Same(b._SelectedStateMesh, filter.Mesh);
        // Click is sent without a Release, so Click on its own has to bring back the normal mesh.
        b.Click();
        Assert.Same(b._NormalStateMesh, filter.Mesh);
    }

    /// <summary>
    /// At 60 frames a second the hold lasts half a second. The range of 29 to 31 leaves room for
    /// one frame more or less at the edges of the hold.
    /// </summary>
    [Fact]
    public void A_repeat_button_held_for_30_frames_reports_every_frame_and_once_more_on_release()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var screen = new GameObject("Screen").AddComponent<Recorder>();
        var b = Button<RepeatGUIButton>(screen, "BtnLeft");
        w.Frame();
        // The repeat needs the pointer really held as well as the button pressed, so the virtual
        // pointer goes down and a frame runs first.
        Input.Virtual.PressPointer(new Vector2(100, 100));
        w.Frame();
        b.Enter();
        b.Press();
        w.Frames(30);
        Assert.InRange(screen.Pressed.Count, 29, 31);
        Input.Virtual.ReleasePointer();
        w.Frame();
        b.Release();
        b.Click();
        // Counted after Click, so a report made by the click itself is included and only later
        // frames are under test.
        int afterRelease = screen.Pressed.Count;
        w.Frames(10);
        Assert.Equal(afterRelease, screen.Pressed.Count);
        Assert.All(screen.Pressed, n => Assert.Equal("BtnLeft", n));

        // With the button disabled, holding the pointer again for five frames must add nothing.
        b.SetDisable(true);
        Input.Virtual.PressPointer(new Vector2(100, 100));
        w.Frames(5);
        Assert.Equal(afterRelease, screen.Pressed.Count);
        Input.Virtual.ReleaseAll();
    }

    [Fact]
    public void ObjectRotation_accepts_drags_starting_in_its_scaled_area_only()
    {
        using var w = new UiWorld(width: 2048, height: 1536);
        var truck = new GameObject("Truck");
        var rot = new GameObject("Turner").AddComponent<ObjectRotation>();
        rot._player = truck.Transform;
        // Given in units of a 1024 by 768 screen. The first frame scales it to the real one, here
        // by 2, so 512 by 384 becomes 1024 by 768.
        rot._TouchArea = new PixelRect(0, 0, 512, 384);
        w.Frame();
        Assert.Equal(new PixelRect(0, 0, 1024, 768).ToString(), rot._TouchArea.ToString());

        Input.Virtual.PressPointer(new Vector2(1500, 1000)); // upper right: outside
        w.Frame();
        Assert.False(rot.isRotation);
        Input.Virtual.ReleasePointer();
        w.Frame();

        // (1000, 700) lies inside the scaled area but outside the authored 512 by 384, so this
        // press also proves that the scaled area is the one in use.
        Input.Virtual.PressPointer(new Vector2(1000, 700)); // lower-left quarter
        w.Frame();
        Assert.True(rot.isRotation);
        Input.Virtual.ReleaseAll();
        w.Frame();
        Assert.False(rot.isRotation);
    }

    [Fact]
    public void A_100_pixel_drag_left_aims_at_50_degrees_and_the_shown_turn_gets_there_in_about_60_frames()
    {
        using var w = new UiWorld();
        var truck = new GameObject("Truck");
        var rot = new GameObject("Turner").AddComponent<ObjectRotation>();
        rot._player = truck.Transform;
        rot._TouchArea = new PixelRect(0, 0, 1024, 768);
        w.Frame();
        Input.Virtual.PressPointer(new Vector2(600, 300));
        w.Frame();
        // 100 pixels to the left give +50 degrees, half a degree per pixel with the sign turned
        // round.
        Input.Virtual.MovePointer(new Vector2(500, 300));
        w.Frame();
        Assert.Equal(50f, rot.mfRotationAngle, 4);
        Input.Virtual.ReleasePointer();
        // mfRotationAngle is the aim and jumps at once, while the truck follows it over many
        // frames. That is why the truck gets a range and the aim an exact value.
        w.Frames(60);
        Assert.InRange(truck.Transform.EulerAngles.Y, 49f, 50.01f);
        Assert.Equal(50f, rot.mfRotationAngle, 4); // kept after the finger lifts

        // The aim returns to 0, but mfCurRotation takes the truck's present angle, so a following
        // turn starts from where the truck stands and does not jump.
        rot.ResetValue();
        Assert.Equal(0f, rot.mfRotationAngle);
        Assert.Equal(truck.Transform.EulerAngles.Y, rot.mfCurRotation, 4);
        Input.Virtual.ReleaseAll();
    }
}
