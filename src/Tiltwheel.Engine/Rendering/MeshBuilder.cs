using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// Meshes made in code: boxes, cylinders, quads, discs, extruded outlines and combinations of them.
/// All are centred on the origin; quads, discs and the front of an extruded outline face the camera
/// (they look towards -z). An optional colour fills the vertex colours.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/>, each face mapped 0..1 in u and v.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new Accumulator();
        Vector3 h = size * 0.5f;
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.ToMesh("Box", color);
    }

    /// <summary>A flat rectangle in the xy plane facing -z, mapped 0..1.</summary>
    public static Mesh Quad(float width, float height, Color? color = null)
    {
        var b = new Accumulator();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad", color);
    }

    /// <summary>A filled circle in the xy plane facing -z; texture coordinates span its square.</summary>
    public static Mesh Disc(float radius, int segments = 32, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new Accumulator();
        int centre = b.Vertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            b.Vertex(p * radius, -Vector3.UnitZ, new Vector2(0.5f + p.X * 0.5f, 0.5f + p.Y * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1, -Vector3.UnitZ);
        return b.ToMesh("Disc", color);
    }

    /// <summary>
    /// A closed cylinder standing along y, with smooth sides (u runs once round, v bottom to top)
    /// and flat caps. Turn it with <see cref="Combine"/> or its object's rotation for a wheel.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new Accumulator();
        float hy = height * 0.5f;
        int side = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 0));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int bl = side + i * 2, tl = bl + 1, br = bl + 2, tr = bl + 3;
            Vector3 mid = b.Position(bl) + b.Position(br);
            Vector3 n = Vector3.Normalize(new Vector3(mid.X, 0, mid.Z));
            b.Triangle(bl, tl, tr, n);
            b.Triangle(bl, tr, br, n);
        }
        Cap(b, radius, hy, segments, Vector3.UnitY);
        Cap(b, radius, -hy, segments, -Vector3.UnitY);
        return b.ToMesh("Cylinder", color);
    }

    private static void Cap(Accumulator b, float radius, float y, int segments, Vector3 normal)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.Vertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1, normal);
    }

    /// <summary>
    /// An outline in the xy plane (either winding, concave allowed, no self-crossings) extruded
    /// along z from -depth/2 to +depth/2. Caps are mapped by x and y in world units, the sides by
    /// the distance along the outline (u) and z (v).
    /// </summary>
    public static Mesh ExtrudedProfile(IReadOnlyList<Vector2> outline, float depth, Color? color = null)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var pts = new List<Vector2>(outline);
        if (SignedArea(pts) < 0) pts.Reverse();
        float hz = depth * 0.5f;
        var b = new Accumulator();

        int[] tris = Triangulate(pts);
        foreach (float z in new[] { -hz, hz })
        {
            Vector3 n = new(0, 0, MathF.Sign(z) == 0 ? -1 : MathF.Sign(z));
            int start = b.Count;
            foreach (Vector2 p in pts) b.Vertex(new Vector3(p, z), n, p);
            for (int i = 0; i < tris.Length; i += 3) b.Triangle(start + tris[i], start + tris[i + 1], start + tris[i + 2], n);
        }

        float run = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 a = pts[i], c = pts[(i + 1) % pts.Count];
            Vector2 e = c - a;
            float len = e.Length();
            if (len < 1e-6f) continue;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0));
            int v0 = b.Vertex(new Vector3(a, -hz), n, new Vector2(run, 0));
            int v1 = b.Vertex(new Vector3(a, hz), n, new Vector2(run, depth));
            int v2 = b.Vertex(new Vector3(c, hz), n, new Vector2(run + len, depth));
            int v3 = b.Vertex(new Vector3(c, -hz), n, new Vector2(run + len, 0));
            b.Triangle(v0, v1, v2, n);
            b.Triangle(v0, v2, v3, n);
            run += len;
        }
        return b.ToMesh("Extruded", color);
    }

    /// <summary>One mesh from several, each placed by its matrix (and optionally tinted through its vertex colours).</summary>
    public static Mesh Combine(IReadOnlyList<MeshPart> parts, string name = "Combined")
    {
        // Written straight into arrays of the final size: the parts' counts are known, and a run's
        // props combine thousands of vertices at its first frame.
        bool anyColours = false;
        int vertexCount = 0, indexCount = 0;
        foreach (MeshPart p in parts)
        {
            anyColours |= p.Mesh.ColorCount > 0 || p.Tint.HasValue;
            vertexCount += p.Mesh.Vertices.Length;
            indexCount += p.Mesh.Triangles.Length / 3 * 3;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        uint[]? colours = anyColours ? new uint[vertexCount] : null;
        var triangles = new int[indexCount];
        int v = 0, t = 0;
        foreach (MeshPart part in parts)
        {
            Mesh m = part.Mesh;
            Matrix4x4.Invert(part.Transform, out Matrix4x4 inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring matrix turns faces inside out; swap the winding back.
            bool mirrored = part.Transform.GetDeterminant() < 0;
            int start = v;
            ReadOnlySpan<uint> packed = m.PackedColors;
            Vector3[] vertices = m.Vertices, partNormals = m.Normals;
            Vector2[] partUvs = m.Uv;
            for (int i = 0; i < vertices.Length; i++, v++)
            {
                Vector3 n = i < partNormals.Length ? Vector3.TransformNormal(partNormals[i], normalMatrix) : Vector3.UnitY;
                if (n.LengthSquared() > 0) n = Vector3.Normalize(n);
                positions[v] = Vector3.Transform(vertices[i], part.Transform);
                normals[v] = n;
                uvs[v] = i < partUvs.Length ? partUvs[i] : Vector2.Zero;
                if (colours == null) continue;
                Color c = i < packed.Length ? Mesh.Unpack(packed[i]) : Color.White;
                if (part.Tint.HasValue) c *= part.Tint.Value;
                colours[v] = Mesh.Pack(c);
            }
            int[] tr = m.Triangles;
            for (int i = 0; i + 2 < tr.Length; i += 3)
            {
                triangles[t++] = start + tr[i];
                triangles[t++] = start + (mirrored ? tr[i + 2] : tr[i + 1]);
                triangles[t++] = start + (mirrored ? tr[i + 1] : tr[i + 2]);
            }
        }
        var mesh = new Mesh(name) { Vertices = positions, Normals = normals, Uv = uvs };
        if (colours != null) mesh.SetPackedColors(colours);
        mesh.Triangles = triangles;
        return mesh;
    }

    private static float SignedArea(List<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            Vector2 u = p[i], v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise (in x right, y up) simple polygon.</summary>
    internal static int[] Triangulate(List<Vector2> p)
    {
        var idx = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) idx.Add(i);
        var result = new List<int>((p.Count - 2) * 3);
        int guard = p.Count * p.Count;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool empty = true;
                for (int j = 0; j < idx.Count && empty; j++)
                {
                    int k = idx[j];
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(p[k], a, b, c)) empty = false;
                }
                if (!empty) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate outline: fan out what is left
        }
        for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>Growing vertex and index lists with winding fixed by the wanted normal.</summary>
    private sealed class Accumulator
    {
        private readonly List<Vector3> mPos = new();
        private readonly List<Vector3> mNormal = new();
        private readonly List<Vector2> mUv = new();
        private readonly List<Color> mColor = new();
        private readonly List<int> mTris = new();
        private bool mHasColours;

        public int Count => mPos.Count;
        public Vector3 Position(int i) => mPos[i];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? c = null)
        {
            mPos.Add(p); mNormal.Add(n); mUv.Add(uv);
            mColor.Add(c ?? Color.White);
            mHasColours |= c.HasValue;
            return mPos.Count - 1;
        }

        /// <summary>Adds a triangle whose front faces along <paramref name="normal"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 normal)
        {
            Vector3 face = Vector3.Cross(mPos[b] - mPos[a], mPos[c] - mPos[a]);
            if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
            Raw(a, b, c);
        }

        public void Raw(int a, int b, int c) { mTris.Add(a); mTris.Add(b); mTris.Add(c); }

        /// <summary>A rectangle centred on <paramref name="centre"/>, facing <paramref name="normal"/>, up along <paramref name="up"/>.</summary>
        public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
        {
            Vector3 right = Vector3.Cross(normal, up);
            Vector3 u = right * halfWidth, v = up * halfHeight;
            int bl = Vertex(centre - u - v, normal, new Vector2(0, 0));
            int tl = Vertex(centre - u + v, normal, new Vector2(0, 1));
            int tr = Vertex(centre + u + v, normal, new Vector2(1, 1));
            int br = Vertex(centre + u - v, normal, new Vector2(1, 0));
            Triangle(bl, tl, tr, normal);
            Triangle(bl, tr, br, normal);
        }

        public Mesh ToMesh(string name, Color? color)
        {
            var m = new Mesh(name) { Vertices = mPos.ToArray() };
            m.Normals = mNormal.ToArray();
            m.Uv = mUv.ToArray();
            if (color.HasValue)
            {
                var cs = new Color[mPos.Count];
                Array.Fill(cs, color.Value);
                m.Colors = cs;
            }
            else if (mHasColours) m.Colors = mColor.ToArray();
            m.Triangles = mTris.ToArray();
            return m;
        }
    }
}
