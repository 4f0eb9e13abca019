namespace Tiltwheel.Game.App.Track;

/// <summary>
/// Template names of the track pieces. A path piece's copy is named an eight-character prefix, its
/// number and "(Clone)"; the track builder reads the number back out of that name on a revive.
/// Easy pieces are numbered 1–15, medium 16–30, hard 31–50.
/// </summary>
public static class TrackPieceNames
{
    public const string Prefix = "PathPart";
    public const string Start = Tiltwheel.Game.Track.TrackNames.StartTemplate;
    public const string Revive = "Revive";

    public const int FirstEasy = 1;
    public const int FirstMedium = 16;
    public const int FirstHard = 31;

    /// <summary>Length of one path piece (and of a slot of the track).</summary>
    public const float PieceLength = 40.96f;
    /// <summary>The start piece covers five slots.</summary>
    public const float StartLength = 5f * PieceLength;

    public static string Numbered(int number) => Prefix + number;
}
