/*
 * Draws small particle pictures in code, pixel by pixel, instead of loading image files. Reading a
 * property builds its texture the first time and keeps it in a static field, so later reads share
 * one object. Apart from the glow, which comes straight from the engine, a builder gives a Painter
 * a function from (u, v) to a colour and turns the result into a texture. The shapes live mainly
 * in alpha, with centred coordinates usually doubled so that 1 is the picture's border.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Scenery;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Effects;

/// <summary>Particle pictures: a four-pointed spark, a coin, a smoke puff, a leaf, a drop, a ring, a streak of sand and a soft glow.</summary>
public static class EffectTextures
{
    private static Texture2D? sSpark, sCoin, sSmoke, sLeaf, sDrop, sRing, sStreak, sGlow, sSwirl;

    public static Texture2D Spark => sSpark ??= MakeSpark();
    public static Texture2D Coin => sCoin ??= MakeCoin();
    public static Texture2D Smoke => sSmoke ??= MakeSmoke();
    public static Texture2D Leaf => sLeaf ??= MakeLeaf();
    public static Texture2D Drop => sDrop ??= MakeDrop();
    public static Texture2D Ring => sRing ??= MakeRing();
    public static Texture2D Streak => sStreak ??= MakeStreak();
    public static Texture2D Glow => sGlow ??= Texture2D.SoftCircle(64);
    /// <summary>Spiral arms round a ring, for the magnet's aura: u runs round, v outwards.</summary>
    public static Texture2D Swirl => sSwirl ??= MakeSwirl();

    /// <summary>
    /// Clamping keeps filtering at one border from picking up pixels of the opposite border.
    /// </summary>
    private static Texture2D Clamped(Painter p, string name) => p.ToTexture(name, TextureWrap.Clamp);

    private static Texture2D MakeSpark()
    {
        var p = new Painter(64, 64);
        p.Fill((u, v) =>
        {
            float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
            float r = MathF.Sqrt(x * x + y * y);
            float core = MathF.Exp(-r * r * 18f);
            // Each ray is thin across one axis and fades linearly to nothing at the border along
            // the other. At x = 0, y = 0.5 the core gives about 0.01 and the rays 0.5, so alpha is
            // about 0.46.
            float rays = MathF.Exp(-x * 26f) * (1f - y) + MathF.Exp(-y * 26f) * (1f - x);
            float a = Math.Clamp(core + rays * 0.9f, 0f, 1f);
            return new Color(1f, 1f, 1f, a);
        });
        return Clamped(p, "Spark");
    }

    private static Texture2D MakeCoin()
    {
        var p = new Painter(64, 64);
        Color rim = Rgb(0xc7861a), face = Rgb(0xf7c531), shine = Rgb(0xfff2a8), emboss = Rgb(0xe0a421);
        p.Fill((u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            if (d > 1f) return Color.Clear;
            // The radius is 32 pixels, so a factor of 32 softens just the outermost pixel.
            float edge = Math.Clamp((1f - d) * 32f, 0f, 1f);
            Color c = d > 0.8f ? rim : face;
            // A star stamped in the middle.
            float ang = MathF.Atan2(dy, dx);
            // The star's radius swings between 0.20 and 0.52 five times a turn; the quarter-turn
            // phase puts one point straight towards v = 0.
            float star = 0.36f + 0.16f * MathF.Cos(ang * 5f + MathF.PI / 2f);
            if (d < star) c = emboss;
            // Light from the upper left.
            float lit = Math.Clamp(-dx + dy, -0.5f, 0.5f);
            c = Mul(c, 1f + 0.35f * lit);
            if (d < 0.72f && dx < -0.05f && dy > 0.1f && dx + 0.65f > dy * 0.4f) c = Mix(c, shine, 0.35f);
            return c.WithAlpha(edge);
        });
        return Clamped(p, "Coin");
    }

    private static Texture2D MakeSmoke()
    {
        var p = new Painter(64, 64);
        p.Fill((u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            float n = TileNoise.Fractal(u, v, 4, 4, 4, 601);
            // Noise makes the outline ragged: where n is 0.5 alpha runs out at d = 0.95, where n
            // is 1 already at about 0.77.
            float a = Math.Clamp(1f - d * (0.8f + 0.5f * n), 0f, 1f);
            a = a * a * (3f - 2f * a);
            float shade = 0.8f + 0.2f * Math.Clamp(v - u * 0.3f + 0.2f, 0f, 1f);
            return new Color(shade, shade, shade, a);
        });
        return Clamped(p, "Smoke");
    }

    private static Texture2D MakeLeaf()
    {
        var p = new Painter(32, 32);
        Color[] tones = { Rgb(0xe0832c), Rgb(0xc9492a), Rgb(0x8fae3a), Rgb(0xe8b43a) };
        p.Fill((u, v) =>
        {
            // A pointed oval along the diagonal, with a midrib.
            float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
            // Turns the axes by 45 degrees: a runs along the leaf, b across it.
            float a = (x + y) * 0.7071f, b = (x - y) * 0.7071f;
            float width = 0.42f * (1f - a * a);
            if (MathF.Abs(b) > width || MathF.Abs(a) > 0.95f) return Color.Clear;
            Color c = tones[(int)((a + 1f) * 1.99f) % tones.Length];
            // a + b comes to 1.414 * x, so this blend runs across the picture from left to right,
            // not along the leaf.
            c = Mix(tones[0], tones[2], Smooth(-0.6f, 0.8f, a + b));
            if (MathF.Abs(b) < 0.05f) c = Mul(c, 0.75f);
            float edge = Math.Clamp((width - MathF.Abs(b)) * 14f, 0f, 1f);
            return c.WithAlpha(edge);
        });
        return Clamped(p, "Leaf");
    }

    private static Texture2D MakeDrop()
    {
        var p = new Painter(32, 32);
        p.Fill((u, v) =>
        {
            float x = (u - 0.5f) * 2f, y = (v - 0.4f) * 2f;
            // Round below y = 0, tapering above it. Both formulas give |x| at y = 0, so the halves
            // join without a step; at y = 1 the half-width is down to about 0.09.
            float r = y < 0f ? MathF.Sqrt(x * x + y * y) : MathF.Abs(x) / MathF.Max(0.01f, 1f - y * 0.8f) + y * 0.15f;
            float a = Math.Clamp((0.62f - r) * 12f, 0f, 1f);
            float hi = x < -0.1f && y > -0.3f && y < 0.2f ? 0.4f : 0f;
            return new Color(0.85f + hi * 0.15f, 1f, 0.85f + hi * 0.15f, a);
        });
        return Clamped(p, "Drop");
    }

    private static Texture2D MakeRing()
    {
        var p = new Painter(64, 64);
        p.Fill((u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            // Peaks at d = 0.8 and falls below 0.01 by d = 1, so the ring fades out before the
            // border cuts it.
            float a = MathF.Exp(-MathF.Pow((d - 0.8f) / 0.09f, 2f));
            return new Color(1f, 1f, 1f, a);
        });
        return Clamped(p, "Ring");
    }

    private static Texture2D MakeStreak()
    {
        var p = new Painter(64, 64);
        p.Fill((u, v) =>
        {
            float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
            // The falloff is about five times slower along x than along y, which draws the dot out
            // into a streak.
            float a = MathF.Exp(-x * x * 2.2f) * MathF.Exp(-y * y * 60f);
            return new Color(1f, 1f, 1f, a);
        });
        return Clamped(p, "Streak");
    }

    private static Texture2D MakeSwirl()
    {
        var p = new Painter(128, 64);
        p.Fill((u, v) =>
        {
            float band = MathF.Exp(-MathF.Pow((v - 0.55f) / 0.28f, 2f));
            // The factor on u must stay a whole number, or the arms would break where u = 1 meets
            // u = 0. The v term slants them into a spiral, shifting each by 0.8 / 3, about 0.27 of
            // a turn, from inside to outside.
            float arms = 0.5f + 0.5f * MathF.Sin((u * 3f + v * 0.8f) * MathF.Tau);
            // The 0.2 floor keeps a faint ring showing between the arms.
            float a = band * (0.2f + 0.8f * arms * arms);
            // Brighter along each arm, so it reads on light skies as well as dark ground.
            return new Color(0.7f + 0.3f * arms, 0.92f + 0.08f * arms, 1f, a);
        });
        // Skips Clamped because the magnet's aura scrolls u, so the picture has to carry on past
        // its border.
        return p.ToTexture("Swirl");
    }
}
