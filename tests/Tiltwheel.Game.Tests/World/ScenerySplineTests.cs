/*
 * Checks CRSpline both as plain curve maths and as a component that moves an object. Extend adds a
 * control point at each end of a list, and Interp then maps t from 0 to 1 over the sections
 * between the original points. The flight test steps a SceneryWorld through the same curve, so its
 * checkpoints rest on the equal spacing proved first.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>The one-way flight along a Catmull-Rom curve.</summary>
public class ScenerySplineTests
{
    private static readonly Vector3[] Given =
    {
        new(0f, 0f, 0f), new(4f, 3f, 1f), new(9f, 2f, -2f), new(12f, 6f, 0f), new(15f, 5f, 3f),
    };

    [Fact]
    public void The_extended_curve_passes_through_every_given_point_at_equal_steps_of_t()
    {
        // Extend grows the list in place, so each test works on a copy and the shared points stay
        // unchanged.
        var pts = new List<Vector3>(Given);
        CRSpline.Extend(pts);
        Assert.Equal(Given.Length + 2, pts.Count);
        // The added point mirrors the second about the first: 2 × (0,0,0) − (4,3,1) = (−4,−3,−1).
        Assert.Equal(2f * Given[0] - Given[1], pts[0]);
        Assert.Equal(2f * Given[^1] - Given[^2], pts[^1]);

        int sections = Given.Length - 1;
        for (int k = 0; k <= sections; k++)
        {
            // Five points make four sections, so t = 0.25 lands on the second point and t = 1 on
            // the last.
            Vector3 at = CRSpline.Interp(pts, (float)k / sections);
            Assert.True(Vector3.Distance(Given[k], at) < 1e-4f, $"t = {k}/{sections}: {at} is not {Given[k]}");
        }
    }

    [Fact]
    public void Between_the_points_the_curve_is_the_catmull_rom_blend()
    {
        var pts = new List<Vector3> { new(0, 0, 0), new(1, 0, 0), new(2, 2, 0), new(3, 2, 0) };
        // One section from (1,0,0) to (2,2,0), worked by hand from the formula.
        Vector3 mid = CRSpline.Interp(pts, 0.5f);
        Assert.Equal(1.5f, mid.X, 4);
        Assert.Equal(1f, mid.Y, 4);
        Vector3 q = CRSpline.Interp(pts, 0.25f);
        // y: 0.5 × ((−a + 3b − 3c + d)u³ + (2a − 5b + 4c − d)u² + (c − a)u + 2b) = 0.5 × (−4u³ + 6u² + 2u) at u = 0.25
        Assert.Equal(0.40625f, q.Y, 4);
        Assert.Equal(1.25f, q.X, 4);
    }

    [Fact]
    public void Too_few_points_give_a_point_rather_than_a_crash()
    {
        // A section needs four control points; three give the middle one here, and an empty list
        // gives zero.
        Assert.Equal(new Vector3(2, 0, 0), CRSpline.Interp(new List<Vector3> { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) }, 0.5f));
        Assert.Equal(Vector3.Zero, CRSpline.Interp(new List<Vector3>(), 0.5f));
    }

    [Fact]
    public void The_flight_takes_two_seconds_stops_at_the_last_point_and_then_the_colour_settles()
    {
        using var w = new SceneryWorld();
        MeshRenderer r = SceneryWorld.Quad("Leaf", new Material("Leaf") { Color = new Color(0.2f, 0.9f, 0.3f, 1f) });
        CRSpline s = r.GameObject.AddComponent<CRSpline>();
        s._controlPoints = new List<Vector3>(Given);

        w.Frames(2, 0.25f); // Start (points extended) and two steps of 0.125
        Assert.Equal(0.25f, s.travelValue, 4);
        Assert.True(Vector3.Distance(Given[1], s.Transform.Position) < 1e-3f);
        // Six steps of 0.125 make t = 0.75, the end of the third of four sections.
        w.Frames(4, 0.25f);
        Assert.True(Vector3.Distance(Given[3], s.Transform.Position) < 1e-3f);
        w.Frames(4, 0.25f); // 2.5 s in: landed, colour not yet touched
        // Ten steps would add up to 1.25, so the value has to stop at 1.
        Assert.Equal(1f, s.travelValue);
        Assert.True(Vector3.Distance(Given[^1], s.Transform.Position) < 1e-4f);
        Assert.Equal(new Color(0.2f, 0.9f, 0.3f, 1f), r.EffectiveMaterial.Color);

        w.Frames(10, 0.25f); // 5 s: the fade (1 s after 3 s) is done
        Color c = r.EffectiveMaterial.Color;
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.G, 3);
        Assert.Equal(0.1f, c.B, 3);
        Assert.True(Vector3.Distance(Given[^1], s.Transform.Position) < 1e-4f);
    }
}
