/*
 * Builds the three screens as templates, each a builder that fills the root object it is given. A
 * builder first calls Screen, which poses the root and adds the UiTestScreen controller, then
 * hangs its content on objects from Item, which fixes each one's rest, entry and exit poses.
 * Title, Card and Caption wrap the shapes the screens share. Counting, scrolling and timing wait
 * in the controller's Settled callback, which it invokes when the entry animations complete.
 * Buttons are wired by name: UiTestScreen.OnSelectedEvent switches on the "Btn..." item names, so
 * renaming one here disconnects it.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The three screens of the interface test scene, on menu circle places 0, 1 and 2. Between them
/// they fly items in and out with every spawn combination, fade, count, scroll a marquee and run a
/// countdown. Layout is in reference units (the 1024 × 768 screen is 10.24 × 7.68).
/// </summary>
internal static class UiTestScreens
{
    private const float Off = 11f; // far enough sideways to start and end off screen

    public static Template A() => new(UiTestScene.ScreenName(0), root =>
    {
        // Must come before the items: they take world poses under this root, so moving the root
        // afterwards would carry them off their places.
        var f = Screen(root, 0, out UiTestScreen screen);
        Board(root, f);
        Title(root, f, "Screen A", "place 0 · 36°");
        UiKit.Button(Item(root, f, "BtnScreenB", -2.4f, 1.0f, SpawnCombination.TRS, 0.10f), screen, "Open B  →");
        UiKit.Button(Item(root, f, "BtnScreenC", -2.4f, -0.3f, SpawnCombination.TS, 0.18f), screen, "Open C  →");
        Card(Item(root, f, "CardTR", 2.4f, 1.0f, SpawnCombination.TR, 0.14f), "TR", "slides in turning");
        Card(Item(root, f, "CardRS", 2.4f, -0.3f, SpawnCombination.RS, 0.22f), "RS", "turns and grows");

        GameObject counter = Item(root, f, "Counter", 0f, -1.55f, SpawnCombination.S, 0.3f, fadeIn: true);
        // The label goes on the item itself, not on a child, because IntValueUpdater writes to the
        // text of its target and PrepareEntry clears the alpha of the item's own text only.
        UiKit.Label(counter, "0", 0.8f, UiKit.Accent);
        Caption(counter, "counting number", -0.62f);

        GameObject bar = Item(root, f, "Marquee", 0f, -2.85f, SpawnCombination.None, 0f);
        // Dividing by ScreenFrame.Size cancels the scale that Item puts on the bar, so the width
        // follows ScreenRatio.Width alone. The text's left edge below is converted the same way,
        // at -4.9 against the bar's own edge at -5.1.
        UiKit.Panel(bar, 10.2f * ScreenRatio.Width / ScreenFrame.Size, 0.62f, UiKit.BarTexture, 1);
        float left = -4.9f * ScreenRatio.Width / ScreenFrame.Size;
        TextMesh text = UiKit.Label(UiKit.Node("Text", bar.Transform), "", 0.36f, UiKit.Ink, TextAnchor.MiddleLeft);
        TextMesh copy = UiKit.Label(UiKit.Node("Copy", bar.Transform), "", 0.36f, UiKit.Ink, TextAnchor.MiddleLeft);
        text.Transform.LocalPosition = new Vector3(left, 0f, -0.02f);
        const string notice = "NOTICE  ·  items fly in and out with every spawn combination  ·  the door hides a swap  ·";
        text.Text = notice;
        copy.Text = notice;
        MarqueeHandler.SetDummuyMissionPosition(copy, text, 1.5f);
        // Read once the copy has been placed and before the scrolling routine starts, so the
        // routine receives the copy's starting position.
        Vector3 copyHome = copy.Transform.LocalPosition;

        screen.Settled = s =>
        {
            // Tweens on one object do not coordinate, so a count still running is stopped before a
            // new one starts. With easeOutCubic the number is already at 21875 halfway through the
            // two seconds.
            Animations.StopAnimation(counter);
            Animations.IntValueUpdater(counter, 0, 25000, 2.0f, 0f, EaseEffect.easeOutCubic);
            s.StartRoutine(MarqueeHandler.TextMovement(text, copy, copyHome, notice, 20, 1.5f));
        };
    });

    public static Template B() => new(UiTestScene.ScreenName(1), root =>
    {
        var f = Screen(root, 1, out UiTestScreen screen);
        Board(root, f);
        Title(root, f, "Screen B", "place 1 · 108°");
        UiKit.Button(Item(root, f, "BtnScreenA", -2.4f, 1.0f, SpawnCombination.R, 0.10f), screen, "←  Back to A");
        UiKit.Button(Item(root, f, "BtnScreenC", -2.4f, -0.3f, SpawnCombination.S, 0.18f), screen, "Open C  →");
        Card(Item(root, f, "CardT", 2.4f, 1.0f, SpawnCombination.T, 0.14f), "T", "slides in");

        GameObject clock = Item(root, f, "Countdown", 2.4f, -0.3f, SpawnCombination.TS, 0.22f);
        UiKit.Panel(clock, 3.2f, 0.9f, UiKit.PanelTexture, 2);
        GameObject clockText = UiKit.Node("Clock", clock.Transform);
        clockText.Transform.LocalPosition = new Vector3(0f, 0.08f, -0.02f);
        UiKit.Label(clockText, "00:02:00", 0.5f, UiKit.Accent);
        Caption(clock, "countdown", -0.3f);

        GameObject ratio = Item(root, f, "Ratio", 0f, -1.75f, SpawnCombination.None, 0f);
        UiKit.Label(ratio, "0.00", 0.7f, UiKit.Accent);
        Caption(ratio, "counting to 1.00", -0.56f);

        screen.Settled = s =>
        {
            // Passing true rewrites the stored start, so the clock runs from the full two minutes
            // instead of resuming an earlier start. The timer's child is named "Timer", which
            // StopAnimation does not remove.
            Animations.CountDownTimer(clockText, TimeSpan.FromMinutes(2), true);
            Animations.StopAnimation(ratio);
            Animations.FloatValueUpdater(ratio, 0f, 1f, 1.5f, 0f, EaseEffect.easeInOutSine);
        };
    });

    public static Template C() => new(UiTestScene.ScreenName(2), root =>
    {
        var f = Screen(root, 2, out UiTestScreen screen);
        Board(root, f);
        Title(root, f, "Screen C", "place 2 · 180°");
        UiKit.Button(Item(root, f, "BtnScreenB", -2.4f, 1.0f, SpawnCombination.TR, 0.10f), screen, "←  Back to B");
        UiKit.Button(Item(root, f, "BtnDoor", -2.4f, -0.3f, SpawnCombination.RS, 0.18f), screen, "Door to A");

        GameObject glow = Item(root, f, "Glow", 2.4f, 0.75f, SpawnCombination.T, 0.14f, fadeIn: true, fadeOut: true);
        var disc = glow.AddComponent<SpriteRenderer>();
        disc.Size = new Vector2(1.6f, 1.6f);
        disc.Material = Material.UnlitTransparent(Color.White, Texture2D.SoftCircle(128), "Glow");
        disc.Color = UiKit.Accent;
        disc.SortingOrder = 3;
        // A separate item rather than a child of the glow, so it has its own entry and exit and
        // stays out of the disc's fade.
        GameObject glowCaption = Item(root, f, "GlowCaption", 2.4f, -0.25f, SpawnCombination.S, 0.2f);
        UiKit.ShadowedLabel(glowCaption, "fades in and out", 0.32f, UiKit.Ink);

        Card(Item(root, f, "CardTRS", 2.4f, -1.3f, SpawnCombination.TRS, 0.26f), "TRS", "all three at once");
    });

    /// <summary>
    /// Place must agree with the pose given to the root, because the controller turns the camera by
    /// 72 degrees per place of difference: from place 2 to place 0 is -144.
    /// </summary>
    private static ScreenFrame Screen(GameObject root, int place, out UiTestScreen screen)
    {
        var f = new ScreenFrame(place);
        root.Layer = UiKit.Layer;
        root.Transform.Position = f.Origin;
        root.Transform.EulerAngles = f.Euler();
        screen = root.AddComponent<UiTestScreen>();
        screen.Place = place;
        return f;
    }

    /// <summary>A screen item at rest at reference (x, y), with entry and exit animations of one combination.</summary>
    private static GameObject Item(GameObject root, ScreenFrame f, string name, float x, float y, SpawnCombination comb, float delay,
        bool fadeIn = false, bool fadeOut = false, float depth = 0f, bool fromAbove = false)
    {
        GameObject go = UiKit.Node(name, root.Transform);
        Vector3 restPos = f.At(x, y, depth), restRot = f.Euler(), restScale = Vector3.One * ScreenFrame.Size;
        go.Transform.Position = restPos;
        go.Transform.EulerAngles = restRot;
        go.Transform.LocalScale = restScale;

        // The flags pick which parts of the pose differ from rest. TR slides and turns at full
        // size; None sets no flag, so its start, rest and end poses are the same.
        bool t = comb is SpawnCombination.TRS or SpawnCombination.TS or SpawnCombination.TR or SpawnCombination.T;
        bool r = comb is SpawnCombination.TRS or SpawnCombination.TR or SpawnCombination.RS or SpawnCombination.R;
        bool s = comb is SpawnCombination.TRS or SpawnCombination.TS or SpawnCombination.RS or SpawnCombination.S;
        // Items enter from the left and leave to the right: one resting at x = 2.4 starts at -8.6
        // and ends at 13.4, both beyond the half width of 5.12. With fromAbove, both ends lie 6
        // units above the rest position.
        Vector3 inPos = fromAbove ? f.At(x, y + 6f, depth) : f.At(x - Off, y, depth);
        Vector3 outPos = fromAbove ? f.At(x, y + 6f, depth) : f.At(x + Off, y, depth);

        var entry = go.AddComponent<MenuItemEntryAnimation>();
        entry.SetPoses(t ? inPos : restPos, r ? f.Euler(-180f) : restRot, s ? Vector3.Zero : restScale, restPos, restRot, restScale);
        entry._SpawnCombination = comb;
        entry._FadeIn = fadeIn;
        // Sliding items overshoot and spring back; the others slow down to rest. One easing serves
        // the whole item, so the turn and growth of a TRS item follow the same curve.
        entry._Spawn = new AnimationParam(delay, 0.5f, t ? EaseEffect.easeOutBack : EaseEffect.easeOutQuad);

        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(restPos, restRot, restScale, t ? outPos : restPos, r ? f.Euler(180f) : restRot, s ? Vector3.Zero : restScale);
        exit._SpawnCombination = comb;
        exit._FadeOut = fadeOut;
        // Leaving keeps the order of arrival at half the stagger and a shorter duration: a delay
        // of 0.3 ends the entry at 0.8 s but the exit at 0.45 s.
        exit._Spawn = new AnimationParam(delay * 0.5f, 0.3f, EaseEffect.easeInQuad);
        return go;
    }

    /// <summary>The screen's backing board: it neither enters nor leaves.</summary>
    private static void Board(GameObject root, ScreenFrame f)
    {
        GameObject board = Item(root, f, "Board", 0f, 0.2f, SpawnCombination.None, 0f, depth: 0.5f);
        var s = UiKit.Panel(board, 9.9f * ScreenRatio.Width / ScreenFrame.Size, 7.1f, UiKit.BoardTexture, -10);
        s.Color = new Color(1f, 1f, 1f, 0.8f);
    }

    private static void Title(GameObject root, ScreenFrame f, string title, string subtitle)
    {
        // Resting at 2.75, the title starts and ends at 8.75, above the half height of 3.84. T is
        // required here, since fromAbove changes nothing without a translation.
        GameObject go = Item(root, f, "Title", 0f, 2.75f, SpawnCombination.T, 0f, fromAbove: true);
        UiKit.ShadowedLabel(go, title, 0.72f, UiKit.Ink);
        Caption(go, subtitle, -0.55f);
    }

    private static void Card(GameObject go, string combination, string what)
    {
        UiKit.Panel(go, 3.2f, 0.9f, UiKit.PanelTexture, 2);
        GameObject head = UiKit.Node("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.14f, -0.02f);
        UiKit.ShadowedLabel(head, combination, 0.38f, UiKit.Accent);
        Caption(go, what, -0.2f);
    }

    /// <summary>
    /// The offset y is in the parent's local units, so the caption moves, turns and scales with the
    /// item that holds it.
    /// </summary>
    private static void Caption(GameObject parent, string text, float y)
    {
        GameObject go = UiKit.Node("Caption", parent.Transform);
        go.Transform.LocalPosition = new Vector3(0f, y, -0.02f);
        UiKit.Label(go, text, 0.26f, new Color(0.8f, 0.86f, 1f, 1f));
    }
}
