/*
 * Shapes the mid-difficulty ground from hand-placed knots of x, rise above the joining height and
 * slope in degrees. ProfileShaper adds the level end knots and samples the curves, so inner knots
 * must climb strictly in x between 0 and PieceLength, or it throws.
 */
using static Tiltwheel.Game.App.Track.TrackPieceNames;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The fifteen medium pieces (numbers 16–30): hills, valleys and small kickers that pop the truck
/// a few units into the air, never as high as a big landing.
/// </summary>
public static class MediumPieces
{
    /// <summary>
    /// Builds new profiles on each call. In piece 19 the knot (18, 0.5, 18) puts the ground at -2 +
    /// 0.5 = -1.5, climbing at 18 degrees.
    /// </summary>
    public static PieceProfile[] All() => new[]
    {
        Piece(16, (20.48f, 2.5f, 0f)),
        Piece(17, (20.48f, -3f, 0f)),
        Piece(18, (10f, 1.6f, 0f), (20.48f, 0f, 0f), (31f, 1.6f, 0f)),
        Jump(19, 18f, (8f, -1.2f, 0f), (18f, 0.5f, 18f), (21f, 0.6f, -12f), (28f, -0.8f, 0f)),
        Piece(20, (10f, 2.2f, 0f), (28f, 2.2f, 0f)),
        Piece(21, (12f, -2f, 0f), (28f, 2f, 0f)),
        Piece(22, (12f, 2f, 0f), (28f, -2f, 0f)),
        Jump(23, 22f, (10f, -2f, 0f), (22f, -0.3f, 22f), (25f, -0.2f, -15f), (33f, -1f, 0f)),
        Piece(24, (7f, 1f, 0f), (14f, 0f, 0f), (21f, 1f, 0f), (28f, 0f, 0f), (35f, 1f, 0f)),
        Piece(25, (14f, -2.5f, 0f), (26f, -2.5f, 0f)),
        Piece(26, (20.48f, 3.5f, 0f)),
        Jump(27, 16f, (6f, -1f, 0f), (16f, 1.5f, 20f), (19f, 1.7f, -10f), (30f, 0f, -4f)),
        Jump(28, 11f, (5f, -0.8f, 0f), (11f, 0.4f, 16f), (13.5f, 0.5f, -10f), (20f, -0.8f, 0f),
            (26f, 0.4f, 16f), (28.5f, 0.5f, -10f), (35f, -0.5f, 0f)),
        Piece(29, (26f, 3f, 5f), (34f, 1f, -18f)),
        Jump(30, 20f, (10f, -2.5f, 0f), (20f, 0f, 15f), (23f, 0.3f, -8f)),
    };

    private static PieceProfile Piece(int number, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Medium, PieceLength, Array.Empty<float>(), inner);

    /// <summary>
    /// The lip is only recorded in the profile and does not bend the ground; nothing checks it
    /// against the knots, so move it together with the steep knot at the same x.
    /// </summary>
    private static PieceProfile Jump(int number, float lip, params (float, float, float)[] inner) =>
        ProfileShaper.Piece(number, PieceTier.Medium, PieceLength, new[] { lip }, inner);
}
