using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>
/// A screen laid out when it is made (positions from the screen's width and height, sizes from its
/// height, as the interface kit builds them) follows a change of the window's size on its own.
/// </summary>
public class ScreenFollowTests
{
    private sealed class PlainScreen : GUIItemsHandler
    {
        protected override void Start() => Init();
    }

    /// <summary>A screen on circle place 1: a full-width board, a button with a caption and a card flying in from the left.</summary>
    private static PlainScreen Build()
    {
        var root = new GameObject("Screen");
        Vector3 origin = CirclePoint.DefaultPosition(1, CirclePoint.MenuRadius);
        float yaw = CirclePoint.DefaultRotation(1);
        root.Transform.Position = origin;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Quaternion r = root.Transform.Rotation;
        Vector3 At(float x, float y) => origin + Vector3.Transform(new Vector3(x * ScreenRatio.Width, y * ScreenRatio.Height, 0f), r);
        float size = ScreenRatio.Size;

        GameObject Item(string name, float x, float y, float fromX)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = At(x, y);
            go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            go.Transform.LocalScale = Vector3.One * size;
            go.AddComponent<MenuItemEntryAnimation>().SetPoses(At(fromX, y), Vector3.Zero, Vector3.Zero, At(x, y), Vector3.Zero, Vector3.One * size);
            go.AddComponent<MenuItemExitAnimation>().SetPoses(At(x, y), Vector3.Zero, Vector3.One * size, At(-fromX, y), Vector3.Zero, Vector3.Zero);
            return go;
        }

        GameObject board = Item("Board", 0f, 0f, 0f);
        board.AddComponent<SpriteRenderer>().Size = new Vector2(9.9f * ScreenRatio.Width / size, 7f);
        // Something standing at the board's right end, placed by the screen's width.
        new GameObject("Corner", board.Transform).Transform.LocalPosition = new Vector3(4.5f * ScreenRatio.Width / size, 3f, -0.02f);
        GameObject button = Item("BtnGo", -2.4f, 1f, -11f);
        button.AddComponent<SpriteRenderer>().Size = new Vector2(3.2f, 0.9f);
        button.AddComponent<NormalGUIButton>();
        new GameObject("Caption", button.Transform).AddComponent<TextMesh>().Text = "Go";
        Item("Card", 2.4f, -1f, -11f).AddComponent<SpriteRenderer>().Size = new Vector2(3.2f, 0.9f);
        return root.AddComponent<PlainScreen>();
    }

    private static Vector3 Local(PlainScreen s, Vector3 world) =>
        Vector3.Transform(world - s.Transform.Position, Quaternion.Conjugate(s.Transform.Rotation));

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"{what}: {actual}, expected {expected}");

    [Theory]
    [InlineData(1024, 768, 1920, 1080)]
    [InlineData(1024, 768, 1000, 400)]
    [InlineData(1920, 1080, 400, 700)]
    public void A_screen_made_at_one_size_and_resized_matches_one_made_at_the_new_size(int w0, int h0, int w1, int h1)
    {
        using var w = new UiWorld(dt: 1f / 60f, width: w0, height: h0);
        PlainScreen resized = Build();
        w.Frames(3); // mid-entry: the items' tweens are under way
        Application.ScreenWidth = w1;
        Application.ScreenHeight = h1;
        w.Frames(200);
        PlainScreen fresh = Build();
        w.Frames(200);

        foreach (string name in new[] { "Board", "BtnGo", "Card" })
        {
            Transform a = fresh.Transform.Find(name)!, b = resized.Transform.Find(name)!;
            // The menu circle's radius follows the width, so a screen made at another width stands
            // nearer or further along the camera's line of sight, which an orthographic view does not
            // show: compare places on the screen itself.
            Near(a.LocalPosition, b.LocalPosition, name + " place on its screen");
            Near(a.LocalScale, b.LocalScale, name + " scale");
            Assert.Equal(a.GameObject.GetComponent<SpriteRenderer>()!.Size.X, b.GameObject.GetComponent<SpriteRenderer>()!.Size.X, 3);
            MenuItemExitAnimation ea = a.GameObject.GetComponent<MenuItemExitAnimation>()!, eb = b.GameObject.GetComponent<MenuItemExitAnimation>()!;
            Near(Local(fresh, ea._EndPosition), Local(resized, eb._EndPosition), name + " exit end");
            Near(ea._StartScale, eb._StartScale, name + " exit scale");
        }
        Near(fresh.Transform.Find("Board")!.Find("Corner")!.LocalPosition, resized.Transform.Find("Board")!.Find("Corner")!.LocalPosition, "corner of the board");
        // A button's own children are not items of a screen: the caption keeps its place on the button.
        Near(fresh.Transform.Find("BtnGo")!.Find("Caption")!.LossyScale, resized.Transform.Find("BtnGo")!.Find("Caption")!.LossyScale, "caption");
    }
}
