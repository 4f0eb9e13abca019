using static Tiltwheel.Game.App.Track.TrackPieceNames;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The start piece (five slots long: a level run-up where the truck stands braked before the run,
/// then a few easy swells) and the revive piece (level, since the truck is put back on it at rest).
/// </summary>
public static class StartPieces
{
    public static PieceProfile Start() => ProfileShaper.Shape(TrackPieceNames.Start, PieceTier.Start, StartLength, new[]
    {
        new ProfileKnot(0f, 0f),
        new ProfileKnot(96f, 0f),
        new ProfileKnot(122f, 0.9f),
        new ProfileKnot(146f, 0f),
        new ProfileKnot(168f, -0.9f),
        new ProfileKnot(186f, 0f),
        new ProfileKnot(StartLength, 0f),
    });

    public static PieceProfile Revive() => ProfileShaper.Shape(TrackPieceNames.Revive, PieceTier.Revive, PieceLength, new[]
    {
        new ProfileKnot(0f, 0f),
        new ProfileKnot(PieceLength, 0f),
    });
}
