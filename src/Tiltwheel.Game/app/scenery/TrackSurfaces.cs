using Tiltwheel.Engine;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Gives the track builder its road and ground materials and the three environments' textures;
/// the builder then puts the current environment's pair on the materials at every switch. The
/// materials' own colour is made white here so the textures show as painted.
/// </summary>
public static class TrackSurfaces
{
    public static void Wire(PathHandlerNew track)
    {
        track._starPath = TrackMaterials.StartRoad;
        track._path = TrackMaterials.Road;
        track._startTerrain = TrackMaterials.StartGround;
        track._terrain = TrackMaterials.Ground;
        TrackMaterials.StartRoad.Color = Color.White;
        TrackMaterials.Road.Color = Color.White;
        TrackMaterials.StartGround.Color = Color.White;
        TrackMaterials.Ground.Color = Color.White;
        for (int i = 0; i < 3; i++)
        {
            track._pathTexture[i] = SurfaceTextures.Roads[i];
            track._terrainTexture[i] = SurfaceTextures.Grounds[i];
        }
    }
}
