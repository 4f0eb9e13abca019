using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Platform;

/// <summary>
/// The panels that say no video is ready, made inside the revive or free-coins screen on the
/// interface layer, in front of the screen's items. Their OK button hides them; the ad controller
/// shows the same panel again the next time.
/// </summary>
public static class NoVideoPanel
{
    public const string ReviveName = "NoAdsRevive";
    public const string FreeCoinsName = "NoAdspopUp";
    public const string Message = "No video available right now.\nPlease try again later.";

    public static readonly Template ReviveTemplate = new(ReviveName, root => Build(root));
    public static readonly Template FreeCoinsTemplate = new(FreeCoinsName, root => Build(root));

    private static void Build(GameObject root)
    {
        const int layer = App.GameLayers.Interface;
        root.Layer = layer;
        root.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        float s = UI.ScreenRatio.Height;
        root.Transform.LocalScale = new Vector3(s, s, 1f);

        GameObject box = OverlayKit.Node("Box", root.Transform);
        OverlayKit.Box(box, 5.4f, 2.7f, OverlayKit.CardTexture, 300);
        // Taps on the panel stay on it instead of reaching the screen's buttons behind.
        box.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(5.4f, 2.7f, 0.2f);
        TextMesh text = OverlayKit.Label(root.Transform, "Message", Message, 0f, 0.35f, 0.34f, OverlayKit.Ink, 302);
        text.LineSpacing = 1.15f;
        OverlayKit.Button(root.Transform, "BtnOk", "OK", 0f, -0.8f, () => root.SetActive(false), 303, 1.8f, 0.6f);
        SetLayer(root.Transform, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
