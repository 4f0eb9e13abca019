using System.Globalization;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Holds one tween's easing curve and writes eased values into the animated object. Each tween
/// owns a fresh handler and binds exactly one of the appliers below. The game's interface texts
/// and its world texts are both <see cref="TextMesh"/>es, so the "UI text" appliers write the
/// object's text mesh. A handler remembers the part it wrote and the last number it showed, so
/// a running tween allocates nothing except a new text when the shown number changes.
/// </summary>
public sealed class AnimationHandler
{
    public EaseTypeDelegate? easeTypeDelegate;

    /// <summary>Selects the curve named like <paramref name="peEaseEffect"/>; an unknown value leaves the curve as it was.</summary>
    public void EaseAction(EaseEffect peEaseEffect)
    {
        EaseTypeDelegate? curve = Lookup(peEaseEffect);
        if (curve != null) easeTypeDelegate = curve;
    }

    private static readonly EaseTypeDelegate[] sCurves =
    {
        EaseTypeFunction.linear, EaseTypeFunction.easeInQuad, EaseTypeFunction.easeInCubic, EaseTypeFunction.easeInQuart,
        EaseTypeFunction.easeInQuint, EaseTypeFunction.easeInSine, EaseTypeFunction.easeInExpo, EaseTypeFunction.easeInCirc,
        EaseTypeFunction.easeInBounce, EaseTypeFunction.easeInBack, EaseTypeFunction.easeInElastic, EaseTypeFunction.easeOutQuad,
        EaseTypeFunction.easeOutCubic, EaseTypeFunction.easeOutQuart, EaseTypeFunction.easeOutQuint, EaseTypeFunction.easeOutSine,
        EaseTypeFunction.easeOutExpo, EaseTypeFunction.easeOutCirc, EaseTypeFunction.easeOutBounce, EaseTypeFunction.easeOutBack,
        EaseTypeFunction.easeOutElastic, EaseTypeFunction.easeInOutQuad, EaseTypeFunction.easeInOutCubic, EaseTypeFunction.easeInOutQuart,
        EaseTypeFunction.easeInOutQuint, EaseTypeFunction.easeInOutSine, EaseTypeFunction.easeInOutExpo, EaseTypeFunction.easeInOutCirc,
        EaseTypeFunction.easeInOutBounce, EaseTypeFunction.easeInOutBack, EaseTypeFunction.easeInOutElastic, EaseTypeFunction.clerp,
        EaseTypeFunction.spring,
    };

    /// <summary>The curve of an ease value, or null outside the 33 known values.</summary>
    public static EaseTypeDelegate? Lookup(EaseEffect e)
    {
        int i = (int)e;
        return i >= 0 && i < sCurves.Length ? sCurves[i] : null;
    }

    private float Ease(float start, float end, float t) => easeTypeDelegate!(start, end, t);

    private Vector3 Ease(Vector3 start, Vector3 end, float t) =>
        new(Ease(start.X, end.X, t), Ease(start.Y, end.Y, t), Ease(start.Z, end.Z, t));

    private Color Ease(Color start, Color end, float t) =>
        new(Ease(start.R, end.R, t), Ease(start.G, end.G, t), Ease(start.B, end.B, t), Ease(start.A, end.A, t));

    // ---- transform appliers --------------------------------------------------------------------

    public void Mover(Transform target, Vector3 start, Vector3 end, float t) => target.Position = Ease(start, end, t);

    public void LocMover(Transform target, Vector3 start, Vector3 end, float t) => target.LocalPosition = Ease(start, end, t);

    public void Scaler(Transform target, Vector3 start, Vector3 end, float t) => target.LocalScale = Ease(start, end, t);

    /// <summary>Writes the world rotation as Euler angles in degrees.</summary>
    public void Rotater(Transform target, Vector3 start, Vector3 end, float t) => target.EulerAngles = Ease(start, end, t);

    // ---- colour and alpha appliers -------------------------------------------------------------

    private Renderer? mRenderer;
    private SpriteRenderer? mSprite;
    private TextMesh? mText;

    private Renderer? RendererOf(GameObject o) => mRenderer != null ? mRenderer : mRenderer = o.GetComponent<Renderer>();
    private SpriteRenderer? SpriteOf(GameObject o) => mSprite != null ? mSprite : mSprite = o.GetComponent<SpriteRenderer>();
    private TextMesh? TextOf(GameObject o) => mText != null ? mText : mText = o.GetComponent<TextMesh>();

    /// <summary>Alpha of the object's renderer material (the renderer gets its own material copy once).</summary>
    public void Fader(GameObject target, float start, float end, float t, TextMesh? text)
    {
        Renderer? r = RendererOf(target);
        if (r == null) return;
        Material m = r.Material;
        m.Color = m.Color.WithAlpha(Ease(start, end, t));
    }

    /// <summary>Alpha of the object's sprite.</summary>
    public void GuiTextureFader(GameObject target, float start, float end, float t, TextMesh? text)
    {
        SpriteRenderer? s = SpriteOf(target);
        if (s == null) return;
        s.Color = s.Color.WithAlpha(Ease(start, end, t));
    }

    /// <summary>Alpha of the object's interface text.</summary>
    public void GuiTextFader(GameObject target, float start, float end, float t, TextMesh? text)
    {
        TextMesh? tm = TextOf(target);
        if (tm == null) return;
        tm.Color = tm.Color.WithAlpha(Ease(start, end, t));
    }

    /// <summary>The eased value, truncated toward zero, on the object's interface text.</summary>
    public void IntValueUpdater(GameObject target, float start, float end, float t, TextMesh? text) =>
        WriteInt(TextOf(target), Ease(start, end, t));

    /// <summary>The eased value, truncated toward zero, on the given world text.</summary>
    public void IntValueUpdater3D(GameObject target, float start, float end, float t, TextMesh? text) =>
        WriteInt(text, Ease(start, end, t));

    /// <summary>The eased value with two decimals on the object's interface text.</summary>
    public void FloatValueUpdater(GameObject target, float start, float end, float t, TextMesh? text)
    {
        TextMesh? tm = TextOf(target);
        if (tm == null) return;
        float v = Ease(start, end, t);
        // Only format when the shown hundredths change (and always on the last step, to be exact).
        long key = (long)Math.Round(v * 100.0, MidpointRounding.AwayFromZero);
        if (mHasShown && key == mShownKey && t != 1f) return;
        mHasShown = true;
        mShownKey = key;
        tm.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.00}", v);
    }

    private bool mHasShown;
    private long mShownKey;

    private void WriteInt(TextMesh? tm, float value)
    {
        if (tm == null) return;
        int n = (int)value;
        if (mHasShown && n == mShownKey) return;
        mHasShown = true;
        mShownKey = n;
        tm.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>All four channels of the object's renderer material.</summary>
    public void ColorChanger(GameObject target, Color start, Color end, float t)
    {
        Renderer? r = RendererOf(target);
        if (r == null) return;
        r.Material.Color = Ease(start, end, t);
    }

    /// <summary>All four channels of the object's sprite.</summary>
    public void GuiTextureColorChanger(GameObject target, Color start, Color end, float t)
    {
        SpriteRenderer? s = SpriteOf(target);
        if (s == null) return;
        s.Color = Ease(start, end, t);
    }

    /// <summary>All four channels of the object's interface text.</summary>
    public void GuiTextColorChanger(GameObject target, Color start, Color end, float t)
    {
        TextMesh? tm = TextOf(target);
        if (tm == null) return;
        tm.Color = Ease(start, end, t);
    }
}
