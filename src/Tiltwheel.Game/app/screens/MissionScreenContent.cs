/*
 * Builds the mission screen in world space for its place on the menu circle and hands the texts
 * and skip buttons to a MissionScreenHandler. Build poses the root, adds the handler, then makes
 * the pieces; Row is called three times and fills the handler's arrays at the row's index. Item
 * makes the top-level pieces and gives them an entry and an exit animation, so start, rest, end
 * and timing are decided in that one method.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The mission screen on menu circle place 4: a title, the wallet with the way to the shop, three
/// mission rows with skip buttons and prices, and the back button. Items are posed in the world
/// where the circle puts the screen, sized for the window's height.
/// </summary>
public static class MissionScreenContent
{
    /// <summary>
    /// Sideways travel, in the screen's reference units, before and after the rest position.
    /// </summary>
    private const float Off = 12f;

    public static Template Template() => new(MissionScreenHandler.ScreenName, Build);

    private static void Build(GameObject root)
    {
        var f = new ScreenFrame(MissionScreenHandler.Place);
        root.Layer = ScreenItems.Layer;
        root.Transform.Position = f.Origin;
        root.Transform.EulerAngles = f.Euler();
        var s = root.AddComponent<MissionScreenHandler>();

        // None keeps the board at rest while the other items fly.
        GameObject board = Item(root, f, "Board", 0f, 0f, SpawnCombination.None, 0f, 0.5f);
        ScreenItems.Picture(board, 9.8f * ScreenRatio.Width / ScreenFrame.Size, 7.2f, UiKit.BoardTexture, -20, new Color(1f, 1f, 1f, 0.9f));

        ScreenItems.Text(Item(root, f, "Title", 0f, 2.9f, SpawnCombination.T, 0f), "MISSIONS", 0.62f, ScreenArt.Gold);

        GameObject wallet = Item(root, f, "Wallet", 3.3f, 2.9f, SpawnCombination.T, 0.05f);
        ScreenItems.Picture(wallet, 1.9f, 0.55f, UiKit.PanelTexture, -5);
        ScreenItems.Picture(ScreenItems.Child(wallet, "Coin", -0.7f, 0f), 0.4f, 0.4f, ScreenArt.Coin, 6);
        s._coinCollected = ScreenItems.Text(ScreenItems.Child(wallet, "Amount", 0.15f, 0f), "0", 0.32f, ScreenArt.Gold);
        ScreenItems.Button(Item(root, f, "BtnAdd", 4.55f, 2.9f, SpawnCombination.T, 0.08f), s, "+", 0.6f, 0.55f, null, 0.44f);

        // The rows sit at y 1.4, -0.05 and -1.5.
        for (int r = 0; r < 3; r++) Row(root, f, s, r, 1.4f - 1.45f * r);

        ScreenItems.Button(Item(root, f, "BtnBack", -3.8f, -2.95f, SpawnCombination.T, 0.2f), s, "<  BACK", 2.0f, 0.7f, UiKit.PanelTexture);
    }

    /// <summary>
    /// r counts from zero for the handler's arrays, but the names and the printed number use r + 1.
    /// The delay grows with r, 0.08, 0.13 and 0.18, so the rows arrive from the top down.
    /// </summary>
    private static void Row(GameObject root, ScreenFrame f, MissionScreenHandler s, int r, float y)
    {
        GameObject row = Item(root, f, "Row" + (r + 1), 0f, y, SpawnCombination.T, 0.08f + 0.05f * r);
        ScreenItems.Picture(row, 9.0f, 1.2f, ScreenArt.Row, -8);
        ScreenItems.Text(ScreenItems.Child(row, "Number", -4.05f, 0f), (r + 1).ToString(), 0.5f, ScreenArt.Gold);

        // Edges of the marquee in row units: the texts start at left, and right stops short of the
        // skip button, whose own left edge is 3.55 - 0.75 = 2.8.
        const float left = -3.6f, right = 2.55f;
        // The handler gets text and twin, while the shown pair goes to the window alone. All four
        // share place, height and alignment, so they line up.
        TextMesh text = ScreenItems.Plain(ScreenItems.Child(row, "MissionText" + (r + 1), left, 0f), "", 0.3f, UiKit.Ink, TextAnchor.MiddleLeft);
        TextMesh twin = ScreenItems.Plain(ScreenItems.Child(row, "MissionTextDummy" + (r + 1), left, 0f), "", 0.3f, UiKit.Ink, TextAnchor.MiddleLeft);
        var window = row.AddComponent<MarqueeWindow>();
        window.Text = text;
        window.Twin = twin;
        window.ShownText = ScreenItems.Plain(ScreenItems.Child(row, "Shown", left, 0f), "", 0.3f, UiKit.Ink, TextAnchor.MiddleLeft, 11);
        window.ShownTwin = ScreenItems.Plain(ScreenItems.Child(row, "ShownTwin", left, 0f), "", 0.3f, UiKit.Ink, TextAnchor.MiddleLeft, 11);
        window.Left = left;
        window.Right = right;
        s.MissionText[r] = text;
        s.MissionTextDummy[r] = twin;

        GameObject skip = ScreenItems.Child(row, "BtnSkip" + (r + 1), 3.55f, 0f, -0.05f);
        ScreenItems.Button(skip, s, "SKIP", 1.5f, 0.85f, null, 0.32f);
        // Moves the caption up to leave room for the price below it. This relies on Button having
        // made a child named Caption; a missing one would throw here.
        skip.Transform.Find("Caption")!.LocalPosition = new Vector3(0f, 0.13f, -0.02f);
        s._skipAmount[r] = ScreenItems.Text(ScreenItems.Child(skip, "Price", 0f, -0.21f), "", 0.2f, ScreenArt.Gold, TextAnchor.MiddleCenter, 12);
        s._skipButton[r] = skip;
    }

    /// <summary>An item at rest at reference (x, y) of the screen, flying in from the left and out to the right.</summary>
    private static GameObject Item(GameObject root, ScreenFrame f, string name, float x, float y, SpawnCombination comb, float delay, float depth = 0f)
    {
        GameObject go = UiKit.Node(name, root.Transform);
        Vector3 rest = f.At(x, y, depth), rot = f.Euler(), scale = Vector3.One * ScreenFrame.Size;
        go.Transform.Position = rest;
        go.Transform.EulerAngles = rot;
        go.Transform.LocalScale = scale;
        bool moves = comb != SpawnCombination.None;
        var entry = go.AddComponent<MenuItemEntryAnimation>();
        // An item at x 3.3 enters from -8.7, rests at 3.3 and leaves for 15.3. With None, start
        // and end are both the rest pose, so nothing moves.
        entry.SetPoses(moves ? f.At(x - Off, y, depth) : rest, rot, scale, rest, rot, scale);
        entry._SpawnCombination = comb;
        entry._Spawn = new AnimationParam(delay, 0.5f, EaseEffect.easeOutBack);
        var exit = go.AddComponent<MenuItemExitAnimation>();
        exit.SetPoses(rest, rot, scale, moves ? f.At(x + Off, y, depth) : rest, rot, scale);
        exit._SpawnCombination = comb;
        // Leaving is quicker than arriving, with half the delay and 0.3 against 0.5: the third row
        // waits 0.09 instead of 0.18.
        exit._Spawn = new AnimationParam(delay * 0.5f, 0.3f, EaseEffect.easeInQuad);
        return go;
    }
}
