using static Tiltwheel.Game.App.Track.TrackPieceNames;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The twenty hard pieces (numbers 31–50), the ones the track recycles for ever: fourteen kickers
/// that throw a truck ten units and more into the air, three dips and three rows of bumps.
///
/// Trucks reach a kicker's lip at 70–80 km/h, well under their cap, and a big jump (11–14 units up)
/// comes down 60–78 units past the lip: 18–28 units into the piece two slots on. That is where
/// every kicker falls gently towards the foot of its ramp (23.5–26), and where the dips fall along
/// the curve a falling truck follows, so a big landing touches down on the way down and keeps its
/// speed for the next lip. The ramp itself is short (4.5 units, its slope growing evenly from level
/// to the lip) and starts late: with the longer ramps the kickers had before, a big jump came down
/// on the ramp two pieces on, the truck reached that lip too slow for another big one, and big
/// landings came in chains of one good jump and one short one. The deep dips feed speed: a truck
/// that lands in one reaches the next lip fast.
///
/// The lips are 36 degrees. A truck leaves one a degree or two flatter (34–35 degrees, its springs
/// still unloading), under the 36.9 degrees above which it would leave spinning nose up and loop
/// over backwards. A fast jump (over 80 km/h) comes down round the lip two pieces on; past a sharp
/// crest the truck pivoted over it nose first onto its roof, so each crest runs on into a level
/// table as long as the fall back to the joining height leaves room for.
/// </summary>
public static class HardPieces
{
    public static PieceProfile[] All() => new[]
    {
        Kicker(31, start: 26f, dipTo: -2.8f, straight: 2.6f),
        Dip(32, (3f, 0f, 0f), (14f, -0.85f, -8.5f), (22f, -2.5f, -15f), (27.5f, -4f, -9f), (30f, -4.2f, 0f)),
        Kicker(33, start: 24.5f, dipTo: -2.5f, straight: 2.8f),
        Bumps(34, (3f, 0f, 0f), (12f, -0.8f, -8f), (18f, -1.8f, 0f), (21f, -1.35f, 0f), (24f, -1.8f, 0f), (27f, -1.35f, 0f),
            (30f, -1.7f, 0f), (33f, -1.25f, 0f), (36f, -1.6f, 0f)),
        Kicker(35, start: 26f, dipTo: -3f, straight: 2.6f),
        Dip(36, (3f, 0f, 0f), (15f, -1f, -9f), (24f, -3f, -16f), (30f, -4f, 0f)),
        Kicker(37, start: 25.5f, dipTo: -2.6f, straight: 2.6f),
        Bumps(38, (2f, 0f, 0f), (9f, -0.4f, -3f), (15f, -0.9f, -3f), (18f, -1.1f, 0f), (21f, -0.65f, 0f), (24f, -1.1f, 0f),
            (27f, -0.65f, 0f), (30f, -1.1f, 0f), (33f, -0.65f, 0f), (36f, -1.05f, 0f)),
        Kicker(39, start: 24f, dipTo: -2.2f, straight: 2.6f),
        Dip(40, (4f, 0f, 0f), (16f, -1f, -9f), (25f, -3.3f, -17f), (29.5f, -4.3f, 0f)),
        Kicker(41, start: 25.5f, dipTo: -2.7f, straight: 2.8f),
        Kicker(42, start: 23.5f, dipTo: -2f, straight: 2.6f),
        Kicker(43, start: 25f, dipTo: -2.6f, straight: 2.6f),
        Kicker(44, start: 25f, dipTo: -2.6f, straight: 2.6f),
        Kicker(45, start: 25f, dipTo: -2.8f, straight: 3f),
        Kicker(46, start: 24.5f, dipTo: -2.4f, straight: 2.7f),
        Kicker(47, start: 26f, dipTo: -2.9f, straight: 2.6f),
        Bumps(48, (6f, 0f, 0f), (14f, -0.6f, -4f), (18f, -0.8f, 0f), (21f, -0.35f, 0f), (24f, -0.8f, 0f), (27f, -0.35f, 0f),
            (30f, -0.8f, 0f), (31.5f, -0.8f, 0f), (34.5f, -0.35f, 0f), (37.5f, -0.7f, 0f)),
        Kicker(49, start: 25f, dipTo: -2.4f, straight: 2.6f),
        Kicker(50, start: 25.5f, dipTo: -2.5f, straight: 2.6f),
    };

    private static PieceProfile Dip(int number, params (float, float, float)[] inner) => Piece(number, inner);

    private static PieceProfile Bumps(int number, params (float, float, float)[] inner) => Piece(number, inner);

    private static PieceProfile Piece(int number, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Hard, PieceLength, Array.Empty<float>(), inner);

    /// <summary>
    /// A kicker: a gentle fall from the joining height to <paramref name="dipTo"/> at
    /// <paramref name="start"/> (where big jumps come down), a short concave ramp whose slope grows
    /// evenly from level to the lip angle, a straight at that angle (so the truck leaves pitched as
    /// steeply as the lip), a rounded crest, a level table as long as there is room for, and a fall
    /// back to the joining height.
    /// </summary>
    private static PieceProfile Kicker(int number, float start, float dipTo, float straight)
    {
        float slope = MathF.Tan(LipAngle * MathF.PI / 180f);
        float rampRise = RampLength * slope / 2f;
        float lipX = start + RampLength + straight;
        float lipRise = dipTo + rampRise + straight * slope;
        float crestX = lipX + CrestLength;
        float top = lipRise + CrestRise;
        float table = MathF.Min(TableLength, PieceLength - crestX - FallLength(top));
        var inner = new List<(float, float, float)>
        {
            (6f, -0.25f, -5f),
            (start - 3f, dipTo * 0.85f, -8f),
            (start, dipTo, 0f),
            (start + RampLength, dipTo + rampRise, LipAngle),
            (lipX, lipRise, LipAngle),
            (crestX, top, 0f),
        };
        if (table > 0.2f) inner.Add((crestX + table, top, 0f));
        return ProfileShaper.Piece(number, PieceTier.Hard, PieceLength, new[] { lipX }, inner.ToArray());
    }

    /// <summary>
    /// Shortest fall of <paramref name="drop"/> from level to level whose ends bend no more than the
    /// road allows (under 8 degrees between points 0.32 apart).
    /// </summary>
    private static float FallLength(float drop) => MathF.Sqrt(6f * MathF.Abs(drop) / MaxEndCurvature);

    private const float LipAngle = 36f;
    private const float RampLength = 4.5f;
    private const float CrestLength = 1.9f;
    private const float CrestRise = 0.6f;
    private const float TableLength = 3f;
    private const float MaxEndCurvature = 0.42f;
}
