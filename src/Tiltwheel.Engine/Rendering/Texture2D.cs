using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// An RGBA image for materials and sprites, made in code or loaded from a packaged PNG. Rows are
/// stored bottom row first, so pixel (0, 0) is the bottom left, where texture coordinate (0, 0) is.
/// Edit pixels, then <see cref="Apply"/> to have the backend upload them again.
/// </summary>
public sealed class Texture2D
{
    private byte[] mPixels;

    public Texture2D(int width, int height, string name = "Texture") : this(width, height, name, null)
    {
    }

    private Texture2D(int width, int height, string name, Func<byte[]>? paint)
    {
        if (width < 1 || height < 1 || width > 16384 || height > 16384)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width} x {height} is not possible.");
        Width = width;
        Height = height;
        Name = name;
        mPaint = paint;
        mPixels = paint == null ? new byte[width * height * 4] : Array.Empty<byte>();
        Version = 1;
    }

    /// <summary>
    /// A texture painted the first time its pixels are wanted (read, edited or uploaded), or when
    /// <see cref="Paint"/> is called, by <paramref name="paint"/>, which returns them (RGBA bytes,
    /// bottom row first). Until then it holds no pixels: a headless run, which uploads nothing,
    /// never paints a picture nobody reads. The painting must depend on nothing that changes.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Func<byte[]> paint) =>
        new(width, height, name, paint ?? throw new ArgumentNullException(nameof(paint)));

    /// <summary>
    /// A new texture that <see cref="Fill"/> paints with <paramref name="colourAt"/> the first time
    /// its pixels are wanted (see <see cref="Deferred"/>); <paramref name="colourAt"/> must be pure.
    /// </summary>
    public static Texture2D Filled(int width, int height, string name, TextureWrap wrap, Func<float, float, Color> colourAt)
    {
        ArgumentNullException.ThrowIfNull(colourAt);
        Texture2D t = Deferred(width, height, name, () => new Texture2D(width, height, name).Fill(colourAt).mPixels);
        t.Wrap = wrap;
        return t;
    }

    private volatile Func<byte[]>? mPaint;

    /// <summary>Whether the pixels are there (false for a deferred texture nobody has wanted yet).</summary>
    public bool IsPainted => mPaint == null;

    /// <summary>Paints a deferred texture now (for instance on a worker, ahead of its first drawing); once only.</summary>
    public void Paint()
    {
        Func<byte[]>? paint = mPaint;
        if (paint == null) return;
        // The painting is the texture's own: its delegate is the lock that lets one thread paint.
        lock (paint)
        {
            if (mPaint == null) return;
            byte[] px = paint();
            if (px.Length != Width * Height * 4)
                throw new InvalidOperationException($"The painting of '{Name}' gave {px.Length} bytes for {Width} x {Height} pixels.");
            if (KeepPacked)
            {
                mPacked = Deflate(px);
                mPixels = Array.Empty<byte>();
            }
            else mPixels = px;
            mPaint = null;
        }
    }

    /// <summary>
    /// Keeps a deflated copy of the painted pixels, for a large picture painted ahead that may wait
    /// long for its drawing, or stand unused for long between drawings (another environment's sky);
    /// set before it is painted. Until first wanted the pixels are held only deflated. Given up
    /// after an upload, they come back from the copy, so a backend may also free its upload while
    /// the picture is not drawn. An edit (<see cref="Apply"/>) ends the copy.
    /// </summary>
    public bool KeepPacked { get; set; }

    /// <summary>The pixels are held only deflated just now (see <see cref="KeepPacked"/>).</summary>
    public bool IsPacked => mPacked != null && mPixels.Length == 0;

    /// <summary>A deflated copy of the pixels is kept: they can always be had again (see <see cref="KeepPacked"/>).</summary>
    public bool HasPackedCopy => mPacked != null;

    /// <summary>
    /// The picture has left the screen and will not be back soon (the garage's sky once a run
    /// starts): a window frees the upload of a packed picture now rather than after it has stood
    /// unused a while. Drawing it again uploads it again.
    /// </summary>
    public void Rest()
    {
        RestAsked = true;
        RestRequests++;
    }

    /// <summary>See <see cref="Rest"/>; cleared by the backend when it frees the upload or draws the picture again.</summary>
    internal bool RestAsked;

    /// <summary>Counts <see cref="Rest"/> calls, so a backend sees at once that there is something to free.</summary>
    internal static int RestRequests;

    private volatile byte[]? mPacked;
    private readonly object mPackGate = new();

    private static byte[] Deflate(byte[] pixels)
    {
        var packed = new MemoryStream();
        using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            z.Write(pixels);
        return packed.ToArray();
    }

    /// <summary>
    /// While the pixels are held only deflated, inflates them into <paramref name="into"/> (the
    /// size of the picture) without keeping them, for a backend's upload; false otherwise.
    /// </summary>
    internal bool UnpackInto(Span<byte> into)
    {
        if (into.Length != Width * Height * 4) throw new ArgumentException($"'{Name}' has {Width * Height * 4} bytes of pixels, not {into.Length}.", nameof(into));
        if (mPaint != null) Paint();
        lock (mPackGate)
        {
            byte[]? packed = mPacked;
            if (packed == null || mPixels.Length != 0) return false;
            using var z = new System.IO.Compression.DeflateStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress);
            z.ReadExactly(into);
            return true;
        }
    }

    private void Unpack()
    {
        lock (mPackGate)
        {
            byte[]? packed = mPacked;
            if (packed == null || mPixels.Length != 0) return;
            var px = new byte[Width * Height * 4];
            using (var z = new System.IO.Compression.DeflateStream(new MemoryStream(packed), System.IO.Compression.CompressionMode.Decompress))
                z.ReadExactly(px);
            mPixels = px;
        }
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    /// <summary>Smaller copies for distant or shrunken use, so stripes and text do not shimmer.</summary>
    public bool MipMaps { get; set; } = true;

    /// <summary>Grows with <see cref="Apply"/>; the backend keeps one upload per version.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (the uploaded copy); the engine never reads it.</summary>
    internal object? BackendHandle;

    /// <summary>
    /// Keeps the pixels in memory after a window's backend has uploaded them, for a texture that is
    /// edited or read again later. Others give them up once uploaded (headless, nothing is uploaded,
    /// so nothing is given up); read or edited after that, such a texture starts from a clear picture.
    /// </summary>
    public bool KeepPixels { get; set; }

    /// <summary>The pixels were given up after their upload (see <see cref="KeepPixels"/>).</summary>
    public bool PixelsDropped { get; private set; }

    /// <summary>Gives up the pixels (the backend does this once it holds its own copy); a packed copy stays.</summary>
    internal void DropPixels()
    {
        if (KeepPixels || PixelsDropped) return;
        lock (mPackGate)
        {
            mPixels = Array.Empty<byte>();
            PixelsDropped = mPacked == null;
        }
    }

    /// <summary>RGBA bytes, bottom row first. Edits show after <see cref="Apply"/>.</summary>
    public byte[] RawPixels
    {
        get
        {
            if (mPaint != null) Paint();
            if (mPacked != null && mPixels.Length == 0) Unpack();
            if (PixelsDropped)
            {
                PixelsDropped = false;
                mPixels = new byte[Width * Height * 4];
            }
            return mPixels;
        }
    }

    public void Apply()
    {
        Version++;
        // Edited pixels are no longer the packed ones (unless there are none to edit just now).
        if (mPacked != null && mPixels.Length != 0) mPacked = null;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        byte[] px = RawPixels;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        byte[] px = RawPixels;
        px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = ToByte(c.A);
    }

    /// <summary>Sets every pixel from a function of its centre in 0..1 coordinates.</summary>
    public Texture2D Fill(Func<float, float, Color> colourAt)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            SetPixel(x, y, colourAt((x + 0.5f) / Width, (y + 0.5f) / Height));
        Apply();
        return this;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // ---- made in code --------------------------------------------------------------------------

    public static Texture2D Solid(Color c, int size = 4) => new Texture2D(size, size, "Solid").Fill((_, _) => c);

    /// <summary>From bottom to top (or left to right when not <paramref name="vertical"/>) through the stops.</summary>
    public static Texture2D Gradient(int width, int height, Color from, Color to, bool vertical = true) =>
        new Texture2D(width, height, "Gradient") { Wrap = TextureWrap.Clamp }.Fill((u, v) => Color.Lerp(from, to, vertical ? v : u));

    /// <summary>Several colour stops at positions 0..1 (sorted), bottom to top or left to right.</summary>
    public static Texture2D Gradient(int width, int height, IReadOnlyList<(float At, Color Color)> stops, bool vertical = true)
    {
        if (stops.Count == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        return new Texture2D(width, height, "Gradient") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float t = vertical ? v : u;
            if (t <= stops[0].At) return stops[0].Color;
            for (int i = 1; i < stops.Count; i++)
                if (t <= stops[i].At)
                    return Color.Lerp(stops[i - 1].Color, stops[i].Color, (t - stops[i - 1].At) / MathF.Max(1e-6f, stops[i].At - stops[i - 1].At));
            return stops[^1].Color;
        });
    }

    /// <summary><paramref name="count"/> pairs of stripes across the texture (vertical stripes unless told otherwise).</summary>
    public static Texture2D Stripes(int width, int height, Color a, Color b, int count, bool vertical = true, float softness = 0.1f) =>
        new Texture2D(width, height, "Stripes").Fill((u, v) =>
        {
            float t = (vertical ? u : v) * count;
            float f = t - MathF.Floor(t);
            // Distance to the middle of the b stripe, wrapped; a soft edge keeps small stripes from aliasing.
            float d = MathF.Abs(f - 0.75f);
            d = MathF.Min(d, 1f - d);
            float k = (0.25f - d) / MathF.Max(softness, 1e-4f) + 0.5f;
            return Color.Lerp(a, b, Mathf.Clamp01(k));
        });

    public static Texture2D Checker(int width, int height, int cells, Color a, Color b) =>
        new Texture2D(width, height, "Checker").Fill((u, v) =>
            (((int)MathF.Floor(u * cells) + (int)MathF.Floor(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Smooth value noise between two colours that tiles seamlessly; more octaves add finer grain.</summary>
    public static Texture2D Noise(int width, int height, Color a, Color b, int cells = 8, int octaves = 3, int seed = 1) =>
        new Texture2D(width, height, "Noise").Fill((u, v) =>
        {
            float sum = 0, amp = 1, total = 0;
            int c = Math.Max(1, cells);
            for (int o = 0; o < Math.Max(1, octaves); o++)
            {
                sum += amp * TileNoise(u * c, v * c, c, seed + o * 101);
                total += amp;
                amp *= 0.5f;
                c *= 2;
            }
            return Color.Lerp(a, b, sum / total);
        });

    /// <summary>A round spot fading to transparent at its edge: the default particle.</summary>
    public static Texture2D SoftCircle(int size = 64) =>
        new Texture2D(size, size, "SoftCircle") { Wrap = TextureWrap.Clamp }.Fill((u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            float a = Mathf.Clamp01(1f - d);
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        });

    /// <summary>From colours given bottom row first.</summary>
    public static Texture2D FromPixels(int width, int height, IReadOnlyList<Color> pixels)
    {
        if (pixels.Count != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Count}.", nameof(pixels));
        var t = new Texture2D(width, height, "Pixels");
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            t.SetPixel(x, y, pixels[y * width + x]);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Loads a PNG packaged with the application; a relative path is taken from the application's
    /// folder. Throws <see cref="IOException"/> with the path when the file is missing or unreadable.
    /// </summary>
    public static Texture2D Load(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        byte[] data;
        try { data = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot read the texture '{path}': {e.Message}", e);
        }
        PngDecoder.Image img = PngDecoder.Decode(data, path);
        var t = new Texture2D(img.Width, img.Height, Path.GetFileNameWithoutExtension(path));
        int row = img.Width * 4;
        // PNG rows run top to bottom; ours bottom to top.
        for (int y = 0; y < img.Height; y++)
            Buffer.BlockCopy(img.Rgba, y * row, t.mPixels, (img.Height - 1 - y) * row, row);
        t.Apply();
        return t;
    }

    private static float TileNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float Lattice(int ix, int iy)
        {
            ix = ((ix % period) + period) % period;
            iy = ((iy % period) + period) % period;
            uint h = (uint)(ix * 374761393 + iy * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
