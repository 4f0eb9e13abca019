using static Tiltwheel.Game.App.Track.TrackPieceNames;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The fifteen easy pieces (numbers 1–15): gentle rolling ground. Every crest is wide enough that
/// a truck at its normal speed cap keeps its wheels on the road, so the first stretch of a run is
/// a smooth drive while the player finds the controls.
/// </summary>
public static class EasyPieces
{
    public static PieceProfile[] All() => new[]
    {
        Piece(1, (20.48f, 0.8f, 0f)),
        Piece(2, (20.48f, -1.2f, 0f)),
        Piece(3, (14f, 0.45f, 0f), (30f, -0.6f, 0f)),
        Piece(4, (12f, -0.7f, -2f), (28f, 0.5f, 0f)),
        Piece(5, (16f, 0.6f, 1f), (26f, 0.8f, 0f)),
        Piece(6, (24f, -1.4f, 0f)),
        Piece(7, (10f, 0.3f, 1.5f), (22f, 0.7f, 0f), (32f, 0.2f, -2f)),
        Piece(8, (13f, -0.8f, 0f), (27f, -0.8f, 0f)),
        Piece(9, (18f, 0.7f, 0f), (30f, 0.1f, -2f)),
        Piece(10, (11f, -0.5f, -1.5f), (21f, -1.1f, 0f), (31f, -0.4f, 2f)),
        Piece(11, (15f, 0.5f, 0f), (24f, 0.2f, -1.5f), (33f, -0.3f, 0f)),
        Piece(12, (20.48f, 0.5f, 2f)),
        Piece(13, (9f, 0f, 0f), (25f, 0.85f, 0f)),
        Piece(14, (16f, -1f, 0f), (28f, 0f, 3f), (35f, 0.3f, 0f)),
        Piece(15, (12f, 0.35f, 0f), (20.48f, 0f, -2.5f), (29f, -0.35f, 0f)),
    };

    private static PieceProfile Piece(int number, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Easy, PieceLength, Array.Empty<float>(), inner);
}
