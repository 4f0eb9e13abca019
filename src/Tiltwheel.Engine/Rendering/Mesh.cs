using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, made in code.
/// Front faces wind clockwise as seen from in front (the world is left-handed). Setting any array
/// bumps <see cref="Version"/>, which tells the backend to upload the mesh again. Colours are kept
/// as four bytes a vertex (what the backend uploads), not four floats. A window's backend gives up
/// a mesh's arrays once it holds its own copy (<see cref="DataDropped"/>), unless
/// <see cref="KeepData"/> is set for a mesh edited or read again later; headless keeps them all.
/// </summary>
public sealed class Mesh
{
    private Vector3[] mVertices = Array.Empty<Vector3>();
    private Vector3[] mNormals = Array.Empty<Vector3>();
    private Vector2[] mUv = Array.Empty<Vector2>();
    private uint[] mColors = Array.Empty<uint>();
    private int[] mTriangles = Array.Empty<int>();
    private Bounds mBounds;

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Grows with every change; the backend keeps one upload per version.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (the uploaded copy); the engine never reads it.</summary>
    internal object? BackendHandle;

    private int mVertexCount, mIndexCount;

    public int VertexCount => mVertexCount;

    /// <summary>Three per triangle; kept when the arrays are given up.</summary>
    public int TriangleIndexCount => mIndexCount;

    /// <summary>Whether the mesh keeps its arrays after a window's backend uploaded them (for a mesh edited in place later).</summary>
    public bool KeepData { get; set; }

    /// <summary>The arrays were given up after their upload; they read as empty until set again.</summary>
    public bool DataDropped { get; private set; }

    /// <summary>
    /// The game is done with the mesh and will not draw it again: a window frees its upload at its
    /// next tidy (within seconds) instead of waiting for the mesh to be collected, which in a steady
    /// run, allocating next to nothing, may be a long time. A discarded mesh is not drawn.
    /// </summary>
    public void Discard() => Discarded = true;

    /// <summary>See <see cref="Discard"/>.</summary>
    public bool Discarded { get; private set; }

    /// <summary>Gives up the arrays (count, bounds and version stay) unless <see cref="KeepData"/> is set.</summary>
    internal void DropData()
    {
        if (KeepData || DataDropped) return;
        DataDropped = true;
        mVertices = Array.Empty<Vector3>();
        mNormals = Array.Empty<Vector3>();
        mUv = Array.Empty<Vector2>();
        mColors = Array.Empty<uint>();
        mTriangles = Array.Empty<int>();
    }

    public Vector3[] Vertices
    {
        get => mVertices;
        set { mVertices = value ?? Array.Empty<Vector3>(); mVertexCount = mVertices.Length; DataDropped = false; RecalculateBounds(); Bump(); }
    }

    public Vector3[] Normals
    {
        get => mNormals;
        set { mNormals = value ?? Array.Empty<Vector3>(); Bump(shape: false); }
    }

    /// <summary>Texture coordinates; (0, 0) is the bottom left of a texture.</summary>
    public Vector2[] Uv
    {
        get => mUv;
        set { mUv = value ?? Array.Empty<Vector2>(); Bump(shape: false); }
    }

    /// <summary>
    /// Vertex colours (white when empty), multiplied with the material's colour: a new array each
    /// time it is read (the mesh keeps them as bytes, <see cref="PackedColors"/>); set it to change them.
    /// </summary>
    public Color[] Colors
    {
        get
        {
            var c = new Color[mColors.Length];
            for (int i = 0; i < c.Length; i++) c[i] = Unpack(mColors[i]);
            return c;
        }
        set
        {
            Color[] c = value ?? Array.Empty<Color>();
            var packed = new uint[c.Length];
            for (int i = 0; i < c.Length; i++) packed[i] = Pack(c[i]);
            mColors = packed;
            Bump(shape: false);
        }
    }

    public int ColorCount => mColors.Length;

    /// <summary>The vertex colours as bytes, red in the lowest, the way the backend uploads them.</summary>
    public ReadOnlySpan<uint> PackedColors => mColors;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A colour as <see cref="Colors"/> keeps it: four bytes, red in the lowest.</summary>
    public static uint Pack(Color c) =>
        ToByte(c.R) | (uint)ToByte(c.G) << 8 | (uint)ToByte(c.B) << 16 | (uint)ToByte(c.A) << 24;

    /// <summary>A packed colour (<see cref="Pack"/>) as a colour again.</summary>
    public static Color Unpack(uint p) => Color.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));

    /// <summary>
    /// Sets the vertex colours already packed (<see cref="Pack"/>); the mesh keeps the array. For
    /// builders, which would otherwise hold every colour as four floats and copy them once more.
    /// </summary>
    public void SetPackedColors(uint[] packed)
    {
        mColors = packed ?? Array.Empty<uint>();
        Bump(shape: false);
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => mTriangles;
        set
        {
            int[] t = value ?? Array.Empty<int>();
            if (t.Length % 3 != 0) throw new ArgumentException("Triangles need three indices each.", nameof(value));
            for (int i = 0; i < t.Length; i++)
                if ((uint)t[i] >= (uint)mVertices.Length)
                    throw new ArgumentException($"Triangle index {t[i]} is outside the {mVertices.Length} vertices.", nameof(value));
            mTriangles = t;
            mIndexCount = t.Length;
            Bump();
        }
    }

    public Bounds Bounds => mBounds;

    /// <summary>Set once a renderer that visibility may skip has read this mesh.</summary>
    internal bool mWatched;

    /// <summary>Grows with every change to the shape (vertices, triangles) of a watched mesh: visibility then looks at every renderer again.</summary>
    internal static int sWatchedEdits;

    private void Bump(bool shape = true)
    {
        Version++;
        if (!shape || !mWatched) return;
        sWatchedEdits++;
        Transform.sTreeEdits++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Bump();
    }

    public void RecalculateBounds()
    {
        if (mVertices.Length == 0) { mBounds = default; return; }
        Vector3 min = mVertices[0], max = mVertices[0];
        for (int i = 1; i < mVertices.Length; i++)
        {
            min = Vector3.Min(min, mVertices[i]);
            max = Vector3.Max(max, mVertices[i]);
        }
        mBounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (clockwise front faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[mVertices.Length];
        for (int i = 0; i + 2 < mTriangles.Length; i += 3)
        {
            int a = mTriangles[i], b = mTriangles[i + 1], c = mTriangles[i + 2];
            // Clockwise from the front in a left-handed world: (b - a) x (c - a) points out of the front.
            Vector3 face = Vector3.Cross(mVertices[b] - mVertices[a], mVertices[c] - mVertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A deep copy (the backend uploads it separately).</summary>
    public Mesh Clone() => new(Name)
    {
        mVertices = (Vector3[])mVertices.Clone(),
        mNormals = (Vector3[])mNormals.Clone(),
        mUv = (Vector2[])mUv.Clone(),
        mColors = (uint[])mColors.Clone(),
        mTriangles = (int[])mTriangles.Clone(),
        mVertexCount = mVertexCount,
        mIndexCount = mIndexCount,
        mBounds = mBounds,
        Version = 1,
    };

    public override string ToString() => $"{Name} ({VertexCount} vertices, {mIndexCount / 3} triangles)";
}
