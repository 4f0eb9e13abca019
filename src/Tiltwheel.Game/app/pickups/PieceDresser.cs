using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// The few words the dressing of a piece is written in: rows of coins along the road, arcs of coins
/// through the air beyond a lip, fuel cans and props. Everything goes under the piece's "Collider"
/// node, in the piece's own frame, at heights read off its profile: "along the road" means where
/// the middle of a truck driving the road passes, so its collection sphere sweeps through.
/// </summary>
public sealed class PieceDresser
{
    /// <summary>Height of a pickup's centre above the road: about where the truck's collection sphere rides.</summary>
    public const float RideHeight = 1.0f;
    public const float CoinSpacing = 1.6f;
    /// <summary>Take-off speed the air arcs are drawn for (units per second, about the normal cap).</summary>
    public const float ArcSpeed = 21f;
    public const float Gravity = 9.81f;
    /// <summary>Props stand only where the road under them is this level or better.</summary>
    public const float FlatDegrees = 12f;
    /// <summary>How far past the piece's end a flight's pickups may hang: over the start of the next
    /// piece, which always begins at the joining height and never climbs straight away.</summary>
    public const float FlightOverhang = 16f;

    private readonly Transform mCollider;

    public PieceDresser(PieceProfile profile, int number, Transform collider)
    {
        Profile = profile;
        Number = number;
        mCollider = collider;
    }

    public PieceProfile Profile { get; }
    /// <summary>The piece number (1–50): what varies the dressing from piece to piece.</summary>
    public int Number { get; }
    public PieceTier Tier => Profile.Tier;
    public float Length => Profile.Length;

    /// <summary>True on every <paramref name="n"/>-th piece of a tier, counted so neighbours differ.</summary>
    public bool Every(int n, int offset = 0) => n <= 1 || (Number + offset) % n == 0;

    public float Ground(float x) => Profile.HeightAt(x);

    /// <summary>Slope of the road at <paramref name="x"/>, degrees (positive climbs).</summary>
    public float SlopeDegrees(float x)
    {
        const float h = 0.25f;
        float a = Ground(x - h), b = Ground(x + h);
        return MathF.Atan2(b - a, 2f * h) * (180f / MathF.PI);
    }

    /// <summary>The x of every crest (local top of the road) between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public List<float> Crests(float from = 1f, float to = float.MaxValue)
    {
        var crests = new List<float>();
        var p = Profile.Points;
        for (int i = 1; i + 1 < p.Length; i++)
        {
            if (p[i].X < from || p[i].X > Math.Min(to, Length - 1f)) continue;
            if (p[i].Y > p[i - 1].Y && p[i].Y >= p[i + 1].Y) crests.Add(p[i].X);
        }
        return crests;
    }

    /// <summary>The x of the lowest point of the road between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public float Lowest(float from, float to)
    {
        float best = from, low = float.MaxValue;
        for (float x = from; x <= to; x += 0.25f)
        {
            float y = Ground(x);
            if (y < low) { low = y; best = x; }
        }
        return best;
    }

    // ---- coins ---------------------------------------------------------------------------------

    /// <summary>A coin over the road at <paramref name="x"/>, <paramref name="lift"/> higher than a truck rides.</summary>
    public void Coin(float x, float lift = 0f) => PickupFactory.Coin(mCollider, new Vector3(x, Ground(x) + RideHeight + lift, 0f));

    /// <summary>Coins along the road from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void CoinRow(float from, float to, float lift = 0f, float spacing = CoinSpacing)
    {
        int n = Math.Max(1, (int)MathF.Floor((to - from) / spacing) + 1);
        for (int i = 0; i < n; i++) Coin(Clamp(from + i * spacing), lift);
    }

    /// <summary>
    /// Coins through the air where a truck leaving the lip at <paramref name="lip"/> flies, from
    /// <paramref name="fromDx"/> to <paramref name="toDx"/> beyond it. Close to the lip every jump
    /// follows nearly the same line whatever its speed, so the first coins are the sure ones.
    /// </summary>
    public void CoinArc(float lip, float fromDx, float toDx, float spacing = CoinSpacing * 1.25f)
    {
        for (float dx = fromDx; dx <= toDx + 1e-3f; dx += spacing)
        {
            float x = lip + dx;
            if (x > Length + FlightOverhang) break;
            PickupFactory.Coin(mCollider, new Vector3(x, FlightHeight(lip, dx), 0f));
        }
    }

    /// <summary>
    /// Height of a pickup's centre <paramref name="dx"/> beyond the lip on the flight line, never
    /// below riding height (past the piece's end the ground counts as the joining height).
    /// </summary>
    public float FlightHeight(float lip, float dx)
    {
        float theta = SlopeDegrees(lip - 0.3f) * (MathF.PI / 180f);
        float cos = MathF.Cos(theta);
        float rise = dx * MathF.Tan(theta) - Gravity * dx * dx / (2f * ArcSpeed * ArcSpeed * cos * cos);
        float y = Ground(lip) + RideHeight + rise;
        return MathF.Max(y, Ground(lip + dx) + RideHeight);
    }

    // ---- fuel ----------------------------------------------------------------------------------

    /// <summary>A small can ("Fuel1") over the road.</summary>
    public void SmallCan(float x, float lift = 0f) => Can(x, lift, large: false);

    /// <summary>A large can ("Fuel2") over the road.</summary>
    public void LargeCan(float x, float lift = 0f) => Can(x, lift, large: true);

    private void Can(float x, float lift, bool large)
    {
        x = Clamp(x);
        // A can's centre sits a little lower than a coin's so the truck's sphere finds it on crests too.
        PickupFactory.FuelCan(mCollider, new Vector3(x, Ground(x) + RideHeight * 0.9f + lift, 0f), large);
    }

    // ---- props ---------------------------------------------------------------------------------

    /// <summary>
    /// A prop standing on the road near <paramref name="near"/>: the nearest spot within
    /// <paramref name="reach"/> where its whole foot is on level enough ground; none if there is no
    /// such spot. Returns whether it was placed.
    /// </summary>
    public bool Prop(PropSlot slot, float near, float reach = 4f)
    {
        float half = PropShape.For(slot).Size.X * 0.5f;
        for (float step = 0f; step <= reach; step += 0.25f)
        {
            for (int side = 0; side < 2; side++)
            {
                float x = side == 0 ? near + step : near - step;
                if (x - half < 0.5f || x + half > Length - 0.5f || !IsLevel(x, half)) continue;
                float foot = MathF.Max(Ground(x - half), MathF.Max(Ground(x), Ground(x + half)));
                PropFactory.Prop(mCollider, slot, new Vector3(x, foot + 0.01f, 0f), SlopeDegrees(x));
                return true;
            }
        }
        return false;
    }

    /// <summary>Two props side by side, the second <paramref name="gap"/> beyond the first.</summary>
    public void PropPair(PropSlot first, PropSlot second, float near, float gap = 1.3f)
    {
        if (Prop(first, near, 2f)) Prop(second, near + gap, 0.5f);
    }

    private bool IsLevel(float x, float half)
    {
        for (float t = -half; t <= half + 1e-3f; t += half * 0.5f)
            if (MathF.Abs(SlopeDegrees(x + t)) > FlatDegrees) return false;
        return true;
    }

    private float Clamp(float x) => Math.Clamp(x, 0.5f, Length - 0.5f);
}
