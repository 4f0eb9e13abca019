/*
 * Builds the city street behind one piece of road, working from front to back: sidewalk, lawn,
 * street furniture, buildings, then hazy towers. Build is the entry point and calls one step after
 * another; the steps return nothing but append shapes to the piece's own mesh builders, such as
 * Lit, Glow, Facade and Haze, picked by how a surface is to be shown. From the furniture on, the
 * steps draw from the piece's one random source, so adding, removing or reordering a draw changes
 * what comes after it. Only the big wheel's mesh is kept between pieces.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// A city street behind the road: a paved sidewalk with street lamps, benches, bins, hydrants and
/// little trees (near), a row of buildings with windows, shopfronts and rooftop clutter (mid), and
/// tall towers in the haze with now and then a big wheel turning (far).
/// </summary>
public static class CityScenery
{
    /// <summary>
    /// Building walls use these as they are; the distant towers mix them 62% toward Haze, so a
    /// change here recolours both rows.
    /// </summary>
    private static readonly Color[] Walls =
    {
        Rgb(0xb8694c), Rgb(0xd9c8a4), Rgb(0xefe2c4), Rgb(0xa8bdd0), Rgb(0xb3b1ab), Rgb(0xcf8f62), Rgb(0xbcd4c2), Rgb(0xe6b8a0),
    };
    /// <summary>
    /// Shared by the awnings, the shop signs and the big wheel's cabins.
    /// </summary>
    private static readonly Color[] Awnings = { Rgb(0xc8372d), Rgb(0x2d7a4a), Rgb(0x2f5fa8), Rgb(0xe39b1c), Rgb(0x7a3b8f) };
    private static readonly Color Haze = Rgb(0xaec3d6);
    private static readonly Color Steel = Rgb(0x4b5058), SteelLight = Rgb(0x7b828c);

    /// <summary>
    /// Depth where paving ends and lawn begins, and the sidewalk's height above the road. Sidewalk
    /// and GroundBehind both use the pair, which is what keeps their edges joined.
    /// </summary>
    private const float SidewalkBack = 6.4f, Kerb = 0.14f;

    /// <summary>
    /// Made on first use and then shared by every wheel, so it must not be altered for a single
    /// piece.
    /// </summary>
    private static Mesh? sWheel;

    public static void Build(SceneryPiece p)
    {
        p.BlendStart = SidewalkBack;
        p.BlendEnd = 12f;
        Sidewalk(p);
        GroundBehind(p);
        StreetFurniture(p);
        Buildings(p);
        Towers(p);
    }

    /// <summary>
    /// Height depends on x alone, so the paving is level from front to back and follows the road's
    /// slope along its length.
    /// </summary>
    private static void Sidewalk(SceneryPiece p)
    {
        float[] xs = p.Columns();
        float[] zs = { SceneryPiece.RoadBack, 4.6f, SidewalkBack };
        p.Paving.HeightField(xs, zs, (x, z) => p.RoadY(x) + Kerb, (x, y, z) => Color.White);
        // The kerb's face where the sidewalk steps up from the road, and its back where the lawn begins.
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            // The face uses the same columns as the paving, so their edges coincide. It reaches
            // 0.02 below the road's height to leave no slit at the foot.
            float a = xs[i], b = xs[i + 1];
            float ya = p.RoadY(a), yb = p.RoadY(b);
            p.Lit.Quad(new Vector3(a, ya + Kerb, SceneryPiece.RoadBack), new Vector3(b, yb + Kerb, SceneryPiece.RoadBack),
                new Vector3(b, yb - 0.02f, SceneryPiece.RoadBack), new Vector3(a, ya - 0.02f, SceneryPiece.RoadBack), Rgb(0xbdb9b0));
        }
    }

    private static void GroundBehind(SceneryPiece p)
    {
        float[] xs = p.Columns(1.28f);
        float[] zs = SceneryPiece.Rows(SidewalkBack);
        // A row at SidewalkBack takes the sidewalk's height instead of GroundY, so the lawn starts
        // flush with the paving; the 0.01 absorbs float rounding. Noise mixes two greens, which
        // then fade into Haze between z 14 and 46.
        p.Ground.HeightField(xs, zs, (x, z) => z <= SidewalkBack + 0.01f ? p.RoadY(x) + Kerb : p.GroundY(x, z),
            (x, y, z) => Mix(Mix(Rgb(0x6f8652), Rgb(0x7d8f6a), TileNoise.Value(x * 0.15f, z * 0.2f, 1024, 1024, 3)), Haze, Smooth(14f, 46f, z)));
    }

    private static void StreetFurniture(SceneryPiece p)
    {
        // Lamps on a grid of world x, so the row runs on evenly from piece to piece.
        const float spacing = 13.65f;
        // Grid points lie at k × 13.65 - 6. The first one tried falls between X0 - 4 and X0 +
        // 9.65, so it may lie before the piece and is then skipped below. With X0 = 10 it is 7.65,
        // which is skipped, and the first lamp stands at 21.3.
        for (float x = MathF.Ceiling((p.X0 + 2f) / spacing) * spacing - 6f; x < p.X1 - 1.5f; x += spacing)
        {
            if (x < p.X0 + 1.5f) continue;
            Lamp(p, x, 5.5f);
        }
        float cursor = p.X0 + 3f;
        // Each item stands up to 3 past the cursor, and the cursor then moves 4 to 8 past the
        // item, so neighbouring anchor points are at least 4 apart.
        while (cursor < p.X1 - 3f)
        {
            float x = cursor + p.Rnd.Range(0f, 3f);
            if (x > p.X1 - 2f) break;
            // Drawn for every item, though trees and bollards stand at fixed depths, so each kind
            // uses up the same draw here.
            float z = p.Rnd.Range(4.4f, 5.9f);
            float y = p.RoadY(x) + Kerb;
            // The upper bound is exclusive, giving 0 to 6: trees come up two times in seven, every
            // other kind once, with bollards taking the 6.
            switch (p.Rnd.Range(0, 7))
            {
                case 0: Bench(p, x, y, z); break;
                case 1: Bin(p, x, y, z); break;
                case 2: Hydrant(p, x, y, z); break;
                case 3:
                case 4: PlanterTree(p, x, y, 5.6f); break;
                case 5: Mailbox(p, x, y, z); break;
                default: Bollards(p, x, y); break;
            }
            cursor = x + p.Rnd.Range(4f, 8f);
        }
    }

    private static void Lamp(SceneryPiece p, float x, float z)
    {
        float y = p.RoadY(x) + Kerb;
        ShapeBuilder s = p.Lit;
        s.Tube(new Vector3(x, y, z), 0.16f, 0.16f, 0.35f, 8, Steel);
        s.Tube(new Vector3(x, y + 0.35f, z), 0.1f, 0.07f, 5.6f, 8, SteelLight);
        // The arm reaches out over the road; the lamp head hangs at its end.
        s.Box(new Vector3(x - 0.05f, y + 5.8f, z - 1.7f), new Vector3(x + 0.05f, y + 5.92f, z), Steel);
        s.Box(new Vector3(x - 0.45f, y + 5.66f, z - 2.25f), new Vector3(x + 0.45f, y + 6f, z - 1.35f), Steel, top: SteelLight);
        // The lit panel fills the 0.14 just beneath the head. Its underside is asked for because
        // that is the side facing the road.
        p.Glow.Box(new Vector3(x - 0.38f, y + 5.52f, z - 2.18f), new Vector3(x + 0.38f, y + 5.66f, z - 1.42f), Rgb(0xfff1b8), bottom: true);
    }

    private static void Bench(SceneryPiece p, float x, float y, float z)
    {
        Color wood = Rgb(0x9a6a3c), iron = Rgb(0x3b3f45);
        p.Lit.Box(new Vector3(x - 1f, y + 0.45f, z - 0.25f), new Vector3(x + 1f, y + 0.55f, z + 0.25f), wood);
        // The backrest is on the far side, so the bench faces the road.
        p.Lit.Box(new Vector3(x - 1f, y + 0.6f, z + 0.2f), new Vector3(x + 1f, y + 1.05f, z + 0.28f), wood);
        p.Lit.Box(new Vector3(x - 0.9f, y, z - 0.2f), new Vector3(x - 0.8f, y + 0.45f, z + 0.2f), iron);
        p.Lit.Box(new Vector3(x + 0.8f, y, z - 0.2f), new Vector3(x + 0.9f, y + 0.45f, z + 0.2f), iron);
    }

    private static void Bin(SceneryPiece p, float x, float y, float z)
    {
        p.Lit.Tube(new Vector3(x, y, z), 0.32f, 0.36f, 0.95f, 10, Rgb(0x2f6b45), Rgb(0x244f35));
        p.Lit.Tube(new Vector3(x, y + 0.95f, z), 0.38f, 0.36f, 0.08f, 10, Rgb(0x234a33));
    }

    private static void Hydrant(SceneryPiece p, float x, float y, float z)
    {
        Color red = Rgb(0xd23a2a);
        p.Lit.Tube(new Vector3(x, y, z), 0.22f, 0.2f, 0.75f, 10, red);
        p.Lit.Blob(new Vector3(x, y + 0.8f, z), new Vector3(0.2f, 0.14f, 0.2f), red, 4, 8);
        p.Lit.Box(new Vector3(x - 0.34f, y + 0.45f, z - 0.08f), new Vector3(x + 0.34f, y + 0.58f, z + 0.08f), Rgb(0xb02e22));
    }

    private static void Mailbox(SceneryPiece p, float x, float y, float z)
    {
        Color blue = Rgb(0x2b58a6);
        p.Lit.Box(new Vector3(x - 0.05f, y, z - 0.05f), new Vector3(x + 0.05f, y + 0.7f, z + 0.05f), Steel);
        p.Lit.Box(new Vector3(x - 0.35f, y + 0.7f, z - 0.3f), new Vector3(x + 0.35f, y + 1.45f, z + 0.3f), blue, top: Rgb(0x3a6cc0));
    }

    private static void Bollards(SceneryPiece p, float x, float y)
    {
        // Each post reads the road height at its own x, so the row follows a slope rather than
        // standing level.
        for (int i = 0; i < 3; i++)
            p.Lit.Tube(new Vector3(x + i * 1.1f, p.RoadY(x + i * 1.1f) + Kerb, 3.8f), 0.1f, 0.1f, 0.8f, 8, Rgb(0xd9d6cf), Rgb(0xe8c23a));
    }

    private static void PlanterTree(SceneryPiece p, float x, float y, float z)
    {
        p.Lit.Tube(new Vector3(x, y, z), 0.55f, 0.6f, 0.5f, 10, Rgb(0x9c9a94), Rgb(0x4a3a2a));
        p.Lit.Tube(new Vector3(x, y + 0.5f, z), 0.12f, 0.09f, 2.2f, 6, Rgb(0x6b4a32));
        Color leaf = Mix(Rgb(0x4f8a3a), Rgb(0x7aa848), p.Rnd.Next());
        p.Lit.Blob(new Vector3(x, y + 3.2f, z), new Vector3(1.25f, 1.15f, 1.25f), Mul(leaf, 1.08f), 5, 9, Mul(leaf, 0.7f), 0.12f, (int)(x * 13));
        p.Lit.Blob(new Vector3(x + 0.6f, y + 2.7f, z - 0.3f), new Vector3(0.8f, 0.7f, 0.8f), leaf, 4, 8, Mul(leaf, 0.7f), 0.1f, (int)(x * 7));
    }

    /// <summary>
    /// Lays buildings left to right in whole 3-unit cells, 2 to 5 of them each. Storeys come from
    /// chained chances: 10% have five, 45% of the rest (40.5%) have two, and the remaining 49.5%
    /// have three or four.
    /// </summary>
    private static void Buildings(SceneryPiece p)
    {
        float x = p.X0 + p.Rnd.Range(0.3f, 1.5f);
        while (true)
        {
            int cells = p.Rnd.Range(2, 6);
            float w = cells * 3f;
            if (x + w > p.X1 - 0.3f)
            {
                // Fill the end of the piece with whatever still fits.
                cells = (int)MathF.Floor((p.X1 - 0.3f - x) / 3f);
                // The loop's only way out. With 10 units left and 4 cells drawn, 12 is too wide,
                // so floor(9.7 / 3) gives 3 cells; the next round then finds no room for two and
                // ends.
                if (cells < 2) break;
                w = cells * 3f;
            }
            float z0 = p.Rnd.Range(10.5f, 13f);
            float depth = p.Rnd.Range(6f, 9f);
            // Mostly low, so the towers and the sky show over the street.
            int storeys = p.Rnd.Chance(0.1f) ? 5 : p.Rnd.Chance(0.45f) ? 2 : p.Rnd.Range(3, 5);
            Building(p, x, x + w, z0, z0 + depth, storeys);
            x += w + p.Rnd.Range(0.4f, 2.2f);
        }
    }

    private static void Building(SceneryPiece p, float x0, float x1, float z0, float z1, int storeys)
    {
        // Ground height is sampled once, at the middle of the front wall, and everything on the
        // building is placed from it. Three storeys make a height of 10.4.
        float baseY = p.GroundY((x0 + x1) * 0.5f, z0) - 0.05f;
        float height = storeys * 3.2f + 0.8f;
        Color wall = Walls[p.Rnd.Range(0, Walls.Length)];
        float top = baseY + height;
        // Foundations reach well down, so a building never floats where the ground dips.
        p.Facade.Box(new Vector3(x0, baseY - 8f, z0), new Vector3(x1, top, z1), wall, new Vector3(x0, baseY - 0.8f, z0),
            top: Mul(wall, 0.75f), topUv: new Vector2(0.05f, 0.05f));
        // Parapet and a cornice line.
        Color trim = Mul(wall, 0.72f);
        // The trim rises 0.55 above the wall, which is why all rooftop items start at top + 0.55.
        p.Lit.Box(new Vector3(x0 - 0.15f, top, z0 - 0.15f), new Vector3(x1 + 0.15f, top + 0.55f, z1 + 0.15f), trim, top: Mul(trim, 1.15f));
        // Ground floor: a shopfront under an awning, with a sign.
        if (p.Rnd.Chance(0.7f))
        {
            float sx0 = x0 + 0.5f, sx1 = x1 - 0.5f;
            // Set 0.03 in front of the wall so the two surfaces don't flicker through each other;
            // the sign uses 0.05 for the same reason.
            p.Glow.FrontQuad(sx0, baseY + 0.25f, sx1, baseY + 2.5f, z0 - 0.03f, Mix(Rgb(0xf7d48a), Rgb(0xffeccb), p.Rnd.Next()));
            p.Lit.Box(new Vector3(sx0, baseY + 0.05f, z0 - 0.08f), new Vector3(sx1, baseY + 0.25f, z0), Rgb(0x5a5650));
            // Window bars every 3 units. A building from 0 to 9 has its shopfront from 0.5 to 8.5
            // and gets bars at 2 and 5.
            for (float mx = sx0 + 1.5f; mx < sx1 - 0.5f; mx += 3f)
                p.Lit.Box(new Vector3(mx - 0.06f, baseY + 0.25f, z0 - 0.06f), new Vector3(mx + 0.06f, baseY + 2.5f, z0), Rgb(0x4a4640));
            Color awning = Awnings[p.Rnd.Range(0, Awnings.Length)];
            // Moves Lit's origin to the wall above the shopfront and tilts it, so the stripes
            // below are given in the awning's own space. It holds for every later Lit shape until
            // ResetPlace.
            p.Lit.PlaceAt(new Vector3((x0 + x1) * 0.5f, baseY + 2.95f, z0), new Vector3(-22f, 0f, 0f));
            // Whole stripes only, laid from the left: an 8-unit shopfront takes 8 of them,
            // covering 7.2.
            for (int k = 0; k < (int)((sx1 - sx0) / 0.9f); k++)
            {
                float ax = -(sx1 - sx0) * 0.5f + k * 0.9f;
                Color stripe = (k & 1) == 0 ? awning : Rgb(0xf3efe6);
                p.Lit.Box(new Vector3(ax, -0.06f, -1.5f), new Vector3(ax + 0.9f, 0.06f, 0f), stripe);
            }
            p.Lit.ResetPlace();
            if (p.Rnd.Chance(0.6f))
                p.Glow.FrontQuad((x0 + x1) * 0.5f - 1.6f, baseY + 3.3f, (x0 + x1) * 0.5f + 1.6f, baseY + 4.1f, z0 - 0.05f, Awnings[p.Rnd.Range(0, Awnings.Length)]);
        }
        // Rooftop clutter.
        if (p.Rnd.Chance(0.35f)) WaterTower(p, x0 + (x1 - x0) * p.Rnd.Range(0.25f, 0.75f), top + 0.55f, (z0 + z1) * 0.5f);
        int ac = p.Rnd.Range(0, 3);
        for (int i = 0; i < ac; i++)
        {
            // The upper bounds leave 2 units for a box 1.2 wide and 1 deep, so it stays on the
            // roof.
            float ax = p.Rnd.Range(x0 + 1f, x1 - 2f), az = p.Rnd.Range(z0 + 1f, z1 - 2f);
            p.Lit.Box(new Vector3(ax, top + 0.55f, az), new Vector3(ax + 1.2f, top + 1.4f, az + 1f), Rgb(0xb9bcc0), top: Rgb(0xd5d8dc));
        }
        if (p.Rnd.Chance(0.25f))
        {
            float ax = p.Rnd.Range(x0 + 1f, x1 - 1f);
            p.Lit.Tube(new Vector3(ax, top + 0.55f, z0 + 2f), 0.06f, 0.03f, p.Rnd.Range(2.5f, 5f), 5, Steel);
        }
    }

    private static void WaterTower(SceneryPiece p, float x, float y, float z)
    {
        Color wood = Rgb(0x8c5a36), legs = Rgb(0x3d3a36);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the side in x and in z, so 0 to 3 visit all four
            // corners.
            float lx = x + ((i & 1) == 0 ? -0.8f : 0.8f), lz = z + ((i & 2) == 0 ? -0.8f : 0.8f);
            p.Lit.Box(new Vector3(lx - 0.07f, y, lz - 0.07f), new Vector3(lx + 0.07f, y + 1.8f, lz + 0.07f), legs);
        }
        p.Lit.Tube(new Vector3(x, y + 1.8f, z), 1.1f, 1.1f, 2.4f, 12, wood);
        p.Lit.Tube(new Vector3(x, y + 4.2f, z), 1.2f, 0f, 1f, 12, Rgb(0x5b4a3c));
    }

    private static void Towers(SceneryPiece p)
    {
        float x = p.X0 + p.Rnd.Range(0f, 3f);
        bool wheelPlaced = false;
        while (x < p.X1 - 5f)
        {
            float w = p.Rnd.Range(6f, 13f);
            // Cut to end at the seam. The loop condition guarantees more than 5 units remain, so
            // no sliver results.
            if (x + w > p.X1) w = p.X1 - x;
            float z0 = p.Rnd.Range(SceneryPiece.FarZ, 36f);
            float h = p.Rnd.Range(9f, 21f) * (p.Rnd.Chance(0.2f) ? 1.5f : 1f);
            Color body = Mix(Walls[p.Rnd.Range(0, Walls.Length)], Haze, 0.62f);
            // Unlit: the haze colour already holds the light. Slightly darker sides give the towers their shape.
            p.FarFacade.Box(new Vector3(x, SceneryPiece.Plain - 6f, z0), new Vector3(x + w, SceneryPiece.Plain + h, z0 + 8f), body,
                new Vector3(x, SceneryPiece.Plain, z0), top: Mul(body, 0.95f), topUv: new Vector2(0.05f, 0.05f));
            if (p.Rnd.Chance(0.3f))
                p.Haze.Box(new Vector3(x + w * 0.3f, SceneryPiece.Plain + h, z0 + 2f), new Vector3(x + w * 0.7f, SceneryPiece.Plain + h + 3f, z0 + 6f), Mul(body, 0.97f));
            if (p.Rnd.Chance(0.2f))
                p.Haze.Tube(new Vector3(x + w * 0.5f, SceneryPiece.Plain + h, z0 + 4f), 0.25f, 0.05f, 7f, 5, Mul(body, 0.9f));
            x += w + p.Rnd.Range(0.5f, 4f);
            // At most one wheel per piece, and only on pieces shorter than 41. The chance is drawn
            // only once the tests before it pass, so reordering them would shift later draws.
            if (!wheelPlaced && p.Profile.Length < 41f && p.Rnd.Chance(0.12f) && x < p.X1 - 16f)
            {
                // A big wheel between the towers, turning slowly.
                float cx = x + 8f;
                // Added as an ornament rather than into Haze, so it can turn while its two
                // supports stand still behind it. The axle is 11 above Plain and the lowest cabin
                // reaches 10.1 below it, so it clears the plain.
                p.AddOrnament(Wheel, SceneryMaterials.Haze, new Vector3(cx, SceneryPiece.Plain + 11f, 30f));
                p.Haze.Box(new Vector3(cx - 4.5f, SceneryPiece.Plain, 30.6f), new Vector3(cx - 3.9f, SceneryPiece.Plain + 11f, 31f), Mix(Steel, Haze, 0.6f));
                p.Haze.Box(new Vector3(cx + 3.9f, SceneryPiece.Plain, 30.6f), new Vector3(cx + 4.5f, SceneryPiece.Plain + 11f, 31f), Mix(Steel, Haze, 0.6f));
                x += 17f;
                wheelPlaced = true;
            }
        }
    }

    /// <summary>The big wheel's turning part: rim, spokes and cabins, centred on its axle.</summary>
    private static Mesh Wheel => sWheel ??= MakeWheel();

    private static Mesh MakeWheel()
    {
        var s = new ShapeBuilder();
        Color rim = Mix(Rgb(0xe8e4dc), Haze, 0.35f);
        const float r = 9f;
        const int n = 16;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            s.PlaceAt(Vector3.Zero, new Vector3(0f, 0f, a * 180f / MathF.PI));
            s.Box(new Vector3(-0.07f, 0f, -0.05f), new Vector3(0.07f, r, 0.05f), rim);
            // A rim segment from this spoke's end to the next.
            float seg = 2f * r * MathF.Sin(MathF.PI / n);
            // Centred on the spoke's end and at right angles to it. The length is the chord
            // between neighbouring spokes: 18 × sin(11.25°), about 3.51.
            s.Box(new Vector3(-seg * 0.5f, r - 0.15f, -0.12f), new Vector3(seg * 0.5f, r + 0.15f, 0.12f), rim);
            s.ResetPlace();
            // Worked out by hand after the placement is reset, so each cabin is modelled upright
            // instead of tilted with its spoke. It matches the spoke's rotation: i = 4 is 90°,
            // which puts the cabin at (-9, 0).
            Vector3 cabin = new(MathF.Sin(-a) * r, MathF.Cos(a) * r, 0f);
            Color cc = Mix(Awnings[i % Awnings.Length], Haze, 0.45f);
            s.Box(cabin + new Vector3(-0.55f, -1.1f, -0.5f), cabin + new Vector3(0.55f, -0.1f, 0.5f), cc);
        }
        s.Tube(new Vector3(0f, -0.3f, 0f), 0.5f, 0.5f, 0.6f, 8, rim);
        return s.ToMesh("Big wheel");
    }
}
