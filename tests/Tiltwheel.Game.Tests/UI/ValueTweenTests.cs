/*
 * Checks the tweens that write a value into a component: IntValueUpdater and FloatValueUpdater set
 * a TextMesh's text, while Fade and Colour set the colour of a sprite, text or mesh material.
 * Their first step runs inside the call itself, so a tween of four steps needs only three more
 * frames. That step uses the world's current frame time, which is why tests that check its exact
 * result run one frame before starting the tween.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>Fades, colours and counters: which part each writes, the immediate first step, and the final texts.</summary>
public class ValueTweenTests
{
    [Fact]
    public void IntValueUpdater_shows_truncated_integers_and_ends_on_the_end_value()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var go = new GameObject("Score");
        var text = go.AddComponent<TextMesh>();
        bool done = false;
        w.Frame(); // so the frame time outside the loop is one frame's
        Animations.IntValueUpdater(go, 0, 1000, 1f, callbakfun: () => done = true);
        // Holds the text written by the call before any further frame; 1000/60 is 16.67, shown as
        // 16.
        var seen = new List<string> { text.Text };
        w.FramesUntil(() => { seen.Add(text.Text); return done; }, 200);
        // The pattern refuses an empty text, a sign, a decimal point and a thousands separator.
        Assert.All(seen, s => Assert.Matches("^[0-9]+$", s));
        Assert.Equal("1000", text.Text);
        // The first step runs inside the call: 1/60 of the way, truncated.
        Assert.Equal("16", seen[0]);
    }

    /// <summary>
    /// Covers a fall below zero, a count across zero and equal ends. Half a second takes about five
    /// steps of 0.1 s; the spare frames absorb rounding and show that the final text stays.
    /// </summary>
    [Theory]
    [InlineData(0, -250, "-250")]
    [InlineData(-7, 7, "7")]
    [InlineData(1500, 1500, "1500")]
    public void IntValueUpdater_writes_plain_digits_with_a_minus_sign(int from, int to, string last)
    {
        using var w = new UiWorld(dt: 0.1f);
        var go = new GameObject("N");
        var text = go.AddComponent<TextMesh>();
        Animations.IntValueUpdater(go, from, to, 0.5f);
        w.Frames(10);
        Assert.Equal(last, text.Text);
    }

    /// <summary>
    /// Separates truncation from its neighbours: for -0.75, flooring or rounding would give -1, and
    /// for -1.5 flooring would give -2. The text must also be "0", not "-0".
    /// </summary>
    [Fact]
    public void IntValueUpdater_truncates_toward_zero_for_negative_values()
    {
        using var w = new UiWorld(dt: 0.25f);
        var go = new GameObject("N");
        var text = go.AddComponent<TextMesh>();
        w.Frame();
        Animations.IntValueUpdater(go, 0, -3, 1f); // first step: -0.75
        Assert.Equal("0", text.Text);
        w.Frame(); // -1.5
        Assert.Equal("-1", text.Text);
    }

    /// <summary>
    /// Only the shape of the text is checked on the way, since easing bends the values: one digit,
    /// a point and two decimals, even at the end, where a bare "1" would fail.
    /// </summary>
    [Fact]
    public void FloatValueUpdater_shows_two_decimals_and_ends_on_one()
    {
        using var w = new UiWorld(dt: 1f / 60f);
        var go = new GameObject("Ratio");
        var text = go.AddComponent<TextMesh>();
        bool done = false;
        Animations.FloatValueUpdater(go, 0f, 1f, 0.7f, easeType: EaseEffect.easeOutQuad, callbakfun: () => done = true);
        var seen = new List<string> { text.Text };
        w.FramesUntil(() => { seen.Add(text.Text); return done; }, 200);
        Assert.All(seen, s => Assert.Matches(@"^[0-9]\.[0-9]{2}$", s));
        Assert.Equal("1.00", text.Text);
    }

    [Fact]
    public void Fade_writes_the_sprite_then_the_text_then_the_material_and_keeps_rgb()
    {
        using var w = new UiWorld(dt: 0.25f);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var text = new GameObject("Text").AddComponent<TextMesh>();
        text.Color = new Color(1f, 0f, 0f, 1f);
        var meshGo = new GameObject("Mesh");
        meshGo.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(1, 1);
        var mesh = meshGo.AddComponent<MeshRenderer>();
        var shared = new Material("Shared") { Color = new Color(0f, 1f, 0f, 1f) };
        // The fade must act on the renderer's own material. Writing to the shared one would also
        // fade other renderers that use it.
        mesh.SharedMaterial = shared;

        w.Frame();
        Animations.Fade(sprite.GameObject, 1f, 0f, 0.5f);
        Animations.Fade(text.GameObject, 1f, 0f, 0.5f);
        Animations.Fade(meshGo, 1f, 0f, 0.5f);
        Assert.Equal(0.5f, sprite.Color.A, 5); // value tweens take their first step at once
        // One more step completes the half second; the other two frames check that the end value
        // holds.
        w.Frames(3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), sprite.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), text.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 0f), mesh.Material.Color);
        Assert.Equal(1f, shared.Color.A); // the renderer got its own copy
    }

    /// <summary>
    /// The channels have different ends, so a mixed-up or skipped channel shows. A quarter of the
    /// way gives 0.25, 0.125, 0.0625 and 0.25, which are exact floats.
    /// </summary>
    [Fact]
    public void Colour_tweens_all_four_channels()
    {
        using var w = new UiWorld(dt: 0.25f);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        bool done = false;
        w.Frame();
        Animations.Colour(sprite.GameObject, new Color(0, 0, 0, 0), new Color(1, 0.5f, 0.25f, 1), 1f, callbakfun: () => done = true);
        Assert.Equal(new Color(0.25f, 0.125f, 0.0625f, 0.25f), sprite.Color);
        w.Frames(3);
        Assert.True(done);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), sprite.Color);
    }

    /// <summary>
    /// The callback must still come, or code that waits for the fade to finish would hang on such
    /// an object.
    /// </summary>
    [Fact]
    public void A_fade_on_an_object_with_nothing_to_fade_is_a_quiet_no_op()
    {
        using var w = new UiWorld(dt: 0.25f);
        var empty = new GameObject("Empty");
        bool done = false;
        Animations.Fade(empty, 0f, 1f, 0.5f, callbakfun: () => done = true);
        w.Frames(3);
        Assert.True(done);
    }
}
