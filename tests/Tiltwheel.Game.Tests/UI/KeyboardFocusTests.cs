/*
 * Drives KeyboardFocus with simulated keys on a screen of six buttons and checks which button
 * holds the focus, when the ring shows and what gets pressed. Open builds a world and a screen
 * manager and runs a few frames before a test starts. Tap then plays one key stroke over two
 * frames, and Name reads the focused button. The keys go through the shared Input.Virtual, so
 * whatever a test holds down it must release again.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>The keyboard focus every screen gets: reading order, Tab and arrows, Enter and Space through the button, what it leaves alone.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// A screen that claims the left and right arrows through KeepsKey, so the focus must not react
    /// to them. It records a press only once IsSettled is true.
    /// </summary>
    private sealed class ArrowScreen : GUIItemsHandler
    {
        public readonly List<string> Pressed = new();
        protected override void Start() => Init();
        public override void OnSelectedEvent(GameObject item) { if (IsSettled) Pressed.Add(item.Name); }
        public override bool KeepsKey(KeyCode key) => key is KeyCode.LeftArrow or KeyCode.RightArrow;
    }

    // A 3 × 3 layout; D is disabled and F switched off, so neither takes the focus.
    private static readonly (string name, float x, float y)[] Layout =
    {
        ("BtnE", 2f, -2f), ("BtnA", -2f, 2.1f), ("BtnC", 0f, 0f), ("BtnB", 2f, 1.95f), ("BtnD", -2f, -2f), ("BtnF", 0f, -2f),
    };

    private static void Buttons(GameObject root)
    {
        // The buttons report to this handler, so the screen component must be on the root before
        // this method runs.
        GUIItemsHandler screen = root.GetComponent<GUIItemsHandler>()!;
        foreach (var (name, x, y) in Layout)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = new Vector3(x, y, 5f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.6f, 0.2f);
            var b = go.AddComponent<NormalGUIButton>();
            b._gUIItemsHandler = screen;
            if (name == "BtnD") b.SetDisable(true);
            if (name == "BtnF") go.SetActive(false);
        }
    }

    private static (UiWorld w, ScreenHandler m, KeyboardFocus focus) Open(bool keepsArrows = false)
    {
        var w = new UiWorld(dt: 0.1f);
        Template t = keepsArrows
            ? new Template("Arrows", root => { root.AddComponent<ArrowScreen>(); Item(root); Buttons(root); })
            : ScreenFixture.Screen("Plain", items: 1, duration: 0.1f, extra: Buttons);
        var (m, _) = ScreenFixture.Manager(w.World, t);
        // Five frames of 0.1 s give the screen half a second to come in, against a duration of 0.1
        // s, so that presses are recorded.
        w.Frames(5);
        return (w, m, m.GetComponent<KeyboardFocus>()!);
    }

    private static void Item(GameObject root)
    {
        var item = new GameObject("Item", root.Transform);
        var entry = item.AddComponent<MenuItemEntryAnimation>();
        entry._SpawnCombination = SpawnCombination.None;
        item.AddComponent<MenuItemExitAnimation>()._SpawnCombination = SpawnCombination.None;
    }

    /// <summary>
    /// The modifier goes down before the key, so both are held in the same frame. The extra frame
    /// after the release lets the next Tap of the same key count as a new press.
    /// </summary>
    private static void Tap(UiWorld w, KeyCode key, KeyCode? with = null)
    {
        if (with.HasValue) Input.Virtual.HoldKey(with.Value);
        Input.Virtual.HoldKey(key);
        w.Frame();
        Input.Virtual.ReleaseKey(key);
        if (with.HasValue) Input.Virtual.ReleaseKey(with.Value);
        w.Frame();
    }

    private static string? Name(KeyboardFocus f) => f.Focused?.GameObject.Name;

    [Fact]
    public void Tab_walks_the_enabled_buttons_in_reading_order_and_wraps_both_ways()
    {
        var (w, _, focus) = Open();
        using (w)
        {
            // An opened screen has no focus and no ring until a key asks for it.
            Assert.Null(focus.Focused);
            Assert.False(focus.RingVisible);
            var seen = new List<string?>();
            for (int i = 0; i < 5; i++)
            {
                Tap(w, KeyCode.Tab);
                seen.Add(Name(focus));
            }
            // A and B share a row though B stands a little lower.
            Assert.Equal(new[] { "BtnA", "BtnB", "BtnC", "BtnE", "BtnA" }, seen);
            // The fifth Tab wrapped round to A, so a single step back has to wrap to E.
            Tap(w, KeyCode.Tab, KeyCode.LeftShift);
            Assert.Equal("BtnE", Name(focus));
            Assert.True(focus.RingVisible);
            GameObject ring = GameObject.Find(KeyboardFocus.RingName)!;
            Assert.True(ring.ActiveSelf);
            // E stands at x = 2, so the ring has moved along with the focus.
            Assert.Equal(2f, ring.Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// Nearest weighs sideways distance more than distance along the arrow. Up from E at (2, -2)
    /// goes to B, 3.95 straight above, although C at (0, 0) is closer in a direct line. Down from C
    /// reaches E because D and F, the others in that row, cannot take the focus.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.DownArrow }, "BtnA")] // the first arrow only takes the focus
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow }, "BtnC")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow }, "BtnE")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.RightArrow }, "BtnB")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.LeftArrow }, "BtnA")] // nothing further left: stays
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow }, "BtnB")]
    public void Arrows_move_to_the_nearest_button_that_way(KeyCode[] keys, string expected)
    {
        var (w, _, focus) = Open();
        using (w)
        {
            foreach (KeyCode k in keys) Tap(w, k);
            Assert.Equal(expected, Name(focus));
        }
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_Space_press_the_focused_button_as_a_click_would(KeyCode key)
    {
        var (w, m, focus) = Open();
        using (w)
        {
            var screen = ScreenFixture.Current(m);
            Tap(w, key);
            Assert.Empty(screen.Pressed); // no focus yet: nothing pressed
            Tap(w, KeyCode.Tab);
            Tap(w, KeyCode.Tab);
            Tap(w, key);
            Assert.Equal(new[] { "BtnB" }, screen.Pressed);
            // Tap has released the key by now, so the button must not stay in its pressed state.
            Assert.False(focus.Focused!._ButtonIsSelected);
        }
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_screen_keeps_the_arrows_it_uses()
    {
        var (w, m, focus) = Open(keepsArrows: true);
        using (w)
        {
            Tap(w, KeyCode.Tab);
            Tap(w, KeyCode.RightArrow);
            // The right arrow would lead from A to B, but the screen keeps it; the down arrow is
            // not claimed and still moves the focus.
            Assert.Equal("BtnA", Name(focus));
            Tap(w, KeyCode.DownArrow);
            Assert.Equal("BtnC", Name(focus));
            Input.Virtual.PressPointer(new Vector2(5f, 5f));
            w.Frame();
            Input.Virtual.ReleasePointer();
            w.Frame();
            Assert.False(focus.RingVisible);
            // Hiding the ring does not drop the focus: Return still presses C. The list holds C
            // alone, so the pointer press itself selected nothing.
            Tap(w, KeyCode.Return);
            Assert.Equal(new[] { "BtnC" }, ((ArrowScreen)m.mCurrGUIItemsHandler!).Pressed);
        }
    }

    [Fact]
    public void While_the_tilt_panels_are_out_the_arrows_tilt_and_only_Tab_moves_the_focus()
    {
        var (w, _, focus) = Open();
        using (w)
        {
            // An object with the tag TP is all this test adds to put the tilt panels out.
            new GameObject("TiltPanelLeft") { Tag = "TP" };
            Tap(w, KeyCode.DownArrow);
            Assert.Null(focus.Focused);
            Tap(w, KeyCode.Tab);
            Assert.Equal("BtnA", Name(focus));
        }
    }
}
