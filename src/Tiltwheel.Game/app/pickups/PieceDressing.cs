using Tiltwheel.Engine;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Obstacles;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// Dresses a track piece as its template is built: the roadside detail on every piece, and on the
/// numbered path pieces the coins, fuel cans and props under the "Collider" node with the obstacle
/// handler that puts them back each time the piece is recycled. The start and revive pieces carry
/// no pickups or props: nothing ever resets them, so whatever was taken there would stay gone.
/// </summary>
public static class PieceDressing
{
    public static void Dress(GameObject pieceRoot, PieceProfile profile)
    {
        GameLayers.Apply();
        RoadsideDetail.Add(pieceRoot.Transform, profile);
        if (profile.Tier is PieceTier.Start or PieceTier.Revive) return;

        Transform? collider = pieceRoot.Transform.Find(TrackTemplates.ColliderChild);
        if (collider == null) return;
        var d = new PieceDresser(profile, NumberOf(profile), collider);
        switch (KindOf(profile))
        {
            case PieceKind.Jump: JumpDressing.Dress(d); break;
            case PieceKind.Bumps: BumpsDressing.Dress(d); break;
            case PieceKind.Dip: DipDressing.Dress(d); break;
            default: RollingDressing.Dress(d); break;
        }
        // Last, so the handler meets its children already in place (it records them when it starts).
        collider.GameObject.AddComponent<Obstacles_Handler>();
    }

    /// <summary>Which dressing a piece gets, from its tier, its lips and the shape of its ground.</summary>
    public static PieceKind KindOf(PieceProfile profile)
    {
        if (profile.Lips.Length > 0) return PieceKind.Jump;
        if (profile.Tier != PieceTier.Hard) return PieceKind.Rolling;
        return CountCrests(profile) >= 3 ? PieceKind.Bumps : PieceKind.Dip;
    }

    private static int CountCrests(PieceProfile profile)
    {
        var p = profile.Points;
        int n = 0;
        for (int i = 1; i + 1 < p.Length; i++)
            if (p[i].Y > p[i - 1].Y && p[i].Y >= p[i + 1].Y) n++;
        return n;
    }

    private static int NumberOf(PieceProfile profile)
    {
        string name = profile.Name;
        return name.StartsWith(TrackPieceNames.Prefix, StringComparison.Ordinal) &&
               int.TryParse(name.AsSpan(TrackPieceNames.Prefix.Length), out int n) ? n : 0;
    }
}
