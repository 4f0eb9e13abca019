/*
 * Fills one SceneryPiece with desert, working from the ground under the road's verge back to the
 * horizon. Build runs the steps in depth order: the sand goes into p.Ground, near and middle
 * objects into p.Lit, and the far rock into p.Haze, each step walking x from one end of the piece
 * to the other by random strides. Positions, sizes and kinds are drawn one after another from
 * p.Rnd, so adding, dropping or reordering a draw alters what comes after it. Helpers that turn or
 * lean a shape set a placement on the builder and must reset it before world coordinates are used
 * again.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Desert behind the road: sand with stones, barrel cacti and prickly pears, dry shrubs, bleached
/// bones and leaning posts (near), tall saguaros, boulders and dunes with now and then a windpump
/// turning (mid), and red mesas standing in the heat haze (far).
/// </summary>
public static class DesertScenery
{
    private static readonly Color Cactus = Rgb(0x5c8a44), CactusDark = Rgb(0x3f6a33);
    /// <summary>
    /// Haze here is a colour to mix towards; p.Haze is the shape builder that takes the far shapes.
    /// </summary>
    private static readonly Color Sand = Rgb(0xe3b878), FarSand = Rgb(0xd9a265), Haze = Rgb(0xd8a98a);
    /// <summary>
    /// Shared by Stones, Boulder and Mesas, which index it by Length, so entries can be added
    /// without touching them, though the colours drawn will then differ.
    /// </summary>
    private static readonly Color[] Stone = { Rgb(0xa5643b), Rgb(0xb87a4b), Rgb(0x8f5634), Rgb(0xc48e5e) };

    /// <summary>
    /// Stays null until the first windpump is built, then serves each later one, so nothing may
    /// alter the mesh for a single pump.
    /// </summary>
    private static Mesh? sPumpWheel;

    public static void Build(SceneryPiece p)
    {
        p.BlendEnd = 12f;
        Sands(p);
        NearThings(p);
        MidThings(p);
        Mesas(p);
    }

    private static void Sands(SceneryPiece p)
    {
        // The dune wave is added to the drawn surface only: p.GroundY, which places the objects,
        // does not include it. It swings by up to 0.9 up and down and repeats every 20.48 units of
        // x, 32 times the 0.64 given to Columns.
        p.Ground.HeightField(p.Columns(0.64f), SceneryPiece.Rows(SceneryPiece.RoadBack),
            (x, z) => p.GroundY(x, z) + 0.9f * Smooth(14f, 30f, z) * MathF.Sin(x * MathF.Tau / 20.48f + z * 0.3f),
            (x, y, z) =>
            {
                // The smaller factor on x stretches the pale patches along the road: one unit of
                // noise covers 10 units of x but only about 6.7 of z.
                float n = TileNoise.Value(x * 0.1f, z * 0.15f, 1024, 1024, 21);
                return Mix(Mix(Sand, Rgb(0xeccb8e), n), FarSand, Smooth(12f, 46f, z));
            });
    }

    private static void NearThings(SceneryPiece p)
    {
        float x = p.X0 + p.Rnd.Range(0.5f, 2.5f);
        while (x < p.X1 - 1f)
        {
            float z = p.Rnd.Range(4.6f, 8.5f);
            float y = p.GroundY(x, z);
            // The upper bound is exclusive, so the draw is 0 to 7: stones and shrubs (4 and 7)
            // each take two chances in eight, the other kinds one.
            switch (p.Rnd.Range(0, 8))
            {
                case 0:
                case 1: Stones(p, x, y, z); break;
                case 2: Barrel(p, x, y, z); break;
                case 3: PricklyPear(p, x, y, z); break;
                case 4: Shrub(p, x, y, z); break;
                case 5: Bones(p, x, y, z); break;
                case 6: Post(p, x, y, z); break;
                default: Shrub(p, x, y, z); break;
            }
            x += p.Rnd.Range(2.2f, 5f);
        }
    }

    private static void Stones(SceneryPiece p, float x, float y, float z)
    {
        int n = p.Rnd.Range(1, 4);
        for (int i = 0; i < n; i++)
        {
            float s = p.Rnd.Range(0.25f, 0.8f);
            Color c = Stone[p.Rnd.Range(0, Stone.Length)];
            // Stones stand 0.7 apart and each asks for the ground at its own x, so a row of three
            // follows a slope instead of floating off it.
            float sx = x + i * 0.7f;
            p.Lit.Blob(new Vector3(sx, p.GroundY(sx, z) + s * 0.25f, z + p.Rnd.Range(-0.4f, 0.4f)), new Vector3(s * 1.3f, s * 0.7f, s), c, 4, 7, Mul(c, 0.65f), 0.22f, (int)(sx * 23));
        }
    }

    private static void Barrel(SceneryPiece p, float x, float y, float z)
    {
        float s = p.Rnd.Range(0.7f, 1.1f);
        // The body reaches 0.6 s either side of a centre 0.45 s up, so it sinks 0.15 s into the
        // sand and tops out at 1.05 s, where the flower at 1.02 s half emerges.
        p.Lit.Blob(new Vector3(x, y + 0.45f * s, z), new Vector3(0.42f * s, 0.6f * s, 0.42f * s), Cactus, 5, 10, CactusDark, 0.06f, (int)(x * 29));
        p.Lit.Blob(new Vector3(x, y + 1.02f * s, z - 0.05f), new Vector3(0.14f * s, 0.08f * s, 0.14f * s), Rgb(0xf06a8c), 3, 6);
    }

    private static void PricklyPear(SceneryPiece p, float x, float y, float z)
    {
        // Flat pads stacked on one another, facing the road.
        Vector3 at = new(x, y + 0.45f, z);
        for (int i = 0; i < 5; i++)
        {
            float s = 0.45f - i * 0.04f;
            p.Lit.Blob(at, new Vector3(s * 0.8f, s, 0.12f), Mul(Cactus, 1.05f), 4, 8, CactusDark);
            if (i == 2 || i == 4) p.Lit.Blob(at + new Vector3(0f, s * 0.95f, -0.08f), new Vector3(0.08f), Rgb(0xd8344c), 2, 5);
            at += new Vector3(p.Rnd.Range(-0.55f, 0.55f), s * 1.1f, -0.05f);
            // Starts a second stack beside the first: pads 0 and 1 form one, pads 2 to 4 the
            // other. It must follow the step above, whose result it replaces, and so pads 2 and 4
            // bear the fruit.
            if (i == 1) at = new Vector3(x + 0.6f, y + 0.9f, z - 0.1f);
        }
    }

    private static void Shrub(SceneryPiece p, float x, float y, float z)
    {
        Color dry = Mix(Rgb(0x8f7a4a), Rgb(0xa99459), p.Rnd.Next());
        for (int i = 0; i < 3; i++)
        {
            // A centre only 0.6 r up leaves 0.4 r buried, which hides the underside where the
            // ground falls away within the shrub's width.
            float r = p.Rnd.Range(0.35f, 0.6f);
            p.Lit.Blob(new Vector3(x + p.Rnd.Range(-0.5f, 0.5f), y + r * 0.6f, z + p.Rnd.Range(-0.2f, 0.2f)), new Vector3(r * 1.2f, r, r), dry, 4, 7, Mul(dry, 0.7f), 0.3f, (int)(x * 37) + i);
        }
    }

    private static void Bones(SceneryPiece p, float x, float y, float z)
    {
        Color bone = Rgb(0xf2ead6);
        p.Lit.Blob(new Vector3(x, y + 0.2f, z), new Vector3(0.3f, 0.22f, 0.25f), bone, 4, 7, Rgb(0xcfc6ae));
        // A positive turn about z leans the tube towards smaller x, so +40 on the left and -40 on
        // the right spread the two horns outwards.
        p.Lit.PlaceAt(new Vector3(x - 0.2f, y + 0.3f, z - 0.05f), new Vector3(0f, 0f, 40f));
        p.Lit.Tube(Vector3.Zero, 0.05f, 0.02f, 0.5f, 5, bone);
        p.Lit.PlaceAt(new Vector3(x + 0.2f, y + 0.3f, z - 0.05f), new Vector3(0f, 0f, -40f));
        p.Lit.Tube(Vector3.Zero, 0.05f, 0.02f, 0.5f, 5, bone);
        p.Lit.ResetPlace();
    }

    private static void Post(SceneryPiece p, float x, float y, float z)
    {
        Color wood = Rgb(0x8d6a48);
        // Sunk 0.3 before leaning, so a tilt of up to 12 degrees does not lift the foot out of the
        // sand.
        p.Lit.PlaceAt(new Vector3(x, y - 0.3f, z), new Vector3(0f, 0f, p.Rnd.Range(-12f, 12f)));
        p.Lit.Box(new Vector3(-0.1f, 0f, -0.1f), new Vector3(0.1f, 1.7f, 0.1f), wood);
        if (p.Rnd.Chance(0.5f))
        {
            // A sun-bleached sign on it.
            p.Lit.PlaceAt(new Vector3(x, y + 1.15f, z - 0.12f), new Vector3(0f, 0f, 45f));
            // PlaceAt replaces the post's placement rather than adding to it, so the sign keeps
            // its exact 45 degrees, a square on its corner, however far the post leans.
            p.Lit.Box(new Vector3(-0.38f, -0.38f, -0.03f), new Vector3(0.38f, 0.38f, 0.03f), Rgb(0xe8b93a));
        }
        p.Lit.ResetPlace();
    }

    private static void MidThings(SceneryPiece p)
    {
        // Dunes first, behind; then cacti and boulders in front of them.
        for (float x = p.X0 - 6f; x < p.X1; x += p.Rnd.Range(14f, 22f))
        {
            float r = p.Rnd.Range(9f, 14f);
            float z = p.Rnd.Range(20f, 26f);
            Color c = Mix(Rgb(0xe7b676), Rgb(0xf0c788), p.Rnd.Next());
            // Holds the centre at least half a radius inside both ends, so a dune overhangs the
            // piece by no more than r / 2. With X0 = 0, X1 = 40, x = 30 and r = 12, the centre
            // moves from 42 to 34.
            float cx = MathF.Min(MathF.Max(x + r, p.X0 + r * 0.5f), p.X1 - r * 0.5f);
            p.Lit.Blob(new Vector3(cx, SceneryPiece.Plain - 1.5f, z), new Vector3(r, p.Rnd.Range(3.5f, 6f), 5f), c, 6, 12, c);
        }
        float x2 = p.X0 + p.Rnd.Range(1f, 4f);
        bool pump = false;
        while (x2 < p.X1 - 2f)
        {
            float z = p.Rnd.Range(10f, 17f);
            float y = p.GroundY(x2, z);
            float k = p.Rnd.Next();
            // At most one pump per piece, only in pieces shorter than 41 and at least 4 from
            // either end. When any test fails, a k under 0.12 falls through to a saguaro, so the
            // shares are then 65% saguaros and 35% boulders.
            if (!pump && p.Profile.Length < 41f && k < 0.12f && x2 > p.X0 + 4f && x2 < p.X1 - 4f)
            {
                Windpump(p, x2, y, 14f);
                pump = true;
            }
            else if (k < 0.65f) Saguaro(p, x2, y, z, p.Rnd.Range(4.5f, 8.5f));
            else Boulder(p, x2, y, z);
            x2 += p.Rnd.Range(4.5f, 9f);
        }
    }

    private static void Saguaro(SceneryPiece p, float x, float y, float z, float h)
    {
        float r = 0.42f + h * 0.02f;
        // Starts 2 below the ground and is 2 longer to match, so the top stays at y + h and no gap
        // shows at the foot on a slope.
        p.Lit.Tube(new Vector3(x, y - 2f, z), r, r * 0.92f, h + 2f, 10, Cactus);
        p.Lit.Blob(new Vector3(x, y + h, z), new Vector3(r * 0.92f, r * 0.8f, r * 0.92f), Cactus, 3, 10, Cactus);
        int arms = p.Rnd.Range(1, 4);
        for (int i = 0; i < arms; i++)
        {
            // Arms go right, left, right, so a cactus with two or more has them on both sides.
            float side = (i % 2 == 0) ? 1f : -1f;
            float ay = y + h * p.Rnd.Range(0.35f, 0.6f);
            float reach = p.Rnd.Range(0.9f, 1.4f);
            float ar = r * 0.65f;
            // Out sideways, then up.
            p.Lit.PlaceAt(new Vector3(x, ay, z), new Vector3(0f, 0f, -90f * side));
            p.Lit.Tube(Vector3.Zero, ar, ar, reach, 8, Mul(Cactus, 0.95f));
            p.Lit.ResetPlace();
            // Needs h above roughly 3.1, or the upper bound falls below 1.4; the caller's shortest
            // cactus, 4.5, gives 1.4 to about 2.0.
            float up = p.Rnd.Range(1.4f, h * 0.45f);
            p.Lit.Tube(new Vector3(x + side * reach, ay - ar * 0.2f, z), ar, ar * 0.9f, up, 8, Mul(Cactus, 1.03f));
            p.Lit.Blob(new Vector3(x + side * reach, ay + up - ar * 0.2f, z), new Vector3(ar * 0.9f, ar * 0.75f, ar * 0.9f), Mul(Cactus, 1.03f), 3, 8);
            // A ball as thick as the arm fills the open corner where the sideways and upright
            // tubes meet.
            p.Lit.Blob(new Vector3(x + side * reach, ay - ar * 0.2f, z), new Vector3(ar), Mul(Cactus, 0.95f), 3, 8);
        }
    }

    private static void Boulder(SceneryPiece p, float x, float y, float z)
    {
        float s = p.Rnd.Range(1.2f, 2.6f);
        Color c = Stone[p.Rnd.Range(0, Stone.Length)];
        p.Lit.Blob(new Vector3(x, y + s * 0.35f, z), new Vector3(s * 1.4f, s, s * 1.1f), c, 5, 9, Mul(c, 0.6f), 0.16f, (int)(x * 61));
        p.Lit.Blob(new Vector3(x + s * 1.2f, y + s * 0.15f, z - 0.5f), new Vector3(s * 0.7f, s * 0.55f, s * 0.6f), Mul(c, 1.05f), 4, 8, Mul(c, 0.6f), 0.2f, (int)(x * 67));
    }

    private static void Windpump(SceneryPiece p, float x, float y, float z)
    {
        Color steel = Rgb(0x6b6660), dark = Rgb(0x4a4640);
        const float h = 10f;
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i pick the corner: 0 is (-1, -1), 1 is (1, -1), 2 is (-1, 1) and
            // 3 is (1, 1).
            float sx = (i & 1) == 0 ? -1f : 1f, sz = (i & 2) == 0 ? -1f : 1f;
            Vector3 foot = new(x + sx * 1.4f, y - 0.5f, z + sz * 1.4f);
            Vector3 head = new(x + sx * 0.3f, y + h, z + sz * 0.3f);
            Vector3 d = head - foot;
            // Each leg moves in 1.1 on both axes over a rise of 10.5, giving a length of about
            // 10.6 and tilts of about 6 degrees. The box is built upright to this length, then
            // turned about its foot.
            float len = d.Length();
            // A leg leaning in towards the top.
            float tiltZ = -MathF.Atan2(d.X, d.Y) * 180f / MathF.PI, tiltX = MathF.Atan2(d.Z, d.Y) * 180f / MathF.PI;
            p.Lit.PlaceAt(foot, new Vector3(tiltX, 0f, tiltZ));
            p.Lit.Box(new Vector3(-0.07f, 0f, -0.07f), new Vector3(0.07f, len, 0.07f), steel);
            p.Lit.ResetPlace();
        }
        for (float by = 2f; by < h; by += 2.5f)
        {
            // Narrows the bar with the legs: half width 1.18 at height 2, down to about 0.36 at
            // 9.5, the last of the four bars.
            float w = 1.4f - (by / h) * 1.1f;
            p.Lit.Box(new Vector3(x - w, y + by, z - w - 0.05f), new Vector3(x + w, y + by + 0.08f, z - w + 0.05f), dark);
        }
        p.Lit.Box(new Vector3(x - 0.35f, y + h - 0.2f, z - 0.35f), new Vector3(x + 0.35f, y + h + 0.4f, z + 0.35f), dark);
        // The tail vane behind the wheel.
        p.Lit.Box(new Vector3(x, y + h + 0.05f, z - 0.05f), new Vector3(x + 2.6f, y + h + 0.15f, z + 0.05f), steel);
        p.Lit.FrontQuad(x + 2f, y + h - 0.6f, x + 3.4f, y + h + 0.9f, z, Rgb(0xc8473a));
        // The wheel is an ornament with its own mesh, centred on its hub, because shapes put into
        // p.Lit cannot turn apart from the rest. It sits 0.5 in front of the tower to clear the
        // head.
        p.AddOrnament(PumpWheel, SceneryMaterials.Lit, new Vector3(x, y + h + 0.1f, z - 0.5f), 2.2f);
    }

    /// <summary>The windpump's wheel of many small blades.</summary>
    private static Mesh PumpWheel => sPumpWheel ??= MakePumpWheel();

    private static Mesh MakePumpWheel()
    {
        var s = new ShapeBuilder();
        Color blade = Rgb(0xd6d2c8), ring = Rgb(0x5a5650);
        const int n = 18;
        for (int i = 0; i < n; i++)
        {
            // Blades sit 20 degrees apart. Keep n even, or the first and last blades, which are
            // neighbours, get the same shade.
            s.PlaceAt(Vector3.Zero, new Vector3(0f, 0f, i * 360f / n));
            s.FrontPolygon(new[] { new Vector2(-0.08f, 0.5f), new Vector2(0.08f, 0.5f), new Vector2(0.3f, 2f), new Vector2(-0.1f, 2f) }, 0f, i % 2 == 0 ? blade : Mul(blade, 0.88f));
            s.Box(new Vector3(-0.03f, 0.4f, -0.04f), new Vector3(0.03f, 2.05f, 0.0f), ring);
        }
        s.ResetPlace();
        s.Blob(new Vector3(0f, 0f, -0.1f), new Vector3(0.3f), ring, 3, 8);
        return s.ToMesh("Windpump wheel");
    }

    private static void Mesas(SceneryPiece p)
    {
        float x = p.X0 - 4f;
        while (x < p.X1 + 2f)
        {
            float r = p.Rnd.Range(6f, 12f);
            float z = p.Rnd.Range(34f, 44f);
            float h = p.Rnd.Range(8f, 20f);
            Color c = Mix(Stone[p.Rnd.Range(0, Stone.Length)], Haze, p.Rnd.Range(0.45f, 0.65f));
            if (p.Rnd.Chance(0.65f))
            {
                p.Haze.Tube(new Vector3(x + r, SceneryPiece.Plain - 2f, z), r, r * 0.78f, h, 7, c, Mix(c, Rgb(0xf0d2b0), 0.3f));
                // A band of paler rock near the top.
                p.Haze.Tube(new Vector3(x + r, SceneryPiece.Plain - 2f + h * 0.7f, z - 0.05f), r * 0.86f, r * 0.8f, h * 0.12f, 7, Mix(c, Rgb(0xf3dcc0), 0.25f), cap: false);
            }
            else
            {
                // A lone butte: narrow and tall.
                p.Haze.Tube(new Vector3(x + r, SceneryPiece.Plain - 2f, z), r * 0.45f, r * 0.32f, h * 1.3f, 6, c, Mix(c, Rgb(0xf0d2b0), 0.3f));
            }
            // A mesa is 2 r wide, so with r = 10 the next one starts between 4 units inside this
            // one's edge and 6 beyond it, giving both clusters and gaps.
            x += r * p.Rnd.Range(1.6f, 2.6f);
        }
    }
}
