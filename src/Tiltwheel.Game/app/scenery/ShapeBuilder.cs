using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Gathers coloured, textured shapes into one mesh: boxes, prisms, cylinders, cones, blobs and
/// height fields, each placed in the scenery piece's own frame. One builder per material keeps a
/// scenery piece down to a handful of draw calls. Texture coordinates are in world units (u along
/// the face, v up), so a tiling texture keeps its size on every face whatever the face's size;
/// the material's scale sets how many units one repeat covers.
/// Front faces wind clockwise seen from in front, as everywhere in the world.
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> mPos = new();
    private readonly List<Vector3> mNormal = new();
    private readonly List<Vector2> mUv = new();
    /// <summary>Packed as the mesh keeps them (a quarter of four floats).</summary>
    private readonly List<uint> mColor = new();
    private readonly List<int> mTris = new();

    private Matrix4x4 mPlace = Matrix4x4.Identity;
    private Matrix4x4 mPlaceNormals = Matrix4x4.Identity;
    private bool mPlaced;

    public int VertexCount => mPos.Count;
    public bool IsEmpty => mTris.Count == 0;

    /// <summary>
    /// Where the shapes added next go: every position and normal is taken through this matrix
    /// (for turned things: logs lying down, sails, leaning posts). Identity by default.
    /// </summary>
    public Matrix4x4 Place
    {
        get => mPlace;
        set
        {
            mPlace = value;
            mPlaced = !value.IsIdentity;
            Matrix4x4.Invert(value, out Matrix4x4 inv);
            mPlaceNormals = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Places what follows at <paramref name="at"/>, turned by Euler angles in degrees.</summary>
    public void PlaceAt(Vector3 at, Vector3 eulerDegrees) =>
        Place = Matrix4x4.CreateFromQuaternion(Rotation.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(at);

    public void ResetPlace() => Place = Matrix4x4.Identity;

    /// <summary>Empties the builder for the next mesh, keeping the room its lists have grown to.</summary>
    public void Clear()
    {
        mPos.Clear();
        mNormal.Clear();
        mUv.Clear();
        mColor.Clear();
        mTris.Clear();
        ResetPlace();
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        if (mPlaced)
        {
            p = Vector3.Transform(p, mPlace);
            n = Vector3.TransformNormal(n, mPlaceNormals);
            if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        }
        mPos.Add(p);
        mNormal.Add(n);
        mUv.Add(uv);
        mColor.Add(Mesh.Pack(c));
        return mPos.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        mTris.Add(a);
        mTris.Add(b);
        mTris.Add(c);
    }

    /// <summary>A flat four-cornered face, corners clockwise as its viewer sees them, with its own normal.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -Vector3.UnitZ;
        int i = Vertex(a, n, uvA, col), j = Vertex(b, n, uvB, col), k = Vertex(c, n, uvC, col), l = Vertex(d, n, uvD, col);
        Triangle(i, j, k);
        Triangle(i, k, l);
    }

    /// <summary>A face mapped in world units: u along a→b, v along d→a (downwards from a).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        float w = Vector3.Distance(a, b), h = Vector3.Distance(a, d);
        Quad(a, b, c, d, col, new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0), new Vector2(0, 0));
    }

    /// <summary>A face towards the camera (−z) at depth <paramref name="z"/>, from (x0, y0) to (x1, y1).</summary>
    public void FrontQuad(float x0, float y0, float x1, float y1, float z, Color col) =>
        Quad(new Vector3(x0, y1, z), new Vector3(x1, y1, z), new Vector3(x1, y0, z), new Vector3(x0, y0, z), col,
            new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), new Vector2(x0, y0));

    /// <summary>
    /// A box from <paramref name="min"/> to <paramref name="max"/> with its faces shaded apart; the
    /// back face (away from the camera) is left out unless asked, as nothing ever sees it.
    /// Side faces are mapped from x (or z) and y in world units, so windows line up across pieces.
    /// </summary>
    public void Box(Vector3 min, Vector3 max, Color col, bool back = false, bool bottom = false, Color? top = null) =>
        Box(min, max, col, Vector3.Zero, back, bottom, top);

    /// <summary>As <see cref="Box(Vector3, Vector3, Color, bool, bool, Color?)"/>, with texture coordinates measured from <paramref name="uvOrigin"/>.</summary>
    public void Box(Vector3 min, Vector3 max, Color col, Vector3 uvOrigin, bool back = false, bool bottom = false, Color? top = null, Vector2? topUv = null)
    {
        float x0 = min.X, y0 = min.Y, z0 = min.Z, x1 = max.X, y1 = max.Y, z1 = max.Z;
        int first = mPos.Count;
        // Front (−z)
        Quad(new Vector3(x0, y1, z0), new Vector3(x1, y1, z0), new Vector3(x1, y0, z0), new Vector3(x0, y0, z0), col,
            new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), new Vector2(x0, y0));
        // Left (−x) and right (+x)
        Quad(new Vector3(x0, y1, z1), new Vector3(x0, y1, z0), new Vector3(x0, y0, z0), new Vector3(x0, y0, z1), col,
            new Vector2(-z1, y1), new Vector2(-z0, y1), new Vector2(-z0, y0), new Vector2(-z1, y0));
        Quad(new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), new Vector3(x1, y0, z1), new Vector3(x1, y0, z0), col,
            new Vector2(z0, y1), new Vector2(z1, y1), new Vector2(z1, y0), new Vector2(z0, y0));
        // Top (+y)
        Quad(new Vector3(x0, y1, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0), new Vector3(x0, y1, z0), top ?? col,
            new Vector2(x0, z1), new Vector2(x1, z1), new Vector2(x1, z0), new Vector2(x0, z0));
        if (back)
            Quad(new Vector3(x1, y1, z1), new Vector3(x0, y1, z1), new Vector3(x0, y0, z1), new Vector3(x1, y0, z1), col,
                new Vector2(-x1, y1), new Vector2(-x0, y1), new Vector2(-x0, y0), new Vector2(-x1, y0));
        if (bottom)
            Quad(new Vector3(x0, y0, z0), new Vector3(x1, y0, z0), new Vector3(x1, y0, z1), new Vector3(x0, y0, z1), col,
                new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1));
        if (uvOrigin != Vector3.Zero)
        {
            // Front and back faces measure u from x; the sides from z; all measure v from y.
            for (int i = first; i < mPos.Count; i++)
            {
                Vector2 uv = mUv[i];
                mUv[i] = new Vector2(uv.X - (MathF.Abs(mNormal[i].X) > 0.5f ? uvOrigin.Z : uvOrigin.X), uv.Y - uvOrigin.Y);
            }
        }
        if (topUv.HasValue)
        {
            // The top face is the fourth; its four corners follow the three side faces.
            for (int i = first + 12; i < first + 16 && i < mPos.Count; i++) mUv[i] = topUv.Value;
        }
    }

    /// <summary>A box given by its centre and size.</summary>
    public void BoxAt(Vector3 centre, Vector3 size, Color col, bool back = false, bool bottom = false, Color? top = null) =>
        Box(centre - size * 0.5f, centre + size * 0.5f, col, back, bottom, top);

    /// <summary>
    /// A tapered tube standing on <paramref name="base"/>: radius <paramref name="r0"/> at the bottom,
    /// <paramref name="r1"/> at the top (0 for a cone), smooth sides, a cap on top when it is open.
    /// </summary>
    public void Tube(Vector3 @base, float r0, float r1, float height, int sides, Color col, Color? capColour = null, bool cap = true)
    {
        sides = Math.Max(3, sides);
        float slope = (r0 - r1) / MathF.Max(height, 1e-4f);
        int start = mPos.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            Vector3 n = Vector3.Normalize(new Vector3(c, slope, s));
            float u = i / (float)sides * MathF.Tau * MathF.Max(r0, 0.05f);
            Vertex(@base + new Vector3(c * r0, 0f, s * r0), n, new Vector2(u, 0f), col);
            Vertex(@base + new Vector3(c * r1, height, s * r1), n, new Vector2(u, height), col);
        }
        for (int i = 0; i < sides; i++)
        {
            int b0 = start + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // Seen from outside, going round with growing angle: bottom → top → next top.
            Triangle(b0, t0, t1);
            Triangle(b0, t1, b1);
        }
        if (cap && r1 > 1e-4f)
        {
            Color cc = capColour ?? col;
            int centre = Vertex(@base + new Vector3(0f, height, 0f), Vector3.UnitY, Vector2.Zero, cc);
            int first = mPos.Count;
            for (int i = 0; i <= sides; i++)
            {
                float a = i * MathF.Tau / sides;
                Vertex(@base + new Vector3(MathF.Cos(a) * r1, height, MathF.Sin(a) * r1), Vector3.UnitY,
                    new Vector2(MathF.Cos(a) * r1, MathF.Sin(a) * r1), cc);
            }
            for (int i = 0; i < sides; i++) Triangle(centre, first + i + 1, first + i);
        }
    }

    /// <summary>A rough ball (a low latitude-longitude sphere) squashed by <paramref name="scale"/>, for bushes, crowns and rocks.</summary>
    public void Blob(Vector3 centre, Vector3 scale, Color col, int rings = 5, int segments = 8, Color? bottomColour = null, float lumpiness = 0f, int seed = 0)
    {
        var rnd = new ScatterRandom(seed * 7919 + 17);
        int start = mPos.Count;
        Color bottom = bottomColour ?? col;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 top .. π bottom
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            Color c = Color.Lerp(col, bottom, r / (float)rings);
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(th) * ring, y, MathF.Sin(th) * ring);
                float k = 1f;
                if (lumpiness > 0f && r > 0 && r < rings && s < segments) k += (rnd.Next() - 0.5f) * 2f * lumpiness;
                Vector3 p = centre + n * scale * k;
                Vertex(p, Vector3.Normalize(n / scale), new Vector2(th * scale.X, p.Y), c);
            }
        }
        // Close the seam: the last column repeats the first.
        for (int r = 1; r < rings; r++)
        {
            int a = start + r * (segments + 1);
            mPos[a + segments] = mPos[a];
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * (segments + 1) + s, i1 = i0 + 1;
                int j0 = i0 + segments + 1, j1 = j0 + 1;
                Triangle(i0, i1, j1);
                Triangle(i0, j1, j0);
            }
    }

    /// <summary>
    /// A surface over a grid of columns (x) and rows (z), heights from <paramref name="heightAt"/>
    /// and colours from <paramref name="colourAt"/>; normals from the neighbouring heights.
    /// </summary>
    public void HeightField(float[] xs, float[] zs, Func<float, float, float> heightAt, Func<float, float, float, Color> colourAt)
    {
        int nx = xs.Length, nz = zs.Length;
        int start = mPos.Count;
        var h = new float[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                h[i, j] = heightAt(xs[i], zs[j]);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int il = Math.Max(0, i - 1), ir = Math.Min(nx - 1, i + 1);
                int jl = Math.Max(0, j - 1), jr = Math.Min(nz - 1, j + 1);
                float dx = (h[ir, j] - h[il, j]) / MathF.Max(1e-4f, xs[ir] - xs[il]);
                float dz = (h[i, jr] - h[i, jl]) / MathF.Max(1e-4f, zs[jr] - zs[jl]);
                var n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                var p = new Vector3(xs[i], h[i, j], zs[j]);
                Vertex(p, n, new Vector2(p.X, p.Z), colourAt(p.X, p.Y, p.Z));
            }
        for (int j = 0; j + 1 < nz; j++)
            for (int i = 0; i + 1 < nx; i++)
            {
                int a = start + j * nx + i;      // near left
                int b = a + 1;                   // near right
                int c = a + nx + 1;              // far right
                int d = a + nx;                  // far left
                // Seen from above (looking down −y, z away from the camera): far-left, far-right, near-right, near-left is clockwise.
                Triangle(d, c, b);
                Triangle(d, b, a);
            }
    }

    /// <summary>A flat outline (counter-clockwise or clockwise, convex) facing the camera at depth z, filled as a fan.</summary>
    public void FrontPolygon(IReadOnlyList<Vector2> outline, float z, Color col)
    {
        if (outline.Count < 3) return;
        int start = mPos.Count;
        for (int i = 0; i < outline.Count; i++)
            Vertex(new Vector3(outline[i], z), -Vector3.UnitZ, outline[i], col);
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        for (int i = 1; i + 1 < outline.Count; i++)
        {
            // Counter-clockwise in x right, y up is anticlockwise on screen: flip it to clockwise.
            if (area > 0f) Triangle(start, start + i + 1, start + i);
            else Triangle(start, start + i, start + i + 1);
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = mPos.ToArray(),
            Normals = mNormal.ToArray(),
            Uv = mUv.ToArray(),
        };
        m.SetPackedColors(mColor.ToArray());
        m.Triangles = mTris.ToArray();
        return m;
    }
}
