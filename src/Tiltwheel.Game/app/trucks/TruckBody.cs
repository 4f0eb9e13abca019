using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// A truck's body as the builder lays it out: the tinted mesh pieces, the solid hull the body
/// collider covers and the roof band the roof trigger covers, all in the truck's own frame (x
/// ahead, y up, the near side at negative z). Outlines are side views; slabs extrude them across.
/// </summary>
public sealed class TruckBody
{
    public static readonly Color Glass = new(0.16f, 0.24f, 0.33f);
    public static readonly Color Lamp = new(1f, 0.88f, 0.45f);
    public static readonly Color Tail = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Steel = new(0.22f, 0.22f, 0.24f);
    public static readonly Color Chrome = new(0.78f, 0.8f, 0.82f);

    public readonly List<MeshPart> Parts = new();

    /// <summary>Corners of the solid hull (the body collider), side view.</summary>
    public Vector2 HullMin, HullMax;
    /// <summary>Corners of the roof band (the roof trigger), side view.</summary>
    public Vector2 RoofMin, RoofMax;
    /// <summary>Across the truck, how wide the body is.</summary>
    public float Depth;

    public TruckBody(float depth) { Depth = depth; }

    /// <summary>An outline extruded across the whole body width (or <paramref name="depth"/>), centred on z = <paramref name="z"/>.</summary>
    public TruckBody Slab(Color color, float? depth, float z, params (float X, float Y)[] outline)
    {
        Parts.Add(MeshPart.At(MeshBuilder.ExtrudedProfile(Points(outline), depth ?? Depth), new Vector3(0f, 0f, z), tint: color));
        return this;
    }

    public TruckBody Slab(Color color, params (float X, float Y)[] outline) => Slab(color, null, 0f, outline);

    /// <summary>A flat panel on both sides of the body (windows, stripes, lamps), just proud of the sides.</summary>
    public TruckBody Panel(Color color, params (float X, float Y)[] outline)
    {
        Mesh m = MeshBuilder.ExtrudedProfile(Points(outline), 0.02f);
        float z = Depth * 0.5f + 0.012f;
        Parts.Add(MeshPart.At(m, new Vector3(0f, 0f, -z), tint: color));
        Parts.Add(MeshPart.At(m, new Vector3(0f, 0f, z), tint: color));
        return this;
    }

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/> (side view) of the given width, centred on z = <paramref name="z"/>.</summary>
    public TruckBody Block(Color color, Vector2 min, Vector2 max, float depth, float z = 0f)
    {
        Vector2 c = (min + max) * 0.5f, s = max - min;
        Parts.Add(MeshPart.At(MeshBuilder.Box(new Vector3(s.X, s.Y, depth)), new Vector3(c.X, c.Y, z), tint: color));
        return this;
    }

    /// <summary>A round bar from <paramref name="a"/> to <paramref name="b"/> (side view) on both sides, at ±<paramref name="z"/>.</summary>
    public TruckBody Bar(Color color, Vector2 a, Vector2 b, float radius, float z)
    {
        Vector2 d = b - a;
        float length = d.Length();
        Quaternion turn = Rotation.Euler(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f);
        Mesh m = MeshBuilder.Cylinder(radius, length, 8);
        Vector2 c = (a + b) * 0.5f;
        Parts.Add(MeshPart.At(m, new Vector3(c.X, c.Y, -z), turn, tint: color));
        Parts.Add(MeshPart.At(m, new Vector3(c.X, c.Y, z), turn, tint: color));
        return this;
    }

    public TruckBody Hull(float x0, float y0, float x1, float y1)
    {
        HullMin = new Vector2(x0, y0);
        HullMax = new Vector2(x1, y1);
        return this;
    }

    public TruckBody Roof(float x0, float x1, float top)
    {
        RoofMin = new Vector2(x0, top - 0.2f);
        RoofMax = new Vector2(x1, top + 0.12f);
        return this;
    }

    public Mesh ToMesh(string name) => MeshBuilder.Combine(Parts, name);

    private static Vector2[] Points((float X, float Y)[] outline)
    {
        var p = new Vector2[outline.Length];
        for (int i = 0; i < outline.Length; i++) p[i] = new Vector2(outline[i].X, outline[i].Y);
        return p;
    }
}
