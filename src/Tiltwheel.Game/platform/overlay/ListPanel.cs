/*
 * Shows finished text rows as a card, without pausing the game. DesktopPlugin gathers the scores
 * or achievements into pairs, and Open joins each column into one multi-line label. The two labels
 * match row for row only because they get the same line breaks, top position and spacing.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>A card with a title, rows of text in two columns and a Close button (the back key closes it too): the leaderboard and the achievements.</summary>
public sealed class ListPanel : OverlayPanel
{
    public TextMesh Title = null!;
    public TextMesh Left = null!;
    public TextMesh Right = null!;

    internal static ListPanel Open(string name, string title, IReadOnlyList<(string Left, string Right)> rows, string empty)
    {
        PlatformOverlay overlay = PlatformOverlay.Instance;
        // Leaderboard and achievements share this type, so opening either one first closes the
        // list already up.
        overlay.Find<ListPanel>()?.Close();
        ListPanel p = overlay.Open<ListPanel>(name, modal: true, pausesGame: false, order: 300);
        Transform t = p.Transform;
        OverlayKit.Box(t.GameObject.AddChild("Card"), 6.6f, 5.6f, OverlayKit.CardTexture, 300);
        p.Title = OverlayKit.Label(t, "Title", title, 0f, 2.25f, 0.52f, OverlayKit.Accent, 303);
        var left = new System.Text.StringBuilder();
        var right = new System.Text.StringBuilder();
        foreach (var (l, r) in rows)
        {
            // Both columns break together, even when a value is empty: the row ("Board 2", "")
            // leaves a blank line on the right, keeping later scores beside their dates. The test
            // reads only the left column, so the first row needs text there.
            if (left.Length > 0) { left.Append('\n'); right.Append('\n'); }
            left.Append(l);
            right.Append(r);
        }
        if (rows.Count == 0) left.Append(empty);
        p.Left = OverlayKit.Label(t, "Rows", left.ToString(), rows.Count == 0 ? 0f : -2.7f, 1.65f, 0.3f, OverlayKit.Ink, 303,
            rows.Count == 0 ? TextAnchor.UpperCenter : TextAnchor.UpperLeft, rows.Count == 0 ? TextAlignment.Center : TextAlignment.Left);
        p.Right = OverlayKit.Label(t, "Values", right.ToString(), 2.7f, 1.65f, 0.3f, OverlayKit.Accent, 303, TextAnchor.UpperRight, TextAlignment.Right);
        p.Left.LineSpacing = p.Right.LineSpacing = 1.25f;
        OverlayKit.Button(t, "BtnClose", "Close", 0f, -2.2f, p.Close, 305);
        p.OnBack = p.Close;
        p.OnConfirm = p.Close;
        return p;
    }
}
