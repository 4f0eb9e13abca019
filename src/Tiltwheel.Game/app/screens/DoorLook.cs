using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The steel door halves shared by the loading screens and the transition door: each half's origin
/// is at the seam, its plate reaching to the screen's top or bottom edge, its caption near the seam.
/// </summary>
internal static class DoorLook
{
    /// <summary>A half at local (0, <paramref name="restY"/>, <paramref name="z"/>); side +1 is the top half.</summary>
    public static GameObject Half(Transform parent, string name, float side, float restY, float z, int layer, out TextMesh caption, int order = 50)
    {
        float h = 3.84f * Application.ScreenHeight / 768f, w = Application.ScreenWidth / 100f + 0.4f, s = ScreenRatio.Height;
        var half = new GameObject(name, parent) { Layer = layer };
        half.Transform.LocalPosition = new Vector3(0f, restY, z);

        var plate = new GameObject("Plate", half.Transform) { Layer = layer };
        plate.Transform.LocalPosition = new Vector3(0f, side * (h + 0.2f) / 2f, 0f);
        var sprite = plate.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(w, h + 0.2f);
        sprite.Material = Material.UnlitTransparent(Color.White, UiKit.DoorTexture, "Door");
        sprite.SortingOrder = order;
        sprite.FlipY = side < 0f;
        DoorHalfFit fit = half.AddComponent<DoorHalfFit>();
        fit.Side = side;
        fit.Plate = sprite;
        fit.Fit();

        var text = new GameObject("Caption", half.Transform) { Layer = layer };
        text.Transform.LocalPosition = new Vector3(0f, side * 0.55f * s, -0.05f);
        caption = text.AddComponent<TextMesh>();
        caption.Text = "";
        caption.CharacterSize = 0.62f * s;
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.Alignment = TextAlignment.Center;
        caption.Color = UiKit.Accent;
        caption.SortingOrder = order + 2;

        var shadow = new GameObject("Shadow", text.Transform) { Layer = layer };
        shadow.Transform.LocalPosition = new Vector3(0.04f * s, -0.04f * s, 0.01f);
        TextMesh st = shadow.AddComponent<TextMesh>();
        st.CharacterSize = caption.CharacterSize;
        st.Anchor = TextAnchor.MiddleCenter;
        st.Alignment = TextAlignment.Center;
        st.Color = ScreenLook.Shadow;
        st.SortingOrder = order + 1;
        shadow.AddComponent<Text>();
        return half;
    }
}
