using Tiltwheel.Engine;
using Tiltwheel.Game.App.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>Every track piece's ground profile by its template name, for content that must stand on or follow the road.</summary>
public static class TrackHeights
{
    private static Dictionary<string, PieceProfile>? sProfiles;

    public static IReadOnlyDictionary<string, PieceProfile> Profiles => sProfiles ??= Load();

    private static Dictionary<string, PieceProfile> Load()
    {
        var d = new Dictionary<string, PieceProfile>(StringComparer.Ordinal);
        void Add(PieceProfile p) => d[p.Name] = p;
        Add(StartPieces.Start());
        Add(StartPieces.Revive());
        foreach (PieceProfile p in EasyPieces.All()) Add(p);
        foreach (PieceProfile p in MediumPieces.All()) Add(p);
        foreach (PieceProfile p in HardPieces.All()) Add(p);
        return d;
    }

    /// <summary>The road's height under world x on a laid-out piece (a copy named template + "(Clone)"), or null off it.</summary>
    public static float? HeightOn(GameObject? piece, float worldX)
    {
        if (piece == null) return null;
        string name = piece.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? piece.Name[..^7] : piece.Name;
        if (!Profiles.TryGetValue(name, out PieceProfile? p)) return null;
        float local = worldX - piece.Transform.Position.X;
        if (local < 0f || local > p.Length) return null;
        return piece.Transform.Position.Y + p.HeightAt(local);
    }
}
