using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// What one scenery piece is made from while it is being built: the path piece's ground profile
/// (so the ground behind the road meets the road), the stretch of x it fills, a fixed random
/// layout, and one shape builder per shared material. The layers stand at fixed depths behind the
/// road: near (just behind it), mid and far.
/// </summary>
public sealed class SceneryPiece
{
    public const float RoadBack = 3.2f;
    public const float NearZ = 4.2f, MidZ = 9f, FarZ = 27f, GroundEnd = 48f;
    /// <summary>The height of the land away from the road, where every piece meets every other.</summary>
    public const float Plain = PieceProfile.JoinHeight;

    private readonly List<(Mesh Mesh, Material Material, Vector3 At, float Speed)> mOrnaments = new();

    public SceneryPiece(PieceProfile profile, int environmentIndex, int seed, float x0, float x1)
        : this(profile, environmentIndex, seed, x0, x1, null)
    {
    }

    /// <param name="builders">
    /// <see cref="BuilderCount"/> builders to shape this piece in, emptied first (new ones when
    /// null). Whoever shapes piece after piece passes the same ones: their lists then stop growing
    /// after the first few pieces, instead of growing afresh, and leaving their old arrays behind,
    /// for every piece.
    /// </param>
    internal SceneryPiece(PieceProfile profile, int environmentIndex, int seed, float x0, float x1, ShapeBuilder[]? builders)
    {
        if (builders != null && builders.Length != BuilderCount)
            throw new ArgumentException($"A piece is shaped in {BuilderCount} builders.", nameof(builders));
        Lit = Builder(builders, 0);
        Glow = Builder(builders, 1);
        Haze = Builder(builders, 2);
        Facade = Builder(builders, 3);
        FarFacade = Builder(builders, 4);
        Ground = Builder(builders, 5);
        Paving = Builder(builders, 6);
        Profile = profile;
        EnvironmentIndex = environmentIndex;
        Rnd = new ScatterRandom(seed);
        X0 = x0;
        X1 = x1;
    }

    public PieceProfile Profile { get; }
    /// <summary>0 City, 1 Forest, 2 Desert.</summary>
    public int EnvironmentIndex { get; }
    public ScatterRandom Rnd;
    public float X0 { get; }
    public float X1 { get; }
    /// <summary>Where the ground behind the road stops following the road and settles to the plain.</summary>
    public float BlendStart { get; set; } = RoadBack;
    public float BlendEnd { get; set; } = 13f;

    public readonly ShapeBuilder Lit, Glow, Haze, Facade, FarFacade, Ground, Paving;

    /// <summary>How many shape builders a piece has, one per shared material.</summary>
    internal const int BuilderCount = 7;

    private static ShapeBuilder Builder(ShapeBuilder[]? reuse, int i)
    {
        if (reuse == null) return new ShapeBuilder();
        reuse[i].Clear();
        return reuse[i];
    }

    public IReadOnlyList<(Mesh Mesh, Material Material, Vector3 At, float Speed)> Ornaments => mOrnaments;

    /// <summary>A turning ornament (a wheel, sails): its own node with the mesh, spun about its forward axis by <paramref name="speed"/> degrees a frame.</summary>
    public void AddOrnament(Mesh mesh, Material material, Vector3 at, float speed = 0.5f) => mOrnaments.Add((mesh, material, at, speed));

    /// <summary>The road's height at local x (the joining height off the piece).</summary>
    public float RoadY(float x) => x < 0f || x > Profile.Length ? Plain : Profile.HeightAt(x);

    /// <summary>
    /// The road's height averaged over ±<paramref name="r"/>, so the ground further back takes the
    /// road's shape without its bumps. The window narrows to nothing at the piece's ends, where
    /// the road is at the joining height, so neighbouring pieces' ground meets exactly.
    /// </summary>
    public float RoadYSmooth(float x, float r)
    {
        float toEnd = x < 0f ? -x : x > Profile.Length ? x - Profile.Length : MathF.Min(x, Profile.Length - x);
        r = MathF.Min(r, toEnd);
        if (r < 0.05f) return RoadY(x);
        return (RoadY(x - r) + RoadY(x - r * 0.5f) + RoadY(x) + RoadY(x + r * 0.5f) + RoadY(x + r)) / 5f;
    }

    /// <summary>The ground's height at (x, z) behind the road: the road's own height at its back edge, easing to the plain.</summary>
    public float GroundY(float x, float z)
    {
        if (z <= BlendStart) return RoadY(x);
        float s = Painter.Smooth(BlendStart, BlendEnd, z);
        float r = 4f * Painter.Smooth(BlendStart, BlendEnd, z);
        return RoadYSmooth(x, r) + (Plain - RoadYSmooth(x, r)) * s;
    }

    /// <summary>Column positions along x for ground meshes, every <paramref name="step"/> and at both ends.</summary>
    public float[] Columns(float step = 0.64f)
    {
        int n = Math.Max(1, (int)MathF.Ceiling((X1 - X0) / step));
        var xs = new float[n + 1];
        for (int i = 0; i <= n; i++) xs[i] = i == n ? X1 : X0 + i * step;
        return xs;
    }

    /// <summary>Depth rows from <paramref name="from"/> to the end of the ground, closer together near the road.</summary>
    public static float[] Rows(float from)
    {
        var rows = new List<float> { from };
        float z = from, step = 0.6f;
        while (z < GroundEnd)
        {
            z = MathF.Min(GroundEnd, z + step);
            rows.Add(z);
            step *= 1.3f;
        }
        return rows.ToArray();
    }
}
