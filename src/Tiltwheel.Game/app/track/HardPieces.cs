using static Tiltwheel.Game.App.Track.TrackPieceNames;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The twenty hard pieces (numbers 31–50), the ones the track recycles for ever: kickers that throw
/// a truck at its speed cap ten units and more into the air, deep dips and rows of bumps. A kicker
/// drops into a valley first so the truck reaches its lip, below the joining height, with all the
/// speed it came with; the lip stays under 34 degrees so the truck leaves it nose-down-spinning
/// rather than looping over backwards.
/// </summary>
public static class HardPieces
{
    public static PieceProfile[] All() => new[]
    {
        Kicker(31, 26f, (14f, 0f, 0f), (26f, 3.5f, 32f), (27.6f, 3.95f, 0f), (35f, 0.8f, -22f)),
        Piece(32, (20.48f, -7f, 0f)),
        Kicker(33, 20f, (11f, 0f, 0f), (20f, 2.6f, 33f), (21.5f, 3.05f, 0f), (28f, 0.2f, -22f), (34f, -1f, 0f)),
        Piece(34, (4f, 1.2f, 0f), (8f, 0f, 0f), (12f, 1.2f, 0f), (16f, 0f, 0f), (20f, 1.2f, 0f), (24f, 0f, 0f),
            (28f, 1.2f, 0f), (32f, 0f, 0f), (36f, 1.2f, 0f)),
        Kicker(35, 31f, (8f, 0f, 0f), (13f, -0.3f, -4f), (19f, -0.6f, 0f), (31f, 3f, 31f), (32.6f, 3.45f, 0f), (37.5f, 1.2f, -20f)),
        Piece(36, (10f, -4f, 0f), (20.48f, -1f, 0f), (31f, -4f, 0f)),
        Kicker(37, 24f, (15f, 0f, 0f), (24f, 2.8f, 33f), (25.5f, 3.25f, 0f), (31f, 0.6f, -25f), (36f, -0.8f, 0f)),
        Piece(38, (5f, 1.4f, 0f), (10f, 0f, 0f), (15f, 1.1f, 0f), (20f, -0.5f, 0f), (25f, 1.2f, 0f), (30f, 0f, 0f), (35f, 1.3f, 0f)),
        Kicker(39, 29f, (16f, 0f, 0f), (29f, 3.8f, 31f), (30.7f, 4.25f, 0f), (37f, 1.2f, -22f)),
        Piece(40, (8f, -2f, -20f), (20f, -7.5f, 0f), (33f, -2f, 20f)),
        Kicker(41, 18f, (9f, 0f, 0f), (18f, 2.7f, 32f), (19.6f, 3.15f, 0f), (25f, 0.5f, -24f), (31f, -1.5f, 0f)),
        Piece(42, (5f, 1f, 0f), (10f, 0f, 0f), (15f, 1f, 0f), (20f, 0f, 0f), (25f, 1f, 0f), (30f, 0f, 0f), (35f, 1f, 0f)),
        Kicker(43, 29f, (16f, 0f, 0f), (29f, 3.2f, 32f), (30.6f, 3.65f, 0f)),
        Piece(44, (14f, -6f, 0f), (22f, -6f, 0f), (31f, -2f, 18f)),
        Kicker(45, 22f, (12f, 0f, 0f), (22f, 3f, 33f), (23.6f, 3.45f, 0f), (29f, 0.9f, -24f), (35f, -0.6f, 0f)),
        Piece(46, (4.5f, -0.8f, 0f), (9f, 0.5f, 0f), (13.5f, -0.8f, 0f), (18f, 0.5f, 0f), (22.5f, -0.8f, 0f), (27f, 0.5f, 0f),
            (31.5f, -0.8f, 0f), (36f, 0.5f, 0f)),
        Kicker(47, 27f, (17f, 0f, 0f), (27f, 3.2f, 33f), (28.6f, 3.65f, 0f), (34f, 1f, -24f), (38f, 0.2f, 0f)),
        Piece(48, (13f, -5f, 0f), (20.48f, -3.5f, 0f), (28f, -5f, 0f)),
        Kicker(49, 27.5f, (6f, 0f, 0f), (16f, 1f, 4f), (19f, 1.1f, 0f), (27.5f, 3.9f, 32f), (29.1f, 4.35f, 0f)),
        Piece(50, (5f, 1f, 0f), (10f, -0.6f, 0f), (14f, 0.8f, 0f), (27f, -4f, 0f), (34f, -1f, 14f)),
    };

    private static PieceProfile Piece(int number, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Hard, PieceLength, Array.Empty<float>(), inner);

    private static PieceProfile Kicker(int number, float lip, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Hard, PieceLength, new[] { lip }, inner);
}
