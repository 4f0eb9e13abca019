/*
 * Builds a truck from coloured boxes and flat discs, gathered by one ShapeBuilder into a single
 * mesh and shown on a new GameObject with the shared lit scenery material. The detailed side is
 * the one at negative z.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using static Tiltwheel.Game.App.Scenery.Painter;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>A simple truck shape for the scenery test scene, so the effects have something to ride on.</summary>
public static class StandInTruck
{
    public static GameObject Build()
    {
        var root = new GameObject("StandInTruck");
        var s = new ShapeBuilder();
        Color paint = Rgb(0xd8372a), dark = Rgb(0x2b2b2e), glass = Rgb(0x9fd3f0), chrome = Rgb(0xc9ccd2);
        s.Box(new Vector3(-2.2f, 1.1f, -1f), new Vector3(2.3f, 1.9f, 1f), paint, top: Mul(paint, 1.1f));
        s.Box(new Vector3(-0.9f, 1.9f, -0.9f), new Vector3(1.1f, 2.9f, 0.9f), paint, top: Mul(paint, 1.1f));
        // The pane reaches 0.02 beyond the cab face at z = -0.9, so the two do not share a plane
        // and flicker.
        s.Box(new Vector3(-0.7f, 2.05f, -0.92f), new Vector3(0.95f, 2.75f, -0.9f), glass);
        s.Box(new Vector3(-2.3f, 0.8f, -0.95f), new Vector3(2.4f, 1.1f, 0.95f), dark);
        s.Box(new Vector3(2.3f, 1.1f, -0.9f), new Vector3(2.45f, 1.5f, 0.9f), chrome);
        // The hub height equals the tyre radius, 0.95, so the tyre touches y = 0. The discs step
        // from z = -1.12 to -1.16, keeping each smaller one in front.
        foreach (float x in new[] { -1.45f, 1.55f })
        {
            s.FrontPolygon(Circle(x, 0.95f, 0.95f, 20), -1.12f, dark);
            s.FrontPolygon(Circle(x, 0.95f, 0.5f, 14), -1.14f, chrome);
            s.FrontPolygon(Circle(x, 0.95f, 0.16f, 8), -1.16f, Rgb(0x55575c));
            s.Box(new Vector3(x - 0.95f, 0.3f, -1.1f), new Vector3(x + 0.95f, 1.6f, 1.1f), dark);
        }
        root.AddComponent<MeshFilter>().Mesh = s.ToMesh("Stand-in truck");
        root.AddComponent<MeshRenderer>().SharedMaterial = SceneryMaterials.Lit;
        return root;
    }

    private static Vector2[] Circle(float cx, float cy, float r, int n)
    {
        var pts = new Vector2[n];
        // Points run from the rightmost one towards +y, and the first is not repeated at the end.
        for (int i = 0; i < n; i++) pts[i] = new Vector2(cx + r * MathF.Cos(i * MathF.Tau / n), cy + r * MathF.Sin(i * MathF.Tau / n));
        return pts;
    }
}
