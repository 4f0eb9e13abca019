/*
 * Builds the mesh of a round solid from a side outline in one colour. Turn lays a ring of vertices
 * for each outline point and joins neighbouring rings, Cap closes an end whose radius is above
 * zero, and FixWinding then settles which way the triangles face. Cap appends to the lists Turn
 * has begun, so its indices follow on from the side's.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// Round things made by turning an outline about the y axis: cones, barrels, stumps. The outline
/// runs bottom to top as (radius, height) pairs; a radius of 0 closes the shape at that end.
/// </summary>
public static class LatheMesh
{
    /// <summary>
    /// Needs at least two outline points, as the v coordinate divides by rings - 1.
    /// </summary>
    public static Mesh Turn(IReadOnlyList<Vector2> outline, Color color, int segments = 20, string name = "Lathe")
    {
        int rings = outline.Count;
        var vertices = new List<Vector3>(rings * (segments + 1) + 2 * (segments + 2));
        var normals = new List<Vector3>(vertices.Capacity);
        var uv = new List<Vector2>(vertices.Capacity);
        var tris = new List<int>(rings * segments * 6 + segments * 6);

        for (int r = 0; r < rings; r++)
        {
            Vector2 p = outline[r];
            // The side's slope at this ring, from its neighbours, tilts the normal.
            Vector2 a = outline[Math.Max(0, r - 1)], b = outline[Math.Min(rings - 1, r + 1)];
            Vector2 along = b - a;
            // Runs to segments inclusive: the first and last vertices share a place but carry u =
            // 0 and u = 1, so the last strip doesn't run the texture backwards.
            for (int s = 0; s <= segments; s++)
            {
                float angle = s * MathF.Tau / segments;
                float c = MathF.Cos(angle), sn = MathF.Sin(angle);
                vertices.Add(new Vector3(p.X * c, p.Y, p.X * sn));
                // The outline's direction turned outwards: a straight wall, along = (0, 1), gives
                // (c, 0, sn); a flat step inwards, along = (-1, 0), gives straight up. Repeated
                // points can leave no direction, hence the fallback.
                var n = new Vector3(along.Y * c, -along.X, along.Y * sn);
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                uv.Add(new Vector2((float)s / segments, (float)r / (rings - 1)));
            }
        }
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // With 20 segments a ring holds 21 vertices, so r = 1, s = 0 gives i0 = 21 and j0
                // = 42.
                int i0 = r * (segments + 1) + s, i1 = i0 + 1, j0 = i0 + segments + 1, j1 = j0 + 1;
                tris.Add(i0); tris.Add(j0); tris.Add(j1);
                tris.Add(i0); tris.Add(j1); tris.Add(i1);
            }
        }
        Cap(outline[0], -Vector3.UnitY, segments, vertices, normals, uv, tris);
        Cap(outline[rings - 1], Vector3.UnitY, segments, vertices, normals, uv, tris);

        var colors = new Color[vertices.Count];
        Array.Fill(colors, color);
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Colors = colors,
            Triangles = tris.ToArray(),
        };
        FixWinding(mesh);
        return mesh;
    }

    private static void Cap(Vector2 ring, Vector3 normal, int segments, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> tris)
    {
        if (ring.X <= 0f) return;
        // The rim is laid afresh, not shared with the side, so the cap keeps a flat normal and a
        // sharp edge.
        int centre = v.Count;
        v.Add(new Vector3(0f, ring.Y, 0f));
        n.Add(normal);
        uv.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float angle = s * MathF.Tau / segments;
            v.Add(new Vector3(ring.X * MathF.Cos(angle), ring.Y, ring.X * MathF.Sin(angle)));
            n.Add(normal);
            uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)));
        }
        for (int s = 0; s < segments; s++)
        {
            tris.Add(centre); tris.Add(centre + 1 + s); tris.Add(centre + 2 + s);
        }
    }

    /// <summary>Turns every triangle so its front faces along its vertices' normals.</summary>
    private static void FixWinding(Mesh mesh)
    {
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        int[] t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Vector3 want = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            // Cap lists both ends in an order that faces down, so the top cap's triangles are
            // swapped here.
            if (Vector3.Dot(face, want) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        mesh.Triangles = t;
        mesh.RecalculateBounds();
    }
}
