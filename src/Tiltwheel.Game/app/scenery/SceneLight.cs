using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The run's sun: a warm directional light from high up, a little in front of the track and to the
/// right, so fronts are lit, tops are bright and left-hand sides fall into shade.
/// </summary>
public static class SceneLight
{
    public static GameObject Build(Transform? parent = null)
    {
        var go = new GameObject("Directional Light", parent);
        go.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light light = go.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f, 1f);
        light.Intensity = 1f;
        return go;
    }
}
