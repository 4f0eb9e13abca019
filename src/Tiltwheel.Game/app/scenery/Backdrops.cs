using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The far backgrounds and the camera that draws them first, behind everything: the run's
/// scrolling quad and, in front of it, the menu's quad. The menu quad belongs with the menu's
/// objects (removed when a run is prepared), which uncovers the run's. The run camera must clear
/// depth only and leave out <see cref="Layer"/>, so these show through behind the world.
/// </summary>
public static class Backdrops
{
    /// <summary>The layer only the background camera draws.</summary>
    public const int Layer = 18;
    /// <summary>Texture widths per unit of truck speed per step: the picture creeps by, far behind the scenery.</summary>
    public const float ScrollingSpeed = 0.001f;

    /// <summary>Far from the track, so nothing of the world ever stands in front of the backgrounds.</summary>
    private static readonly Vector3 RigPosition = new(0f, 20000f, 0f);

    private static Material?[]? sMenuMaterials;

    /// <summary>The menu's three background materials (City, Forest, Desert).</summary>
    public static Material?[] MenuMaterials => sMenuMaterials ??= new Material?[]
    {
        Unlit("Menu City", SkyTextures.All[0]), Unlit("Menu Forest", SkyTextures.All[1]), Unlit("Menu Desert", SkyTextures.All[2]),
    };

    public sealed class Rig
    {
        public required GameObject Root { get; init; }
        public required Camera Camera { get; init; }
        public required BackgroundScroller Run { get; init; }
        public BackGroundHandler? Menu { get; init; }
    }

    /// <summary>Builds the background camera with the run's quad, and the menu's quad when asked.</summary>
    public static Rig Build(bool withMenu)
    {
        var root = new GameObject("Backdrops") { Layer = Layer };
        root.Transform.Position = RigPosition;
        Camera cam = root.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = Application.ScreenHeight / 200f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 50f;
        cam.CullingMask = 1 << Layer;
        cam.Depth = -10f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.55f, 0.7f, 0.85f, 1f);
        // The quads fill the view at 100 pixels to the unit; so must the camera, at any window size.
        root.AddComponent<ResizeCamera>()._camera = cam;

        GameObject runQuad = Quad("RunBackground", root.Transform, 20f, Unlit("Run background", SkyTextures.All[0]));
        BackgroundScroller scroller = runQuad.AddComponent<BackgroundScroller>();
        for (int i = 0; i < 3; i++) scroller._bgMaterial[i] = SkyTextures.All[i];
        scroller._ScrollingSpeed = ScrollingSpeed;

        BackGroundHandler? menu = null;
        if (withMenu)
        {
            GameObject menuQuad = Quad("MenuBackground", root.Transform, 10f, MenuMaterials[0]);
            menu = menuQuad.AddComponent<BackGroundHandler>();
            menu._BGMaterials = MenuMaterials;
            menu._BGCamera = cam;
            Birds(root.Transform);
        }
        return new Rig { Root = root, Camera = cam, Run = scroller, Menu = menu };
    }

    /// <summary>A few birds that cross the menu's sky once, on a curve, when the menu first shows.</summary>
    private static void Birds(Transform rig)
    {
        float w = Application.ScreenWidth / 200f, h = Application.ScreenHeight / 200f;
        Mesh bird = BirdMesh();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Bird", rig) { Layer = Layer };
            float lift = i * 0.45f, lag = i * 0.7f;
            go.Transform.LocalPosition = new Vector3(-w - 1f - lag, h * 0.15f + lift, 6f + i * 0.3f);
            go.Transform.LocalScale = Vector3.One * (0.9f - i * 0.12f);
            go.AddComponent<MeshFilter>().Mesh = bird;
            go.AddComponent<MeshRenderer>().Material = new Material("Bird") { MainTexture = null, Unlit = true, Color = new Color(0.16f, 0.2f, 0.28f, 1f) };
            CRSpline flight = go.AddComponent<CRSpline>();
            go.AddComponent<LeaveAfterFlight>();
            Vector3 o = rig.Position;
            flight._controlPoints = new List<Vector3>
            {
                o + new Vector3(-w - 1f - lag, h * 0.1f + lift, 6f),
                o + new Vector3(-w * 0.3f - lag, h * 0.45f + lift, 6f),
                o + new Vector3(w * 0.35f - lag, h * 0.3f + lift, 6f),
                o + new Vector3(w + 2f + lag, h * 0.75f + lift, 6f),
            };
        }
    }

    private static Mesh BirdMesh()
    {
        var s = new ShapeBuilder();
        s.FrontPolygon(new[] { new Vector2(0f, 0f), new Vector2(-0.34f, 0.16f), new Vector2(-0.1f, 0.03f) }, 0f, Color.White);
        s.FrontPolygon(new[] { new Vector2(0f, 0f), new Vector2(0.1f, 0.03f), new Vector2(0.34f, 0.16f) }, 0f, Color.White);
        s.FrontPolygon(new[] { new Vector2(-0.06f, 0.02f), new Vector2(0.06f, 0.02f), new Vector2(0f, -0.05f) }, 0f, Color.White);
        return s.ToMesh("Bird");
    }

    private static GameObject Quad(string name, Transform parent, float distance, Material? material)
    {
        var go = new GameObject(name, parent) { Layer = Layer };
        go.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        // Sized by its own component at start; this fits a 1024 × 768 screen until then.
        go.Transform.LocalScale = new Vector3(Application.ScreenWidth / 100f, Application.ScreenHeight / 100f, 1f);
        go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Quad(1f, 1f);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private static Material Unlit(string name, Texture2D? texture) => new(name) { MainTexture = texture, Unlit = true };
}
