using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.App.Scenery;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App;

/// <summary>
/// The game's icon as a scene (<c>--scene icon</c>): the big red monster truck in the middle of a
/// back flip over the forest sky, with a strip of dirt below it, drawn by the game's own meshes and
/// materials. Opened in a square window and saved with a screenshot, it gives the desktop icon.
/// </summary>
public static class AppIcon
{
    public const string SceneName = "icon";

    public static void Build(World world)
    {
        Prefs.Use(new MemoryStore());
        Backdrops.Rig backdrops = Backdrops.Build(withMenu: false);
        backdrops.Run._bgMaterial[0] = SkyTextures.All[1];
        DataHadler.selectedEnvironment = GameData.Environment.City;
        SceneLight.Build();

        var camGo = new GameObject("IconCamera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0.4f, -13.5f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 100f;
        cam.ClearFlags = CameraClearFlags.DepthOnly;
        cam.CullingMask = ~(1 << Backdrops.Layer);

        // The ground: a band of dirt under grass, across the bottom of the picture.
        var ground = new ShapeBuilder();
        ground.Box(new Vector3(-8f, -4.5f, -1.5f), new Vector3(8f, -2.3f, 1.5f), new Color(0.45f, 0.3f, 0.18f));
        ground.Box(new Vector3(-8f, -2.3f, -1.5f), new Vector3(8f, -2.05f, 1.5f), new Color(0.36f, 0.7f, 0.24f));
        var groundGo = new GameObject("Ground");
        groundGo.AddComponent<MeshFilter>().Mesh = ground.ToMesh("Icon ground");
        groundGo.AddComponent<MeshRenderer>().SharedMaterial = SceneryMaterials.Lit;

        Truck(CarType.BigRedBeast, new Vector3(0f, 0.45f, 0f), 24f);
    }

    /// <summary>The truck's body and wheels alone, without its physics, turned nose up by <paramref name="tilt"/> degrees.</summary>
    private static void Truck(CarType type, Vector3 at, float tilt)
    {
        TruckDesign s = TruckTemplates.Designs[(int)type];
        TruckBody body = TruckBodies.Build(s);
        var root = new GameObject("IconTruck");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, 0f, tilt);
        var look = new GameObject("Body", root.Transform);
        look.Transform.LocalPosition = Vector3.Zero;
        look.AddComponent<MeshFilter>().Mesh = body.ToMesh("Icon truck body");
        look.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;
        Mesh wheel = TruckWheels.Wheel(s.WheelRadius, s.WheelWidth, s.HubColor);
        // Only the near wheels show side-on.
        foreach (float x in new[] { 0.5f * s.WheelBase, -0.5f * s.WheelBase })
        {
            var w = new GameObject("Wheel", root.Transform);
            w.Transform.LocalPosition = new Vector3(x, s.AxleHeight - s.SuspensionDistance * 0.5f, -0.5f * s.Track);
            w.AddComponent<MeshFilter>().Mesh = wheel;
            w.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;
        }
    }
}
