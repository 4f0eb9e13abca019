using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

/// <summary>Small builders for drawing-model tests: a fresh world at 1024 x 768 with cameras and meshes.</summary>
internal static class Scene
{
    public static World Fresh(int width = 1024, int height = 768)
    {
        Application.ScreenWidth = width;
        Application.ScreenHeight = height;
        return new World();
    }

    /// <summary>The side-on run camera: behind the plane at z = -10, looking along +z.</summary>
    public static Camera RunCamera(float z = -10f, int mask = ~0)
    {
        var go = new GameObject("RunCamera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, z);
        Camera c = go.AddComponent<Camera>();
        c.FieldOfView = 60;
        c.CullingMask = mask;
        return c;
    }

    /// <summary>The interface camera: orthographic, one unit = 100 pixels, drawn over the run.</summary>
    public static Camera InterfaceCamera(int mask = 1 << 17, float depth = 1)
    {
        var go = new GameObject("GUICamera");
        go.Transform.Position = new Vector3(0, 0, -10);
        Camera c = go.AddComponent<Camera>();
        c.Orthographic = true;
        c.OrthographicSize = Application.ScreenHeight / 200f;
        c.CullingMask = mask;
        c.Depth = depth;
        c.ClearFlags = CameraClearFlags.DepthOnly;
        return c;
    }

    /// <summary>One box shared by every cube, as content shares its meshes.</summary>
    public static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);

    public static MeshRenderer Cube(string name, Vector3 at, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().Mesh = UnitBox;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        if (material != null) r.SharedMaterial = material;
        return r;
    }
}
