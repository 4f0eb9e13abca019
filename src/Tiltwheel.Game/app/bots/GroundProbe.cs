using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// Answers "how high is the track at x" from the track builder's pieces, whether or not their
/// colliders are switched on (off-screen pieces collide with nothing, but a bot planning a jump
/// looks further than the camera). A piece's ground is its collider's top edge in the piece's own
/// frame, and pieces stand unturned at their slot's origin.
/// </summary>
public sealed class GroundProbe
{
    private readonly List<(Transform Piece, TrackCollider Ground)> mPieces = new(64);
    private PathHandlerNew? mTrack;

    /// <summary>Height of the ground at <paramref name="x"/>, or NaN where no piece lies.</summary>
    public float HeightAt(float x)
    {
        Refresh();
        for (int i = 0; i < mPieces.Count; i++)
        {
            (Transform piece, TrackCollider ground) = mPieces[i];
            IReadOnlyList<Vector2> p = ground.Points;
            if (p.Count < 2) continue;
            float local = x - piece.Position.X;
            if (local < p[0].X || local > p[p.Count - 1].X) continue;
            int lo = 0, hi = p.Count - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (p[mid].X <= local) lo = mid; else hi = mid;
            }
            float t = (local - p[lo].X) / MathF.Max(1e-6f, p[hi].X - p[lo].X);
            return piece.Position.Y + p[lo].Y + (p[hi].Y - p[lo].Y) * t;
        }
        return float.NaN;
    }

    /// <summary>Slope of the ground at <paramref name="x"/> in degrees (nose-up positive), 0 where unknown.</summary>
    public float SlopeDegreesAt(float x)
    {
        float a = HeightAt(x - 0.6f), b = HeightAt(x + 0.6f);
        if (float.IsNaN(a) || float.IsNaN(b)) return 0f;
        return MathF.Atan2(b - a, 1.2f) * 180f / MathF.PI;
    }

    private void Refresh()
    {
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (ReferenceEquals(track, mTrack) && mPieces.Count > 0) return;
        mTrack = track;
        mPieces.Clear();
        if (track == null) return;
        Add(track.mstartPath);
        Add(track.mRevivePath);
        foreach (GameObject? g in track.mEasyPath) Add(g);
        foreach (GameObject? g in track.mMediumPath) Add(g);
        foreach (GameObject? g in track.mHardPath) Add(g);
    }

    private void Add(GameObject? piece)
    {
        if (piece == null) return;
        TrackCollider? ground = piece.GetComponentInChildren<TrackCollider>(true);
        if (ground != null) mPieces.Add((piece.Transform, ground));
    }
}
