/*
 * Supplies the mesh a prop shows for its slot and environment. For looks in a table and, on a
 * miss, has Make pick the builder, which assembles boxes, cylinders and turned outlines and merges
 * them into one mesh. PropFactory asks for environment 0 when it makes a prop, and PropLook asks
 * again when the environment on show differs from the one it last set. Overall sizes come largely
 * from PropShape, but many radii and some heights are fixed numbers here, so a change to a slot's
 * size needs a check of its builders too.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// The props' looks, one per slot and environment, each standing on its bottom face at y = 0 and
/// filling its slot's collider (<see cref="PropShape"/>). City: traffic cone, cardboard box, blue oil
/// drum. Forest: tree stump, plank crate, wooden barrel. Desert: striped road cone, sun-bleached
/// crate, rusty barrel. Colours are in the vertex colours.
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// Indexed by slot number, then environment; null until first asked for. Props with the same
    /// look share one mesh, so editing it in place would change them all.
    /// </summary>
    private static readonly Mesh?[,] sLooks = new Mesh?[3, 3];

    /// <summary>The look of <paramref name="slot"/> in environment index <paramref name="environment"/> (0 City, 1 Forest, 2 Desert).</summary>
    public static Mesh For(PropSlot slot, int environment)
    {
        // Only the environment is brought into range (5 becomes 2, -1 becomes 0); a slot numbered
        // outside 0 to 2 throws at the lookup.
        environment = Math.Clamp(environment, 0, 2);
        return sLooks[(int)slot, environment] ??= Make(slot, environment);
    }

    /// <summary>Makes every look now (the game scene does, while it loads), so no prop builds one mid-run.</summary>
    public static void BuildAll()
    {
        // Going through For keeps looks already made, so a second call builds nothing. Both limits
        // must match the size of sLooks.
        for (int slot = 0; slot < 3; slot++)
            for (int environment = 0; environment < 3; environment++)
                For((PropSlot)slot, environment);
    }

    /// <summary>
    /// The order of the arms matters: a discard takes what the arms above it left, so (Small, _)
    /// means environment 2 and (_, 0) means the remaining slot in the city.
    /// </summary>
    private static Mesh Make(PropSlot slot, int environment) => (slot, environment) switch
    {
        (PropSlot.Small, 0) => Cone("Traffic cone", new Color(1f, 0.42f, 0.05f), new Color(0.97f, 0.97f, 0.95f)),
        (PropSlot.Small, 1) => Stump(),
        (PropSlot.Small, _) => Cone("Road cone", new Color(0.98f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f)),
        (PropSlot.Box, 0) => CardboardBox(),
        (PropSlot.Box, 1) => Crate("Plank crate", new Color(0.55f, 0.36f, 0.18f), new Color(0.36f, 0.22f, 0.1f)),
        (PropSlot.Box, _) => Crate("Bleached crate", new Color(0.86f, 0.76f, 0.56f), new Color(0.66f, 0.54f, 0.36f)),
        (_, 0) => OilDrum(),
        (_, 1) => Barrel("Wooden barrel", new Color(0.6f, 0.38f, 0.17f), new Color(0.25f, 0.25f, 0.27f)),
        _ => Barrel("Rusty barrel", new Color(0.62f, 0.24f, 0.12f), new Color(0.38f, 0.16f, 0.09f)),
    };

    /// <summary>
    /// One unit a side and centred on the origin, so a part's scale is its size and a part of
    /// height y must be raised by y / 2 to stand on the ground.
    /// </summary>
    private static Mesh Box => MeshBuilder.Box(Vector3.One);

    /// <summary>
    /// A turned outline has a single colour, so the cone is three of them stacked, each starting at
    /// the radius and height where the last ended. The final point, radius 0 at the same height h,
    /// closes the tip with a flat lid. The joints are fixed at 0.34 and 0.52, so h has to stay
    /// above 0.52.
    /// </summary>
    private static Mesh Cone(string name, Color body, Color band)
    {
        Vector3 s = PropShape.For(PropSlot.Small).Size;
        float h = s.Y, baseH = 0.06f;
        var parts = new List<MeshPart>
        {
            MeshPart.At(Box, new Vector3(0f, baseH * 0.5f, 0f), scale: new Vector3(s.X, baseH, s.Z), tint: body),
            MeshPart.At(LatheMesh.Turn(new[] { new Vector2(0.27f, baseH), new Vector2(0.2f, 0.34f) }, body), Vector3.Zero),
            MeshPart.At(LatheMesh.Turn(new[] { new Vector2(0.2f, 0.34f), new Vector2(0.15f, 0.52f) }, band), Vector3.Zero),
            MeshPart.At(LatheMesh.Turn(new[] { new Vector2(0.15f, 0.52f), new Vector2(0.04f, h), new Vector2(0f, h) }, body), Vector3.Zero),
        };
        return MeshBuilder.Combine(parts, name);
    }

    /// <summary>
    /// The bark stops at h - 0.02 and the wood disc, 0.04 thick and centred there, ends exactly at
    /// h. The inner ring is 0.045 thick, so it stands 0.0025 above the wood instead of fighting it
    /// for the same plane.
    /// </summary>
    private static Mesh Stump()
    {
        var bark = new Color(0.38f, 0.25f, 0.14f);
        var wood = new Color(0.82f, 0.66f, 0.42f);
        float h = PropShape.For(PropSlot.Small).Size.Y;
        var parts = new List<MeshPart>
        {
            MeshPart.At(LatheMesh.Turn(new[] { new Vector2(0.3f, 0f), new Vector2(0.26f, 0.12f), new Vector2(0.24f, h - 0.02f) }, bark), Vector3.Zero),
            MeshPart.At(MeshBuilder.Cylinder(0.22f, 0.04f, 18, wood), new Vector3(0f, h - 0.02f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(0.1f, 0.045f, 12, bark), new Vector3(0f, h - 0.02f, 0f)),
        };
        return MeshBuilder.Combine(parts, "Tree stump");
    }

    /// <summary>
    /// The tape is 1% larger than the box in y and z, so it shows half a percent proud on those
    /// faces. The dark strip is larger only in x and thin in z, so it shows just on the two x ends.
    /// </summary>
    private static Mesh CardboardBox()
    {
        Vector3 s = PropShape.For(PropSlot.Box).Size;
        var card = new Color(0.76f, 0.58f, 0.36f);
        var tape = new Color(0.9f, 0.85f, 0.7f);
        var parts = new List<MeshPart>
        {
            MeshPart.At(Box, new Vector3(0f, s.Y * 0.5f, 0f), scale: s, tint: card),
            MeshPart.At(Box, new Vector3(0f, s.Y * 0.5f, 0f), scale: new Vector3(s.X * 0.2f, s.Y * 1.01f, s.Z * 1.01f), tint: tape),
            MeshPart.At(Box, new Vector3(0f, s.Y * 0.93f, 0f), scale: new Vector3(s.X * 1.01f, s.Y * 0.05f, s.Z * 0.02f), tint: new Color(0.6f, 0.45f, 0.27f)),
        };
        return MeshBuilder.Combine(parts, "Cardboard box");
    }

    private static Mesh Crate(string name, Color plank, Color frame)
    {
        Vector3 s = PropShape.For(PropSlot.Box).Size;
        // Half is the centre of an upright, set so that its outer edge, half + t / 2, falls on s.X
        // / 2.
        float t = 0.12f, half = s.X * 0.5f - t * 0.5f, mid = s.Y * 0.5f;
        var parts = new List<MeshPart> { MeshPart.At(Box, new Vector3(0f, mid, 0f), scale: s * 0.98f, tint: plank) };
        // Frame round the front and back faces, and a brace across each.
        foreach (float z in new[] { -s.Z * 0.5f, s.Z * 0.5f })
        {
            parts.Add(MeshPart.At(Box, new Vector3(0f, t * 0.5f, z), scale: new Vector3(s.X, t, 0.04f), tint: frame));
            parts.Add(MeshPart.At(Box, new Vector3(0f, s.Y - t * 0.5f, z), scale: new Vector3(s.X, t, 0.04f), tint: frame));
            parts.Add(MeshPart.At(Box, new Vector3(-half, mid, z), scale: new Vector3(t, s.Y, 0.04f), tint: frame));
            parts.Add(MeshPart.At(Box, new Vector3(half, mid, z), scale: new Vector3(t, s.Y, 0.04f), tint: frame));
            // At 0.035 thick against the frame's 0.04, the brace lies 0.0025 behind the frame's
            // surface, so the two don't flicker where they cross.
            parts.Add(MeshPart.At(Box, new Vector3(0f, mid, z), Rotation.Euler(0f, 0f, 45f), new Vector3(s.X * 1.15f, t * 0.8f, 0.035f), frame));
        }
        return MeshBuilder.Combine(parts, name);
    }

    /// <summary>
    /// The lid disc is centred on h and so rises 0.01 above the drum; the small bright cap reaches
    /// h + 0.03, which leaves 0.02 of it showing above the lid.
    /// </summary>
    private static Mesh OilDrum()
    {
        float h = PropShape.For(PropSlot.Tall).Size.Y, r = 0.4f;
        var blue = new Color(0.12f, 0.34f, 0.72f);
        var ridge = new Color(0.08f, 0.24f, 0.52f);
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshBuilder.Cylinder(r, h, 22, blue), new Vector3(0f, h * 0.5f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(r * 1.04f, 0.05f, 22, ridge), new Vector3(0f, h * 0.33f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(r * 1.04f, 0.05f, 22, ridge), new Vector3(0f, h * 0.67f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(r * 0.95f, 0.02f, 22, ridge), new Vector3(0f, h, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(0.06f, 0.04f, 10, new Color(0.8f, 0.8f, 0.82f)), new Vector3(r * 0.55f, h + 0.01f, 0f)),
        };
        return MeshBuilder.Combine(parts, "Oil drum");
    }

    /// <summary>
    /// The staves are widest at mid-height. A third of the way up their radius is 0.39 + 0.03 *
    /// 0.08 / 0.25, about 0.40, so the 0.41 hoops there stand about 0.01 clear; widening the
    /// outline means widening the hoops.
    /// </summary>
    private static Mesh Barrel(string name, Color staves, Color hoops)
    {
        float h = PropShape.For(PropSlot.Tall).Size.Y;
        var outline = new[]
        {
            new Vector2(0.34f, 0f), new Vector2(0.39f, h * 0.25f), new Vector2(0.42f, h * 0.5f),
            new Vector2(0.39f, h * 0.75f), new Vector2(0.34f, h),
        };
        var parts = new List<MeshPart>
        {
            MeshPart.At(LatheMesh.Turn(outline, staves), Vector3.Zero),
            MeshPart.At(MeshBuilder.Cylinder(0.355f, 0.05f, 20, hoops), new Vector3(0f, h * 0.08f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(0.41f, 0.05f, 20, hoops), new Vector3(0f, h * 0.33f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(0.41f, 0.05f, 20, hoops), new Vector3(0f, h * 0.67f, 0f)),
            MeshPart.At(MeshBuilder.Cylinder(0.355f, 0.05f, 20, hoops), new Vector3(0f, h * 0.92f, 0f)),
        };
        return MeshBuilder.Combine(parts, name);
    }
}
