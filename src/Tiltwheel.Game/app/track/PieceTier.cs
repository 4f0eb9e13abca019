namespace Tiltwheel.Game.App.Track;

/// <summary>Which set a track piece belongs to; the track builder lays them out in this order.</summary>
public enum PieceTier
{
    Start,
    Revive,
    Easy,
    Medium,
    Hard,
}
