/*
 * Fills one SceneryPiece with woodland, from the grass verge to hills on the horizon. Build lays
 * the ground into p.Ground, puts the fence, undergrowth and trees into p.Lit, and sends the
 * distant hills and trees to p.Haze in hazier colours. The placing loops walk along x, draw a
 * depth and a kind from p.Rnd, and pass the spot to a helper that builds a single plant or object
 * there. The draws form one sequence, so a changed draw affects the choices after it. Bush, Rock,
 * Pine and RoundTree are public and depend only on the piece and the arguments they are given.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// A wood behind the road: a grassy verge with bushes, rocks, flowers, mushrooms, logs and a
/// rail fence (near), a mixed wood of pines, round trees and birches (mid), and hazy wooded hills
/// with now and then a wind turbine turning on a crest (far).
/// </summary>
public static class ForestScenery
{
    /// <summary>
    /// Order matters: Fern picks from the first three only, while Bush and RoundTree use the whole
    /// list.
    /// </summary>
    private static readonly Color[] Leaves = { Rgb(0x4f8c34), Rgb(0x5f9c3a), Rgb(0x3f7a2e), Rgb(0x76a83f), Rgb(0x8fb445) };
    private static readonly Color[] Needles = { Rgb(0x2f5e34), Rgb(0x3a6b3a), Rgb(0x2a5230) };
    /// <summary>
    /// Haze is the colour that far shapes are mixed towards, not the p.Haze builder they are added
    /// to.
    /// </summary>
    private static readonly Color Bark = Rgb(0x6a4a30), Haze = Rgb(0x5f8a74), FarGround = Rgb(0x4c7558);
    private static readonly Color[] Flowers = { Rgb(0xe8433a), Rgb(0xf5d33b), Rgb(0xf4f1ea), Rgb(0xa56ad6), Rgb(0xf28ab8) };

    /// <summary>
    /// Null until a piece first gets a turbine; the one mesh is then shared, so it must not be
    /// changed for a single turbine.
    /// </summary>
    private static Mesh? sTurbine;

    public static void Build(SceneryPiece p)
    {
        p.BlendEnd = 12f;
        Verge(p);
        // The chance is drawn whether or not a fence follows, and Fence draws nothing itself, so
        // the fence does not disturb the random choices of the later steps.
        if (p.Rnd.Chance(0.45f)) Fence(p);
        NearThings(p);
        Wood(p);
        Hills(p);
    }

    private static void Verge(SceneryPiece p)
    {
        // Uses p.GroundY unchanged, the same heights the helpers ask for, so plants and posts meet
        // the drawn grass.
        p.Ground.HeightField(p.Columns(0.64f), SceneryPiece.Rows(SceneryPiece.RoadBack), p.GroundY, (x, y, z) =>
        {
            float n = TileNoise.Value(x * 0.12f, z * 0.18f, 1024, 1024, 11);
            Color near = Mix(Rgb(0x5d9438), Rgb(0x77a843), n);
            return Mix(near, FarGround, Smooth(10f, 46f, z));
        });
    }

    private static void Fence(SceneryPiece p)
    {
        Color wood = Rgb(0x8a6440), dark = Rgb(0x6b4b2f);
        // In front of the undergrowth, whose centres start at 4.6.
        const float z = 4.1f;
        float step = 2.6f;
        for (float x = p.X0 + 1f; x < p.X1 - 0.5f; x += step)
        {
            float y = p.GroundY(x, z);
            p.Lit.Box(new Vector3(x - 0.1f, y - 0.4f, z - 0.1f), new Vector3(x + 0.1f, y + 1.25f, z + 0.1f), dark, top: wood);
            // Cuts the last rail off 0.5 short of the piece's end. With X0 = 0 and X1 = 21, the
            // last post stands at 19.2 and its rails stop at 20.5.
            float nx = MathF.Min(x + step, p.X1 - 0.5f);
            // Leaves out a rail too short to look right; the post is already built by then. With
            // X1 = 20 the post at 19.2 would have only 0.3 of rail.
            if (nx - x < 0.5f) break;
            float ny = p.GroundY(nx, z);
            foreach (float h in new[] { 0.5f, 1f })
            {
                // Each end takes the ground height under it, so the rails slope with the verge,
                // and 0.13 brings them just in front of the post's face at 0.1.
                Vector3 a = new(x, y + h, z - 0.13f), b = new(nx, ny + h, z - 0.13f);
                p.Lit.Quad(a + new Vector3(0, 0.08f, 0), b + new Vector3(0, 0.08f, 0), b - new Vector3(0, 0.08f, 0), a - new Vector3(0, 0.08f, 0), wood);
            }
        }
    }

    private static void NearThings(SceneryPiece p)
    {
        float x = p.X0 + p.Rnd.Range(0.5f, 2f);
        while (x < p.X1 - 1f)
        {
            float z = p.Rnd.Range(4.6f, 8f);
            float y = p.GroundY(x, z);
            // Draws 0 to 8, so a bush comes up three times in nine and every other kind once; only
            // 8 reaches the default.
            switch (p.Rnd.Range(0, 9))
            {
                case 0:
                case 1:
                case 2: Bush(p, x, y, z); break;
                case 3: Rock(p, x, y, z, p.Rnd.Range(0.4f, 1f)); break;
                case 4: FlowerPatch(p, x, z); break;
                case 5: Mushrooms(p, x, y, z); break;
                // A log runs up to 3.4 towards larger x, so this limit keeps its end at least 0.6
                // inside the piece. Nearer the end the spot stays empty.
                case 6: if (x < p.X1 - 4f) Log(p, x, z); break;
                case 7: Stump(p, x, y, z); break;
                default: Fern(p, x, y, z); break;
            }
            x += p.Rnd.Range(1.4f, 3.6f);
        }
    }

    public static void Bush(SceneryPiece p, float x, float y, float z, float size = 1f)
    {
        Color c = Leaves[p.Rnd.Range(0, Leaves.Length)];
        // Two or three, as the upper bound is exclusive.
        int blobs = p.Rnd.Range(2, 4);
        for (int i = 0; i < blobs; i++)
        {
            float r = p.Rnd.Range(0.55f, 0.95f) * size;
            var at = new Vector3(x + p.Rnd.Range(-0.7f, 0.7f) * size, y + r * 0.55f, z + p.Rnd.Range(-0.3f, 0.3f));
            // Adding i to the number taken from x gives each blob of a bush a different last
            // argument without another random draw.
            p.Lit.Blob(at, new Vector3(r * 1.2f, r, r), Mul(c, p.Rnd.Range(0.95f, 1.12f)), 4, 8, Mul(c, 0.65f), 0.14f, (int)(x * 31) + i);
        }
    }

    public static void Rock(SceneryPiece p, float x, float y, float z, float size)
    {
        Color c = Mix(Rgb(0x8c8a84), Rgb(0xa8a49a), p.Rnd.Next());
        // The centre is 0.25 of size up and the half height 0.75, so half of size is buried and
        // the top stands size above the ground, before the surface is roughened.
        p.Lit.Blob(new Vector3(x, y + size * 0.25f, z), new Vector3(size * 1.3f, size * 0.75f, size), c, 4, 7, Mul(c, 0.7f), 0.2f, (int)(x * 17));
        if (p.Rnd.Chance(0.5f))
            p.Lit.Blob(new Vector3(x + size * 0.9f, y + size * 0.1f, z - 0.2f), new Vector3(size * 0.55f, size * 0.4f, size * 0.5f), Mul(c, 0.95f), 3, 6, Mul(c, 0.7f), 0.2f, (int)(x * 19));
    }

    private static void FlowerPatch(SceneryPiece p, float x, float z)
    {
        Color petal = Flowers[p.Rnd.Range(0, Flowers.Length)];
        int n = p.Rnd.Range(5, 10);
        for (int i = 0; i < n; i++)
        {
            float fx = x + p.Rnd.Range(-0.9f, 0.9f), fz = z + p.Rnd.Range(-0.5f, 0.5f);
            // A patch is up to 1.8 wide, so each flower asks for its own ground height; one shared
            // height would leave stems hanging or buried on a slope.
            float fy = p.GroundY(fx, fz);
            float h = p.Rnd.Range(0.25f, 0.55f);
            p.Lit.Box(new Vector3(fx - 0.02f, fy, fz - 0.02f), new Vector3(fx + 0.02f, fy + h, fz + 0.02f), Rgb(0x4c7d2c));
            p.Lit.Blob(new Vector3(fx, fy + h, fz), new Vector3(0.1f, 0.07f, 0.1f), petal, 3, 6);
        }
    }

    private static void Mushrooms(SceneryPiece p, float x, float y, float z)
    {
        int n = p.Rnd.Range(1, 4);
        for (int i = 0; i < n; i++)
        {
            float mx = x + i * 0.35f, s = p.Rnd.Range(0.6f, 1.1f);
            float my = p.GroundY(mx, z);
            // The stem ends inside the cap: with s = 1 it reaches 0.25, while the cap spans 0.17
            // to 0.43.
            p.Lit.Tube(new Vector3(mx, my - 0.05f, z), 0.07f * s, 0.06f * s, 0.3f * s, 6, Rgb(0xf1ead8));
            p.Lit.Blob(new Vector3(mx, my + 0.3f * s, z), new Vector3(0.22f * s, 0.13f * s, 0.22f * s), Rgb(0xd8342a), 3, 8, Rgb(0xf1ead8));
            // The offsets put the pale spot almost exactly on the cap's surface, up, left and
            // towards the road; a smaller offset would bury it in the cap.
            p.Glow.Blob(new Vector3(mx - 0.08f * s, my + 0.39f * s, z - 0.14f * s), new Vector3(0.035f * s), Rgb(0xfaf6ee), 2, 4);
        }
    }

    private static void Log(SceneryPiece p, float x, float z)
    {
        float len = p.Rnd.Range(2f, 3.4f);
        // The log lies level, so it takes the lower of its two end heights: with ground at 0.5 and
        // 0.2 it rests at 0.2 and digs into the higher side rather than floating over the lower.
        float y = MathF.Min(p.GroundY(x, z), p.GroundY(x + len, z));
        // Turning by -90 degrees lays the upright tube along +x from its left end. The axis is
        // 0.28 up against a radius of 0.32, so the log settles slightly into the grass.
        p.Lit.PlaceAt(new Vector3(x, y + 0.28f, z), new Vector3(0f, 0f, -90f));
        p.Lit.Tube(Vector3.Zero, 0.32f, 0.3f, len, 9, Bark, Rgb(0xc49a6a));
        p.Lit.ResetPlace();
    }

    private static void Stump(SceneryPiece p, float x, float y, float z)
    {
        p.Lit.Tube(new Vector3(x, y - 0.2f, z), 0.45f, 0.38f, 0.75f, 9, Bark, Rgb(0xcfa876));
    }

    private static void Fern(SceneryPiece p, float x, float y, float z)
    {
        Color c = Leaves[p.Rnd.Range(0, 3)];
        for (int i = 0; i < 6; i++)
        {
            // Fans six fronds from -60 to 60 degrees in steps of 24, all from one foot. Each
            // PlaceAt replaces the last, so one reset after the loop is enough.
            float a = -60f + i * 24f;
            p.Lit.PlaceAt(new Vector3(x, y, z), new Vector3(0f, 0f, a));
            p.Lit.Box(new Vector3(-0.06f, 0f, -0.1f), new Vector3(0.06f, p.Rnd.Range(0.6f, 0.95f), 0.1f), Mul(c, 0.9f + 0.05f * i));
        }
        p.Lit.ResetPlace();
    }

    private static void Wood(SceneryPiece p)
    {
        // Two loose rows at different depths, so the wood has a front and a back.
        foreach (var (zMin, zMax, gapMin, gapMax) in new[] { (9f, 13f, 3.2f, 6f), (14f, 22f, 2.5f, 5f) })
        {
            float x = p.X0 + p.Rnd.Range(0.5f, 3f);
            while (x < p.X1 - 1f)
            {
                float z = p.Rnd.Range(zMin, zMax);
                float y = p.GroundY(x, z);
                float kind = p.Rnd.Next();
                // One draw decides the kind: 45% pines, 37% round trees and 18% birches.
                if (kind < 0.45f) Pine(p, x, y, z, p.Rnd.Range(7f, 13f));
                else if (kind < 0.82f) RoundTree(p, x, y, z, p.Rnd.Range(6f, 10f));
                else Birch(p, x, y, z, p.Rnd.Range(7f, 10f));
                x += p.Rnd.Range(gapMin, gapMax);
            }
        }
    }

    public static void Pine(SceneryPiece p, float x, float y, float z, float h)
    {
        Color c = Needles[p.Rnd.Range(0, Needles.Length)];
        // Starts 2 underground for sloping ground and ends at 0.3 h, above the lowest tier's base
        // at 0.22 h, so no gap shows beneath the needles.
        p.Lit.Tube(new Vector3(x, y - 2f, z), 0.32f, 0.22f, 2f + h * 0.3f, 6, Bark);
        float r = h * 0.3f;
        float at = y + h * 0.22f;
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers are 0.42, 0.36 and 0.30 of h tall, each starting halfway up the one before, at
            // 0.22, 0.43 and 0.61 h. The tip is therefore at 0.91 h: a pine of h = 10 stands 9.1
            // tall.
            float th = h * (0.42f - tier * 0.06f);
            p.Lit.Tube(new Vector3(x, at, z), r, 0f, th, 8, Mul(c, 1f + tier * 0.08f));
            at += th * 0.5f;
            r *= 0.72f;
        }
    }

    public static void RoundTree(SceneryPiece p, float x, float y, float z, float h)
    {
        Color c = Leaves[p.Rnd.Range(0, Leaves.Length)];
        p.Lit.Tube(new Vector3(x, y - 2f, z), 0.38f, 0.26f, 2f + h * 0.55f, 7, Bark);
        // The main ball spans 0.32 h to 0.92 h and so hides the trunk's end at 0.55 h; the topmost
        // small ball brings the crown up to about 0.98 h.
        float cy = y + h * 0.62f, r = h * 0.3f;
        p.Lit.Blob(new Vector3(x, cy, z), new Vector3(r * 1.1f, r, r), c, 5, 9, Mul(c, 0.62f), 0.12f, (int)(x * 41));
        p.Lit.Blob(new Vector3(x - r * 0.7f, cy - r * 0.35f, z - 0.4f), new Vector3(r * 0.7f), Mul(c, 1.05f), 4, 8, Mul(c, 0.62f), 0.12f, (int)(x * 43));
        p.Lit.Blob(new Vector3(x + r * 0.65f, cy - r * 0.2f, z - 0.2f), new Vector3(r * 0.75f), Mul(c, 0.95f), 4, 8, Mul(c, 0.62f), 0.12f, (int)(x * 47));
        p.Lit.Blob(new Vector3(x + r * 0.1f, cy + r * 0.55f, z - 0.1f), new Vector3(r * 0.65f), Mul(c, 1.12f), 4, 8, Mul(c, 0.8f), 0.12f, (int)(x * 53));
    }

    private static void Birch(SceneryPiece p, float x, float y, float z, float h)
    {
        p.Lit.Tube(new Vector3(x, y - 2f, z), 0.22f, 0.15f, 2f + h * 0.7f, 6, Rgb(0xe9e5da));
        for (int i = 0; i < 4; i++)
        {
            // Bark marks rise from 0.8 in steps of 0.14 h: 0.8, 2.2, 3.6 and 5.0 for h = 10, where
            // the crown begins at about 4.5.
            float my = y + 0.8f + i * h * 0.14f;
            p.Lit.Box(new Vector3(x - 0.23f, my, z - 0.23f), new Vector3(x + 0.1f, my + 0.12f, z - 0.05f), Rgb(0x3a3530));
        }
        Color c = Mix(Rgb(0x9cc24e), Rgb(0xb8d25a), p.Rnd.Next());
        p.Lit.Blob(new Vector3(x, y + h * 0.75f, z), new Vector3(h * 0.22f, h * 0.3f, h * 0.22f), c, 5, 8, Mul(c, 0.7f), 0.15f, (int)(x * 59));
    }

    private static void Hills(SceneryPiece p)
    {
        float x = p.X0 - 4f;
        while (x < p.X1)
        {
            float r = p.Rnd.Range(10f, 18f);
            float z = p.Rnd.Range(34f, 44f);
            float h = p.Rnd.Range(5f, 11f);
            Color c = Mix(Rgb(0x4f7a5e), Haze, p.Rnd.Range(0.2f, 0.6f));
            p.Haze.Blob(new Vector3(x + r, SceneryPiece.Plain - 1f, z), new Vector3(r, h, 6f), c, 6, 12, c);
            // Pines along the crest, as small points against the sky.
            for (float tx = x + 2f; tx < x + 2f * r - 2f; tx += p.Rnd.Range(1.2f, 2.4f))
            {
                // How far the tree is from the hill's middle, as a share of its radius; the square
                // root below turns it into the height of the hill's outline. With r = 10, h = 8
                // and a tree 6 off centre, k is 0.6, the root 0.8, and the foot stands 4.6 above
                // Plain after sinking 0.8.
                float k = (tx - (x + r)) / r;
                float ty = SceneryPiece.Plain - 1f + h * MathF.Sqrt(MathF.Max(0f, 1f - k * k)) - 0.8f;
                float th = p.Rnd.Range(2f, 3.8f);
                p.Haze.Tube(new Vector3(tx, ty, z - 5.6f * MathF.Sqrt(MathF.Max(0f, 1f - k * k))), th * 0.3f, 0f, th, 5, Mul(c, 0.86f));
            }
            // A hill is 2 r wide and the stride at most 1.6 r, so each hill starts before the
            // previous one ends and the ridge has no gaps at its base.
            x += r * p.Rnd.Range(1f, 1.6f);
        }
        // Trees on the plain between the wood and the hills.
        for (float tx = p.X0 + p.Rnd.Range(0f, 2f); tx < p.X1; tx += p.Rnd.Range(1.5f, 3.5f))
        {
            float z = p.Rnd.Range(SceneryPiece.FarZ, 32f);
            float th = p.Rnd.Range(5f, 9f);
            Color c = Mix(Needles[p.Rnd.Range(0, Needles.Length)], Haze, 0.45f);
            p.Haze.Tube(new Vector3(tx, SceneryPiece.Plain - 0.5f, z), th * 0.28f, 0f, th, 6, c);
        }
        // The length is tested first, so a piece of 41 or more makes no draw here. The range below
        // also needs a piece longer than 16, to keep 8 clear at both ends.
        if (p.Profile.Length < 41f && p.Rnd.Chance(0.22f))
        {
            float tx = p.Rnd.Range(p.X0 + 8f, p.X1 - 8f);
            float top = SceneryPiece.Plain + 22f;
            Color white = Mix(Rgb(0xf4f4f2), Haze, 0.3f);
            p.Haze.Tube(new Vector3(tx, SceneryPiece.Plain, 40f), 0.55f, 0.3f, 22f, 8, white);
            p.Haze.Box(new Vector3(tx - 0.7f, top - 0.5f, 39f), new Vector3(tx + 1.4f, top + 0.5f, 40.2f), white);
            // The blades go in as an ornament so that they can turn while the tower stands still,
            // just in front of the housing, whose face is at 39.
            p.AddOrnament(Turbine, SceneryMaterials.Haze, new Vector3(tx, top, 38.9f), 1.6f);
        }
    }

    /// <summary>Three long blades round a hub.</summary>
    private static Mesh Turbine => sTurbine ??= MakeTurbine();

    private static Mesh MakeTurbine()
    {
        var s = new ShapeBuilder();
        // The same mix as the tower's white in Hills; change both together or the blades will not
        // match.
        Color white = Mix(Rgb(0xf4f4f2), Haze, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            s.PlaceAt(Vector3.Zero, new Vector3(0f, 0f, i * 120f));
            // Each blade grows from the origin, the point it turns about, and is 10 long. On a hub
            // 22 up, the tips stay 12 above Plain.
            s.FrontPolygon(new[] { new Vector2(-0.35f, 0f), new Vector2(0.35f, 0f), new Vector2(0.12f, 10f), new Vector2(-0.1f, 10f) }, -0.1f, white);
        }
        s.ResetPlace();
        s.Blob(new Vector3(0f, 0f, -0.2f), new Vector3(0.55f), white, 3, 8);
        return s.ToMesh("Turbine blades");
    }
}
