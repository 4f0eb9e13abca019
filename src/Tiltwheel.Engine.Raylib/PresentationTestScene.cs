using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// A scene that shows every kind of drawing at once, to look at and to test the window with: lit
/// meshes (box, cylinder wheels, an extruded body, a disc), textures made in code with a scrolling
/// offset, a sprite, transparency, particles, a trail, text in the world and on an interface camera.
/// Two labels prove the handedness: "LEFT" (magenta) stands at negative x and must be drawn on the
/// left half of the window, "RIGHT" (cyan) on the right. A bright green box on layer 14 is drawn by
/// no camera and must not appear.
/// </summary>
public static class PresentationTestScene
{
    public const string Name = "presentation";
    public const int HiddenLayer = 14;
    public const int InterfaceLayer = 17;

    public static readonly Color LeftLabelColor = new(1f, 0f, 1f, 1f);
    public static readonly Color RightLabelColor = new(0f, 1f, 1f, 1f);
    public static readonly Color HiddenColor = new(0f, 1f, 0f, 1f);

    public static void Build(World world)
    {
        // Run camera: perspective, behind the z = 0 plane looking along +z; it leaves out the hidden
        // and interface layers.
        var camGo = new GameObject("RunCamera") { Tag = Rendering.Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 1.5f, -11f);
        camGo.Transform.EulerAngles = new Vector3(5, 0, 0);
        Rendering.Camera cam = camGo.AddComponent<Rendering.Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = new Color(0.45f, 0.68f, 0.92f, 1f);
        cam.CullingMask = ~((1 << HiddenLayer) | (1 << InterfaceLayer));
        cam.Depth = 0;

        // Interface camera: orthographic, one unit = 100 pixels, drawn over the run.
        var uiGo = new GameObject("GUICamera");
        uiGo.Transform.Position = new Vector3(0, 0, -10f);
        Rendering.Camera ui = uiGo.AddComponent<Rendering.Camera>();
        ui.Orthographic = true;
        ui.OrthographicSize = Application.ScreenHeight / 200f;
        ui.ClearFlags = CameraClearFlags.DepthOnly;
        ui.CullingMask = 1 << InterfaceLayer;
        ui.Depth = 1;
        uiGo.AddComponent<PresentationOrthoFollower>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 0.9f;
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.CullingMask = ~(1 << InterfaceLayer);

        // Ground: a long box with a noisy texture repeated along x.
        Texture2D dirt = Texture2D.Noise(128, 128, new Color(0.42f, 0.3f, 0.18f), new Color(0.6f, 0.45f, 0.26f), cells: 8, octaves: 4, seed: 3);
        GameObject ground = MeshObject("Ground", MeshBuilder.Box(new Vector3(30, 1, 4)), new Material("Dirt") { MainTexture = dirt, TextureScale = new Vector2(10, 1) });
        ground.Transform.Position = new Vector3(0, -1.5f, 0);
        ground.AddComponent<PresentationScroller>();

        // A truck-ish body: an extruded outline with stripes, on two cylinder wheels.
        var outline = new[]
        {
            new Vector2(-1.6f, 0), new Vector2(1.6f, 0), new Vector2(1.6f, 0.55f), new Vector2(0.7f, 0.6f),
            new Vector2(0.4f, 1.15f), new Vector2(-0.6f, 1.15f), new Vector2(-0.8f, 0.6f), new Vector2(-1.6f, 0.5f),
        };
        Texture2D stripes = Texture2D.Stripes(64, 64, new Color(0.85f, 0.15f, 0.1f), new Color(0.95f, 0.8f, 0.1f), 4, vertical: false);
        GameObject body = MeshObject("Body", MeshBuilder.ExtrudedProfile(outline, 1.2f), new Material("Paint") { MainTexture = stripes, TextureScale = new Vector2(0.5f, 0.5f) });
        body.Transform.Position = new Vector3(0.5f, 0.1f, 0);
        Mesh wheel = MeshBuilder.Combine(new[]
        {
            MeshPart.At(MeshBuilder.Cylinder(0.45f, 0.35f, 24), Vector3.Zero, Rotation.Euler(90, 0, 0), tint: new Color(0.15f, 0.15f, 0.15f)),
            MeshPart.At(MeshBuilder.Box(new Vector3(0.5f, 0.12f, 0.38f)), Vector3.Zero, tint: new Color(0.75f, 0.75f, 0.8f)),
        }, "Wheel");
        foreach (float x in new[] { -0.6f, 1.6f })
        {
            GameObject w = MeshObject("Wheel", wheel, null);
            w.Transform.Position = new Vector3(x, 0.05f, -0.1f);
            w.AddComponent<PresentationSpinner>();
        }

        // A crate and a disc.
        GameObject crate = MeshObject("Crate", MeshBuilder.Box(Vector3.One * 0.9f),
            new Material("Crate") { MainTexture = Texture2D.Checker(64, 64, 4, new Color(0.55f, 0.35f, 0.15f), new Color(0.7f, 0.5f, 0.25f)) });
        crate.Transform.Position = new Vector3(3.2f, -0.55f, 0);
        crate.Transform.EulerAngles = new Vector3(0, 25, 0);
        GameObject sunDisc = MeshObject("SunDisc", MeshBuilder.Disc(0.8f, 40), new Material("SunDisc") { Color = new Color(1f, 0.85f, 0.3f), Unlit = true });
        sunDisc.Transform.Position = new Vector3(5.5f, 4.2f, 8f);

        // Hidden on layer 14: no camera draws it.
        GameObject hidden = MeshObject("Hidden", MeshBuilder.Box(new Vector3(3, 3, 0.5f)), new Material("Hidden") { Color = HiddenColor, Unlit = true });
        hidden.Layer = HiddenLayer;
        hidden.Transform.Position = new Vector3(0, 1.5f, -2f);

        // Transparency: two panes in front of the body, the nearer one drawn last.
        for (int i = 0; i < 2; i++)
        {
            GameObject pane = MeshObject("Pane", MeshBuilder.Quad(1.4f, 1.4f), new Material("Glass")
            {
                Color = i == 0 ? new Color(0.2f, 0.4f, 1f, 0.45f) : new Color(1f, 1f, 1f, 0.35f),
                Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true,
            });
            pane.Transform.Position = new Vector3(-2.6f + i * 0.5f, 2.6f - i * 0.4f, -1f - i * 0.5f);
        }

        // A sprite with a gradient.
        var spriteGo = new GameObject("Sprite");
        spriteGo.Transform.Position = new Vector3(-5.3f, 3.6f, 4f);
        SpriteRenderer sprite = spriteGo.AddComponent<SpriteRenderer>();
        sprite.Texture = Texture2D.Gradient(8, 64, new Color(1f, 0.5f, 0.1f), new Color(1f, 0.95f, 0.5f));
        sprite.Size = new Vector2(1.2f, 2f);

        // Labels that prove left is left.
        Label("LeftLabel", "LEFT", new Vector3(-4.2f, 1.2f, 0), LeftLabelColor, 0, TextAnchor.MiddleCenter, 0.9f);
        Label("RightLabel", "RIGHT", new Vector3(4.6f, 1.6f, 0), RightLabelColor, 0, TextAnchor.MiddleCenter, 0.7f);
        Label("Caption", "Two lines of text,\nright aligned", new Vector3(6.6f, 0.2f, -0.5f), Color.White, 0, TextAnchor.UpperRight, 0.35f, TextAlignment.Right);

        // Interface text (one unit = 100 pixels on screen).
        Label("Title", "Tiltwheel drawing test", new Vector3(0, Application.ScreenHeight / 200f - 0.45f, 0), new Color(1, 1, 1, 0.92f),
            InterfaceLayer, TextAnchor.MiddleCenter, 0.5f);

        // Sparks and a trail.
        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(-1.6f, 0.2f, 0);
        ParticleEmitter pe = sparks.AddComponent<ParticleEmitter>();
        pe.EmissionRate = 60;
        pe.StartLifetime = new FloatRange(0.8f, 1.4f);
        pe.StartSpeed = new FloatRange(2.5f, 4f);
        pe.StartSize = new FloatRange(0.15f, 0.3f);
        pe.SpreadAngle = 30;
        pe.Direction = new Vector3(-0.4f, 1, 0);
        pe.GravityModifier = 0.5f;
        pe.StartColor = new Color(1f, 0.75f, 0.3f);
        pe.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(0.6f, 0.2f, 0.1f, 0f)));
        pe.EndSizeFactor = 0.3f;
        pe.SimulationSpace = SimulationSpace.World;
        pe.SharedMaterial = new Material("Spark") { MainTexture = Texture2D.SoftCircle(), Unlit = true, Blend = BlendMode.Additive };

        var comet = new GameObject("Comet");
        PresentationOrbit orbit = comet.AddComponent<PresentationOrbit>();
        orbit.Centre = new Vector3(-3.5f, 3.3f, 2f);
        orbit.Radius = 0.9f;
        TrailRenderer trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.3f;
        trail.StartColor = new Color(0.9f, 1f, 1f, 1f);
        trail.EndColor = new Color(0.3f, 0.5f, 1f, 0f);
    }

    private static GameObject MeshObject(string name, Mesh mesh, Material? material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        if (material != null) r.SharedMaterial = material;
        return go;
    }

    private static TextMesh Label(string name, string text, Vector3 at, Color color, int layer, TextAnchor anchor, float size,
                                  TextAlignment alignment = TextAlignment.Center)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        TextMesh t = go.AddComponent<TextMesh>();
        t.Text = text;
        t.Color = color;
        t.Anchor = anchor;
        t.Alignment = alignment;
        t.CharacterSize = size;
        return t;
    }
}
