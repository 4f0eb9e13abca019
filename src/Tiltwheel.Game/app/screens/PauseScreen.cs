/*
 * Builds the pause screen's template: a shade over the view, a board with the wallet and mission
 * texts, and three buttons, all tied to a GamePauseScreenHandler. The handler is added first,
 * since the buttons are given it and its fields receive the texts. The board's contents are its
 * children and move with it, while the buttons are items of the root with animations of their own,
 * delayed to follow the board.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;
using static Tiltwheel.Game.App.Screens.ScreenLook;

namespace Tiltwheel.Game.App.Screens;

/// <summary>The pause screen "GamePause": a board with the wallet, the three missions scrolling, and resume, restart and menu.</summary>
internal static class PauseScreen
{
    public static Template Build() => new(GamePauseScreenHandler.ScreenName, root =>
    {
        root.Layer = Layer;
        var pause = root.AddComponent<GamePauseScreenHandler>();
        // The board keeps its shape on any screen, so what stands on it is placed by the height alone.
        float k = Size / ScreenRatio.Width;

        GameObject shade = Item(root, "Shade", 0f, 0f, -5.2f);
        // The width follows the window, and the extra 0.2 lets the shade overhang by 0.1 a side so
        // that no edge shows.
        Sprite(shade, 10.24f * ScreenRatio.Width / Size + 0.2f, 7.9f, BarFill, new Color(0.02f, 0.04f, 0.1f, 0.55f), -20);
        Still(shade);

        GameObject board = Item(root, "Board", 0f, 0.1f, -5.5f);
        Sprite(board, 7.4f, 6.2f, UiKit.BoardTexture, new Color(1f, 1f, 1f, 0.96f), -10);
        Text(board.Transform, "Title", "PAUSED", 0f, 2.55f, 0.62f, Ink);
        SpriteAt(board.Transform, "CoinIcon", -0.55f, 1.8f, 0.42f, 0.42f, Coin, Color.White, 3);
        pause._coinCollected = Text(board.Transform, "Coins", "0", -0.25f, 1.8f, 0.4f, Gold, TextAnchor.MiddleLeft);
        Text(board.Transform, "MissionsCaption", "MISSIONS", 0f, 1.15f, 0.26f, Sky);
        // Two texts per mission start at the same spot, at y 0.65, 0.1 and -0.45. The handler has
        // separate fields, so the arrays are unpacked by hand below and their length must match
        // the loop.
        TextMesh[] texts = new TextMesh[3], copies = new TextMesh[3];
        for (int i = 0; i < 3; i++)
        {
            float y = 0.65f - i * 0.55f;
            SpriteAt(board.Transform, "MissionBar" + i, 0f, y, 6.6f, 0.46f, UiKit.BarTexture, Color.White, 1);
            texts[i] = Text(board.Transform, "Mission" + (i + 1), "", -3.1f, y, 0.26f, Ink, TextAnchor.MiddleLeft, shadow: false);
            copies[i] = Text(board.Transform, "MissionCopy" + (i + 1), "", -3.1f, y, 0.26f, Ink, TextAnchor.MiddleLeft, shadow: false);
        }
        (pause.MissionText1, pause.MissionText2, pause.MissionText3) = (texts[0], texts[1], texts[2]);
        (pause.MissionTextDummy1, pause.MissionTextDummy2, pause.MissionTextDummy3) = (copies[0], copies[1], copies[2]);
        Animate(board, new Vector2(0f, 8f), 0.05f, 0.4f);

        GameObject resume = Item(root, "BtnResume", 0f, -1.35f, -5.8f);
        pause._resume = Button(resume, pause, "RESUME", 3.4f, 0.9f, textHeight: 0.46f);
        pause._resumeBtn = resume;
        Animate(resume, new Vector2(0f, -6f), 0.15f, 0.4f);

        // k takes the window's widening back out of x, which keeps the button under the board:
        // with Width at 1.25 times Size, k is 0.8 and x is -1.44.
        GameObject retry = Item(root, "BtnRetry", -1.8f * k, -2.45f, -5.8f);
        pause._retry = Button(retry, pause, "RESTART", 3.1f, 0.8f);
        Animate(retry, new Vector2(-8f, 0f), 0.2f, 0.4f);

        GameObject menu = Item(root, "BtnMenu", 1.8f * k, -2.45f, -5.8f);
        pause._menu = Button(menu, pause, "MENU", 3.1f, 0.8f);
        Animate(menu, new Vector2(8f, 0f), 0.25f, 0.4f);
    });
}
