using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Track;

/// <summary>
/// The four shared materials of the track: the start piece's road and ground and everyone else's.
/// The track builder puts the current environment's road and ground textures on them. The road
/// meshes give u = x in world units, so a scale of 1/10.24 lays one texture repeat over 10.24
/// units: four per piece and twenty on the start piece, so the pattern meets itself at every join.
/// </summary>
public static class TrackMaterials
{
    /// <summary>World units covered by one repeat of the road texture.</summary>
    public const float RoadRepeat = 10.24f;

    private static readonly Color sRoad = new(0.33f, 0.31f, 0.3f);
    private static readonly Color sGround = new(0.45f, 0.33f, 0.22f);

    private static Material? sStartRoad, sRoadMaterial, sStartGround, sGroundMaterial;

    public static Material StartRoad => sStartRoad ??= Make("Start road", sRoad);
    public static Material Road => sRoadMaterial ??= Make("Road", sRoad);
    public static Material StartGround => sStartGround ??= Make("Start ground", sGround);
    public static Material Ground => sGroundMaterial ??= Make("Ground", sGround);

    private static Material Make(string name, Color color) => new(name)
    {
        Color = color,
        TextureScale = new Vector2(1f / RoadRepeat, 1f),
    };
}
