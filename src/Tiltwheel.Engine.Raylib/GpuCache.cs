using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EMesh = Tiltwheel.Engine.Rendering.Mesh;
using ETexture = Tiltwheel.Engine.Rendering.Texture2D;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// Meshes and textures uploaded once and kept until they change (a new version) or are no longer
/// referenced by the game (swept every few seconds). Uploads happen on first draw.
/// </summary>
internal sealed unsafe class GpuCache
{
    private readonly List<GpuMesh> mMeshes = new();
    private readonly List<GpuTexture> mTextures = new();
    private int mFrames;
    private int mRestRequests;
    public Raylib_cs.Texture2D White { get; private set; }

    public GpuCache()
    {
        Image img = RL.GenImageColor(4, 4, Raylib_cs.Color.White);
        White = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public int MeshCount => mMeshes.Count;
    public int TextureCount => mTextures.Count;

    public Raylib_cs.Mesh Get(EMesh m)
    {
        var g = m.BackendHandle as GpuMesh;
        if (g != null && g.Version == m.Version) return g.Mesh;
        if (g == null)
        {
            g = new GpuMesh(m);
            m.BackendHandle = g;
            mMeshes.Add(g);
        }
        else if (g.Mesh.VaoId != 0) RL.UnloadMesh(g.Mesh);
        g.Opaque = AllOpaque(m.PackedColors);
        g.Mesh = Upload(m);
        // The GL has its own copy: the game's arrays are given up unless the mesh keeps them.
        m.DropData();
        g.Version = m.Version;
        return g.Mesh;
    }

    public Raylib_cs.Texture2D Get(ETexture? t)
    {
        if (t == null) return White;
        var g = t.BackendHandle as GpuTexture;
        t.RestAsked = false;
        if (g != null && g.Version == t.Version)
        {
            g.LastDrawn = mFrames;
            return g.Texture;
        }
        if (g == null)
        {
            g = new GpuTexture(t);
            t.BackendHandle = g;
            mTextures.Add(g);
        }
        else if (g.Texture.Id != 0) RL.UnloadTexture(g.Texture);
        g.Texture = Upload(t, CheapFiltering, out g.Opaque, out g.Uniform);
        g.Point = false;
        FitScreenSized(g, t);
        // The GL has its own copy: the game's is given up unless the texture is edited later.
        if (!t.KeepPixels) t.DropPixels();
        g.Version = t.Version;
        g.LastDrawn = mFrames;
        return g.Texture;
    }

    /// <summary>
    /// Mipmapped textures read one mip level, not a blend of two: on a software rasteriser that
    /// halves the texture reads of every pixel, and a side view shows little of the difference.
    /// </summary>
    public bool CheapFiltering { get; set; }

    /// <summary>Whether the texture (white when none) has no see-through pixel; uploads it if need be.</summary>
    public bool IsOpaque(ETexture? t)
    {
        if (t == null) return true;
        Get(t);
        return ((GpuTexture)t.BackendHandle!).Opaque;
    }

    /// <summary>Whether every vertex colour of the mesh is fully opaque; uploads it if need be.</summary>
    public bool IsOpaque(EMesh m)
    {
        Get(m);
        return ((GpuMesh)m.BackendHandle!).Opaque;
    }

    private static bool AllOpaque(ReadOnlySpan<uint> colors)
    {
        foreach (uint c in colors) if (c >> 24 != 255) return false;
        return true;
    }

    /// <summary>The colour of a texture (white when none) whose pixels are all one colour, or null.</summary>
    public uint? UniformColour(ETexture? t)
    {
        if (t == null) return 0xFFFFFFFFu;
        Get(t);
        return ((GpuTexture)t.BackendHandle!).Uniform;
    }

    private static uint? OneColour(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return null;
        ReadOnlySpan<uint> px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        uint first = px[0];
        foreach (uint p in px) if (p != first) return null;
        return first;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] != 255) return false;
        return true;
    }

    private int mScreenW, mScreenH;

    /// <summary>
    /// On a software rasteriser, a texture without smaller copies the size of the window (a
    /// picture drawn over the whole screen, one texel to a pixel) is read at the nearest texel: that
    /// is the same picture at a quarter of the reads. Any other size reads it smoothly as before.
    /// </summary>
    private void FitScreenSized(GpuTexture g, ETexture t)
    {
        bool point = CheapFiltering && !t.MipMaps && t.Filter != Rendering.TextureFilter.Point &&
                     t.Width == Application.ScreenWidth && t.Height == Application.ScreenHeight;
        if (point == g.Point) return;
        g.Point = point;
        if (t.Filter == Rendering.TextureFilter.Point) return;
        RL.SetTextureFilter(g.Texture, point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Call each frame: when the window changes size, screen-sized textures are looked at again.</summary>
    public void FollowScreen()
    {
        if (Application.ScreenWidth == mScreenW && Application.ScreenHeight == mScreenH) return;
        mScreenW = Application.ScreenWidth;
        mScreenH = Application.ScreenHeight;
        foreach (GpuTexture g in mTextures)
            if (g.Source.TryGetTarget(out ETexture? t) && !t.MipMaps) FitScreenSized(g, t);
    }

    /// <summary>
    /// Frames a picture that can be unpacked again stays uploaded after it was last drawn (two
    /// seconds: the menu's sky goes at the first look after a run has started, not the second).
    /// </summary>
    internal const int RestingFrames = 120;

    /// <summary>
    /// Once every few seconds, and at the frame after a picture was put to rest (see
    /// <see cref="ETexture.Rest"/>), frees the uploads of meshes and textures the game dropped or
    /// discarded (see <see cref="EMesh.Discard"/>), and of pictures kept packed (see
    /// <see cref="ETexture.KeepPacked"/>) put to rest or not drawn for <see cref="RestingFrames"/>
    /// frames: another environment's sky, the menu's behind a run. The
    /// next drawing unpacks and uploads such a picture again. The GL's heap is then trimmed, as
    /// its allocator keeps what is freed.
    /// </summary>
    public void EndFrame()
    {
        bool restAsked = ETexture.RestRequests != mRestRequests;
        mRestRequests = ETexture.RestRequests;
        if (++mFrames % 300 != 0 && !restAsked) return;
        bool freed = false;
        for (int i = mMeshes.Count - 1; i >= 0; i--)
        {
            if (mMeshes[i].Source.TryGetTarget(out EMesh? m) && !m.Discarded) continue;
            RL.UnloadMesh(mMeshes[i].Mesh);
            // A discarded mesh keeps its (now empty) handle, so nothing uploads it again.
            mMeshes[i].Mesh = default;
            mMeshes.RemoveAt(i);
            freed = true;
        }
        for (int i = mTextures.Count - 1; i >= 0; i--)
        {
            GpuTexture g = mTextures[i];
            if (g.Source.TryGetTarget(out ETexture? t))
            {
                if (g.Texture.Id == 0 || !t.HasPackedCopy || (!t.RestAsked && mFrames - g.LastDrawn < RestingFrames)) continue;
                t.RestAsked = false;
                RL.UnloadTexture(g.Texture);
                g.Texture = default;
                g.Version = 0;
            }
            else
            {
                RL.UnloadTexture(g.Texture);
                mTextures.RemoveAt(i);
            }
            freed = true;
        }
        if (freed) NativeHeap.Trim();
    }

    public void UnloadAll()
    {
        foreach (GpuMesh g in mMeshes) RL.UnloadMesh(g.Mesh);
        foreach (GpuTexture g in mTextures) RL.UnloadTexture(g.Texture);
        mMeshes.Clear();
        mTextures.Clear();
        RL.UnloadTexture(White);
    }

    private static Raylib_cs.Mesh Upload(EMesh m)
    {
        Vector3[] v = m.Vertices, n = m.Normals;
        Vector2[] uv = m.Uv;
        ReadOnlySpan<uint> c = m.PackedColors;
        int[] tris = m.Triangles;
        // Indices are 16-bit on the GPU; a bigger mesh goes up unindexed.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(count * 4)),
        };
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            Vector3 p = v[i];
            mesh.Vertices[k * 3] = p.X; mesh.Vertices[k * 3 + 1] = p.Y; mesh.Vertices[k * 3 + 2] = p.Z;
            Vector3 nn = i < n.Length ? n[i] : Vector3.UnitY;
            mesh.Normals[k * 3] = nn.X; mesh.Normals[k * 3 + 1] = nn.Y; mesh.Normals[k * 3 + 2] = nn.Z;
            Vector2 t = i < uv.Length ? uv[i] : Vector2.Zero;
            mesh.TexCoords[k * 2] = t.X; mesh.TexCoords[k * 2 + 1] = t.Y;
            uint col = i < c.Length ? c[i] : 0xFFFFFFFFu;
            ((uint*)mesh.Colors)[k] = col;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (int k = 0; k < tris.Length; k++) mesh.Indices[k] = (ushort)tris[k];
        }
        RL.UploadMesh(ref mesh, false);
        // The GL has its own copy now; only the indices stay (they tell an indexed draw from a plain one).
        RL.MemFree(mesh.Vertices); mesh.Vertices = null;
        RL.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        RL.MemFree(mesh.Normals); mesh.Normals = null;
        RL.MemFree(mesh.Colors); mesh.Colors = null;
        return mesh;
    }

    private const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    private static Raylib_cs.Texture2D Upload(ETexture t, bool cheapFiltering, out bool opaque, out uint? uniform)
    {
        Raylib_cs.Texture2D tex;
        // Mipmaps are made here rather than by the GL: a software GL renders each level as a draw
        // of its own and waits for it, about 8 ms a texture (the run's interface uploaded a dozen
        // in its first frame on screen), where these few thousand texels take microseconds.
        bool mips = t.MipMaps && t.Filter != Rendering.TextureFilter.Point && (t.Width > 1 || t.Height > 1);
        int levels = 1, size = t.Width * t.Height * 4;
        int total = mips ? MipChainBytes(t.Width, t.Height, out levels) : size;
        if (!mips && !t.KeepPacked)
        {
            byte[] pixels = t.RawPixels;
            opaque = AllOpaque(pixels);
            uniform = OneColour(pixels);
            fixed (byte* p = pixels) tex = Load(p, t, 1);
        }
        else
        {
            // The levels (or a packed picture's pixels) are laid out in memory of the C heap's,
            // given back at once: as arrays they would be large objects the collector keeps for a while.
            byte* p = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)total);
            try
            {
                var chain = new Span<byte>(p, total);
                if (!t.UnpackInto(chain[..size])) t.RawPixels.AsSpan(0, size).CopyTo(chain);
                opaque = AllOpaque(chain[..size]);
                uniform = OneColour(chain[..size]);
                if (mips) FillMipChain(chain, t.Width, t.Height, levels);
                tex = Load(p, t, levels);
            }
            finally { System.Runtime.InteropServices.NativeMemory.Free(p); }
        }
        RL.SetTextureFilter(tex, t.Filter == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point
            : tex.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
        if (cheapFiltering && tex.Mipmaps > 1 && t.Filter != Rendering.TextureFilter.Point)
            Rlgl.TextureParameters(tex.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        RL.SetTextureWrap(tex, t.Wrap == Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return tex;
    }

    /// <summary>
    /// The picture followed by each smaller level down to one texel, as GL lays a mipmapped image
    /// out: each level half the last (rounded down, at least 1), every texel the last level read
    /// with linear filtering at its centre, in the software GL's own arithmetic (weights in 256ths,
    /// each of the two blends rounded), so the levels are the ones it would build itself.
    /// </summary>
    internal static byte[] MipChain(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        var chain = new byte[MipChainBytes(width, height, out levels)];
        pixels[..(width * height * 4)].CopyTo(chain);
        FillMipChain(chain, width, height, levels);
        return chain;
    }

    private static Raylib_cs.Texture2D Load(byte* pixels, ETexture t, int levels)
    {
        var img = new Image { Data = pixels, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        return RL.LoadTextureFromImage(img);
    }

    /// <summary>The bytes of a picture's whole chain of levels, and how many levels there are.</summary>
    internal static int MipChainBytes(int width, int height, out int levels)
    {
        int total = 0, w = width, h = height;
        levels = 0;
        while (true)
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>Fills the smaller levels of <paramref name="chain"/>, whose start holds the picture (see <see cref="MipChain"/>).</summary>
    internal static void FillMipChain(Span<byte> chain, int width, int height, int levels)
    {
        int from = 0, to = width * height * 4;
        int w = width, h = height;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            float sx = (float)w / nw, sy = (float)h / nh;
            for (int y = 0; y < nh; y++)
            {
                float fy = (y + 0.5f) * sy - 0.5f;
                int y0 = Math.Clamp((int)MathF.Floor(fy), 0, h - 1), y1 = Math.Min(y0 + 1, h - 1);
                float wy = Math.Clamp(fy - y0, 0f, 1f);
                for (int x = 0; x < nw; x++)
                {
                    float fx = (x + 0.5f) * sx - 0.5f;
                    int x0 = Math.Clamp((int)MathF.Floor(fx), 0, w - 1), x1 = Math.Min(x0 + 1, w - 1);
                    float wx = Math.Clamp(fx - x0, 0f, 1f);
                    int a = from + (y0 * w + x0) * 4, b = from + (y0 * w + x1) * 4, c = from + (y1 * w + x0) * 4, d = from + (y1 * w + x1) * 4;
                    int o = to + (y * nw + x) * 4;
                    int wx8 = (int)(wx * 256f + 0.5f), wy8 = (int)(wy * 256f + 0.5f);
                    for (int k = 0; k < 4; k++)
                    {
                        int top = (chain[a + k] * (256 - wx8) + chain[b + k] * wx8 + 128) >> 8;
                        int bottom = (chain[c + k] * (256 - wx8) + chain[d + k] * wx8 + 128) >> 8;
                        chain[o + k] = (byte)((top * (256 - wy8) + bottom * wy8 + 128) >> 8);
                    }
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw; h = nh;
        }
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
