using System.Numerics;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>
/// Every track piece, checked by geometry: pieces join in any order without a step or kink, no
/// slope is steeper than a truck climbs from a standstill, no crest catches a truck's belly, nothing
/// traps a truck, and each tier rides the way it is meant to at the speed cap.
/// </summary>
public class PieceProfileTests
{
    /// <summary>Steepest slope anywhere (a kicker's lip, or the fall behind it).</summary>
    private const float MaxSlopeDegrees = 36.5f;
    /// <summary>Steepest climb a truck may have to start up from a crawl; only the last stretch before a lip is steeper.</summary>
    private const float MaxClimbDegrees = 30f;
    /// <summary>How far before its lip a kicker may climb more steeply than that: a truck gets there only with speed.</summary>
    private const float SteepLipStretch = 6f;
    /// <summary>How far past its lip a kicker's crest may still climb steeply while it rounds over (a truck there is in the air).</summary>
    private const float CrestRounding = 0.5f;
    /// <summary>A belly this far above the line between the wheels' contact points...</summary>
    private const float BellyClearance = 0.6f;
    /// <summary>...with the wheels this far apart.</summary>
    private const float Wheelbase = 3.5f;
    /// <summary>Sharpest bend between two neighbouring samples (0.32 units apart), inside a piece or where two meet.</summary>
    private const float MaxBendDegrees = 8f;
    /// <summary>Deepest ground below the joining height.</summary>
    private const float MaxDepth = 8f;
    /// <summary>A big landing needs a jump this high.</summary>
    private const float BigJump = 10f;
    /// <summary>Forward axis steeper than asin(0.6) at take-off sets the truck spinning nose up (a loop over backwards).</summary>
    private static readonly float NoseUpSpinDegrees = MathF.Asin(0.6f) * 180f / MathF.PI;
    /// <summary>
    /// How far below that a lip must stay. The trucks leave a lip a degree or two flatter than the
    /// lip itself (their springs are still unloading), so a 36° lip sends them off at 34–35°.
    /// </summary>
    private const float LaunchMarginDegrees = 0.5f;

    /// <summary>The speed caps a truck drives at (km/h): normal, landing boost and after it, boost, head start.</summary>
    private static readonly float[] CapsKmh = { 100f, 150f, 90f, 120f, 180f };

    public static TheoryData<string> AllPieces()
    {
        var data = new TheoryData<string>();
        foreach (PieceProfile p in All()) data.Add(p.Name);
        return data;
    }

    private static List<PieceProfile> All()
    {
        var all = new List<PieceProfile> { StartPieces.Start(), StartPieces.Revive() };
        all.AddRange(EasyPieces.All());
        all.AddRange(MediumPieces.All());
        all.AddRange(HardPieces.All());
        return all;
    }

    private static PieceProfile Get(string name) => All().Single(p => p.Name == name);

    private static float SlopeDegrees(Vector2 a, Vector2 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;

    [Fact]
    public void The_pool_has_a_start_a_revive_and_fifteen_fifteen_twenty_numbered_pieces()
    {
        Assert.Equal(TrackNames.PrefixLength, TrackPieceNames.Prefix.Length);
        Assert.Equal("Start", StartPieces.Start().Name);
        Assert.Equal(204.8f, StartPieces.Start().Length, 3);
        Assert.Equal(40.96f, StartPieces.Revive().Length, 3);

        (PieceProfile[] pieces, int first, PieceTier tier)[] tiers =
        {
            (EasyPieces.All(), 1, PieceTier.Easy),
            (MediumPieces.All(), 16, PieceTier.Medium),
            (HardPieces.All(), 31, PieceTier.Hard),
        };
        Assert.Equal(new[] { 15, 15, 20 }, tiers.Select(t => t.pieces.Length));
        foreach (var (pieces, first, tier) in tiers)
            for (int i = 0; i < pieces.Length; i++)
            {
                Assert.Equal(tier, pieces[i].Tier);
                Assert.Equal(40.96f, pieces[i].Length, 3);
                Assert.Equal(first + i, PathHandlerNew.ExtractNumber(pieces[i].Name + TrackNames.CopySuffix));
            }
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void A_piece_begins_and_ends_at_the_joining_height(string name)
    {
        PieceProfile p = Get(name);
        Vector2[] pts = p.Points;
        Assert.Equal(new Vector2(0f, PieceProfile.JoinHeight), pts[0]);
        Assert.Equal(new Vector2(p.Length, PieceProfile.JoinHeight), pts[^1]);
        for (int i = 1; i < pts.Length; i++)
            Assert.InRange(pts[i].X - pts[i - 1].X, 1e-3f, ProfileShaper.SampleStep + 1e-3f);
    }

    [Fact]
    public void Any_two_pieces_meet_without_a_step_or_a_sharp_bend()
    {
        List<PieceProfile> all = All();
        foreach (PieceProfile a in all)
            foreach (PieceProfile b in all)
            {
                Assert.Equal(a.Points[^1].Y, b.Points[0].Y);
                float bend = SlopeDegrees(b.Points[0], b.Points[1]) - SlopeDegrees(a.Points[^2], a.Points[^1]);
                Assert.True(MathF.Abs(bend) <= MaxBendDegrees, $"{a.Name} into {b.Name} bends {bend:0.0}°");
            }
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void No_slope_is_steeper_than_a_truck_climbs_and_no_crest_catches_its_belly(string name)
    {
        PieceProfile p = Get(name);
        Vector2[] pts = p.Points;
        for (int i = 1; i < pts.Length; i++)
            Assert.True(MathF.Abs(SlopeDegrees(pts[i - 1], pts[i])) <= MaxSlopeDegrees,
                $"{name}: {SlopeDegrees(pts[i - 1], pts[i]):0.0}° at x = {pts[i].X:0.00}");
        for (int i = 1; i < pts.Length; i++)
        {
            float climb = SlopeDegrees(pts[i - 1], pts[i]);
            if (climb <= MaxClimbDegrees) continue;
            Assert.True(p.Lips.Any(lip => pts[i].X >= lip - SteepLipStretch && pts[i].X <= lip + CrestRounding),
                $"{name}: climbs {climb:0.0}° at x = {pts[i].X:0.00}, away from any lip");
        }
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            float bend = SlopeDegrees(pts[i], pts[i + 1]) - SlopeDegrees(pts[i - 1], pts[i]);
            Assert.True(MathF.Abs(bend) <= MaxBendDegrees, $"{name}: bends {bend:0.0}° at x = {pts[i].X:0.00}");
        }

        for (float a = 0f; a + Wheelbase <= p.Length; a += 0.1f)
        {
            float ya = p.HeightAt(a), yb = p.HeightAt(a + Wheelbase);
            for (float x = a; x <= a + Wheelbase; x += 0.05f)
            {
                float aboveChord = p.HeightAt(x) - (ya + (yb - ya) * (x - a) / Wheelbase);
                Assert.True(aboveChord <= BellyClearance, $"{name}: crest {aboveChord:0.00} above the wheels at x = {x:0.0}");
            }
        }
        Assert.True(pts.Min(q => q.Y) >= PieceProfile.JoinHeight - MaxDepth, $"{name} is deeper than {MaxDepth}");
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void A_truck_stopped_anywhere_on_a_piece_drives_off_its_end(string name)
    {
        PieceProfile p = Get(name);
        PieceProfile flat = StartPieces.Revive();
        for (float x = 0f; x < p.Length; x += 0.5f)
        {
            var ride = new PointTruckRide(new[] { flat, p, flat });
            PointTruckRide.Outcome o = ride.Ride(flat.Length + x, 0f, flat.Length + p.Length + flat.Length, maxSeconds: 20f);
            Assert.True(o.Reached, $"{name}: a truck stopped at x = {x} did not get off the piece");
            Assert.True(o.LongestCreepSeconds < 1f, $"{name}: a truck stopped at x = {x} crept for {o.LongestCreepSeconds:0.0} s");
        }
    }

    [Theory]
    [MemberData(nameof(AllPieces))]
    public void A_truck_at_any_speed_cap_rides_through_a_piece(string name)
    {
        PieceProfile p = Get(name);
        PieceProfile flat = StartPieces.Revive();
        foreach (float kmh in CapsKmh)
        {
            var ride = new PointTruckRide(new[] { flat, p, flat }) { CapSpeed = kmh / 3.6f };
            PointTruckRide.Outcome o = ride.Ride(0f, kmh / 3.6f, ride.End, maxSeconds: 20f);
            Assert.True(o.Reached, $"{name} at {kmh} km/h");
            Assert.True(o.LongestCreepSeconds < 1f, $"{name} at {kmh} km/h crept for {o.LongestCreepSeconds:0.0} s");
        }
    }

    /// <summary>Jumps at the normal cap (100 km/h) that take off on the piece itself.</summary>
    private static List<PointTruckRide.Jump> JumpsAtCap(PieceProfile p)
    {
        PieceProfile flat = StartPieces.Revive();
        var ride = new PointTruckRide(new[] { flat, p, flat });
        PointTruckRide.Outcome o = ride.Ride(0f, ride.CapSpeed, ride.End + 120f);
        return o.Jumps.Where(j => j.TakeOffX >= flat.Length && j.TakeOffX <= flat.Length + p.Length).ToList();
    }

    [Fact]
    public void Easy_pieces_are_gentle_rolling_ground()
    {
        foreach (PieceProfile p in EasyPieces.All())
        {
            Assert.True(p.Points.Zip(p.Points.Skip(1)).All(s => MathF.Abs(SlopeDegrees(s.First, s.Second)) <= 8f), $"{p.Name} is too steep");
            Assert.True(p.Points.All(q => MathF.Abs(q.Y - PieceProfile.JoinHeight) <= 1.5f), $"{p.Name} rolls too high or low");
            Assert.All(JumpsAtCap(p), j => Assert.True(j.Rise < 0.5f, $"{p.Name} throws the truck {j.Rise:0.0} up"));
        }
    }

    [Fact]
    public void Medium_pieces_pop_the_truck_up_but_never_into_a_big_landing()
    {
        int popping = 0;
        foreach (PieceProfile p in MediumPieces.All())
        {
            Assert.True(p.Points.Zip(p.Points.Skip(1)).All(s => MathF.Abs(SlopeDegrees(s.First, s.Second)) <= 25f), $"{p.Name} is too steep");
            List<PointTruckRide.Jump> jumps = JumpsAtCap(p);
            Assert.All(jumps, j => Assert.True(j.Rise < BigJump, $"{p.Name} throws the truck {j.Rise:0.0} up"));
            if (jumps.Any(j => j.Rise >= 2f)) popping++;
        }
        Assert.True(popping >= 8, $"only {popping} medium pieces have a small jump");
    }

    [Fact]
    public void Hard_kickers_throw_a_truck_at_its_cap_ten_units_up_without_looping_it_backwards()
    {
        PieceProfile[] hard = HardPieces.All();
        PieceProfile[] kickers = hard.Where(p => p.Lips.Length > 0).ToArray();
        Assert.True(kickers.Length >= 10, $"{kickers.Length} kickers");
        foreach (PieceProfile p in kickers)
        {
            float lip = p.Lips.Single();
            float launch = SlopeDegrees(new Vector2(lip - 0.32f, p.HeightAt(lip - 0.32f)), new Vector2(lip, p.HeightAt(lip)));
            Assert.True(launch < NoseUpSpinDegrees - LaunchMarginDegrees, $"{p.Name} launches at {launch:0.0}°");
            List<PointTruckRide.Jump> jumps = JumpsAtCap(p);
            PointTruckRide.Jump fromLip = jumps.Single(j => MathF.Abs(j.TakeOffX - 40.96f - lip) < 1.5f);
            Assert.True(fromLip.Rise >= BigJump, $"{p.Name} throws only {fromLip.Rise:0.0} up");
            // A fast jump comes down on the crest two pieces on: its front wheels need level
            // ground past the crest, or the truck pivots over it nose first.
            float top = p.Points.Where(q => q.X > lip).Max(q => q.Y);
            float levelFrom = p.Points.First(q => q.X > lip && q.Y >= top - 0.02f).X;
            float levelTo = p.Points.Last(q => q.Y >= top - 0.05f).X;
            Assert.True(levelTo - levelFrom >= 1.5f, $"{p.Name} stays level only {levelTo - levelFrom:0.0} past its crest");
        }
        // A truck leaves a kicker at 70–80 km/h and a big jump comes down 18–28 units into the
        // piece two slots on; a shorter one earlier. The early part of every hard piece never
        // climbs, so a landing there keeps its speed for the next kicker.
        foreach (PieceProfile p in hard)
            for (int i = 1; i < p.Points.Length; i++)
                if (p.Points[i].X > 6f && p.Points[i - 1].X < 18f)
                    Assert.True(SlopeDegrees(p.Points[i - 1], p.Points[i]) <= 0.5f, $"{p.Name} climbs at x = {p.Points[i].X:0.0}, where big jumps land");
        // The rest are dips and rows of bumps.
        foreach (PieceProfile p in hard.Where(p => p.Lips.Length == 0))
        {
            bool dip = p.Points.Min(q => q.Y) <= PieceProfile.JoinHeight - 3f;
            // Crests: a rise of 0.3 or more followed by a fall of 0.3 or more.
            int crests = 0;
            float low = p.Points[0].Y, high = low;
            bool rising = false;
            foreach (Vector2 q in p.Points)
            {
                if (!rising)
                {
                    low = MathF.Min(low, q.Y);
                    if (q.Y > low + 0.3f) { rising = true; high = q.Y; }
                }
                else
                {
                    high = MathF.Max(high, q.Y);
                    if (q.Y < high - 0.3f) { crests++; rising = false; low = q.Y; }
                }
            }
            Assert.True(dip || crests >= 3, $"{p.Name} is neither a dip nor a row of bumps");
        }
    }
}
