/*
 * Turns a truck design into a filled-in TruckBody: Build fixes the body's width, then hands it to
 * the one method for the design's shape. That method chains calls that each change the same body
 * and return it, adding coloured mesh pieces and finishing with the hull and roof corners.
 * TruckTemplates makes one body per design, bakes its pieces into a shared mesh and reads the
 * corners again for each copy, to size the body collider and roof trigger and to place the damage
 * sphere, smoke and boost trail. A shape that left out Hull or Roof would leave those corners at
 * zero, so the collider or trigger would have no size.
 */
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// The seven body styles, drawn as side outlines from the bottom of the body (b) upwards. Each
/// names its solid hull (what hits the ground when the truck lands on its belly) and its roof band
/// (what ends the run when the truck lands upside down).
/// </summary>
public static class TruckBodies
{
    /// <summary>
    /// The design is only read. Width must be known before drawing starts, because slabs, panels
    /// and many blocks take their size or side offset from Depth at the moment they are added.
    /// </summary>
    public static TruckBody Build(TruckDesign s)
    {
        // Fits the body between the wheels, which stand at ±Track / 2. With Track 1.7 and
        // WheelWidth 0.42 the depth is 1.322, so a side lies at 0.661, while a tyre centred at
        // 0.85 has its inner face at 0.64: the two overlap by 0.021 and leave no gap.
        var body = new TruckBody(s.Track - s.WheelWidth * 0.9f);
        // Added to each height below but to no x, so changing BodyLift moves the look, hull and
        // roof band together while the wheels stay put.
        float b = s.BodyLift;
        Color c = s.BodyColor, t = s.TrimColor;
        switch (s.Shape)
        {
            case TruckShape.Racer: Racer(body, b, c, t); break;
            case TruckShape.Bubble: Bubble(body, b, c, t); break;
            case TruckShape.Monster: Monster(body, b, c, t); break;
            case TruckShape.Muscle: Muscle(body, b, c, t); break;
            case TruckShape.Armoured: Armoured(body, b, c, t); break;
            case TruckShape.Buggy: Buggy(body, b, c, t); break;
            // Takes Pickup and also any shape without a case of its own, so a new enum value is
            // drawn as a pickup until it gets one.
            default: Pickup(body, b, c, t); break;
        }
        return body;
    }

    /// <summary>
    /// The hull stops at b + 0.7, leaving the canopy out. It is 4.1 long and 0.7 high, which
    /// becomes a capsule of radius 0.35. The roof band spans just the canopy's top edge, x -0.85 to
    /// 0.05.
    /// </summary>
    private static void Racer(TruckBody d, float b, Color c, Color t)
    {
        d.Slab(c, (-2.0f, b), (2.0f, b), (2.15f, b + 0.28f), (1.2f, b + 0.6f), (-1.7f, b + 0.72f), (-2.05f, b + 0.62f))
         .Slab(c, d.Depth * 0.8f, 0f, (-1.05f, b + 0.62f), (0.75f, b + 0.6f), (0.05f, b + 1.08f), (-0.85f, b + 1.1f))
         .Panel(TruckBody.Glass, (-0.9f, b + 0.7f), (0.45f, b + 0.68f), (-0.02f, b + 1.0f), (-0.78f, b + 1.01f))
         .Panel(t, (-1.95f, b + 0.22f), (1.95f, b + 0.2f), (1.9f, b + 0.32f), (-1.95f, b + 0.36f))
         .Block(t, new Vector2(-2.2f, b + 0.9f), new Vector2(-1.55f, b + 0.98f), d.Depth)
         .Block(t, new Vector2(-1.9f, b + 0.65f), new Vector2(-1.8f, b + 0.92f), d.Depth * 0.6f)
         .Panel(TruckBody.Lamp, (1.9f, b + 0.38f), (2.08f, b + 0.3f), (1.95f, b + 0.46f))
         .Panel(TruckBody.Tail, (-2.04f, b + 0.45f), (-1.9f, b + 0.45f), (-1.9f, b + 0.6f), (-2.04f, b + 0.58f))
         .Hull(-2.0f, b, 2.1f, b + 0.7f)
         .Roof(-0.85f, 0.05f, b + 1.1f);
    }

    /// <summary>
    /// Roof is given the cabin top, b + 1.42, not the hatch above it at b + 1.5. The band still
    /// covers the hatch, since Roof reaches from 0.2 below the given height to 0.12 above: b + 1.22
    /// to b + 1.54.
    /// </summary>
    private static void Bubble(TruckBody d, float b, Color c, Color t)
    {
        d.Slab(c, (-1.55f, b), (1.55f, b), (1.68f, b + 0.42f), (1.25f, b + 0.62f), (-1.5f, b + 0.64f), (-1.64f, b + 0.38f))
         .Slab(t, d.Depth * 0.9f, 0f, (-1.2f, b + 0.6f), (0.95f, b + 0.6f), (0.78f, b + 1.08f), (0.45f, b + 1.4f),
               (-0.9f, b + 1.42f), (-1.18f, b + 1.18f))
         .Panel(TruckBody.Glass, (-1.02f, b + 0.76f), (0.72f, b + 0.76f), (0.4f, b + 1.28f), (-0.82f, b + 1.3f), (-1.0f, b + 1.12f))
         .Panel(c, (-0.2f, b + 0.76f), (-0.1f, b + 0.76f), (-0.1f, b + 1.3f), (-0.2f, b + 1.3f))
         .Block(t, new Vector2(-0.6f, b + 1.4f), new Vector2(0.1f, b + 1.5f), d.Depth * 0.5f)
         .Panel(TruckBody.Lamp, (1.45f, b + 0.36f), (1.64f, b + 0.36f), (1.56f, b + 0.5f), (1.45f, b + 0.5f))
         .Panel(TruckBody.Tail, (-1.62f, b + 0.3f), (-1.5f, b + 0.3f), (-1.5f, b + 0.5f), (-1.6f, b + 0.5f))
         .Hull(-1.6f, b, 1.65f, b + 0.64f)
         .Roof(-0.9f, 0.45f, b + 1.42f);
    }

    /// <summary>
    /// The steel chassis hangs 0.3 below b, so the hull starts there too and the belly lands on the
    /// chassis. With b = 0.8 that is a height of 0.5. The roof is measured from the lamp bar at b +
    /// 1.5, not the cab at b + 1.28, as the lamps touch first when upside down.
    /// </summary>
    private static void Monster(TruckBody d, float b, Color c, Color t)
    {
        d.Block(TruckBody.Steel, new Vector2(-1.7f, b - 0.3f), new Vector2(1.7f, b + 0.02f), d.Depth * 0.55f)
         .Slab(c, (-2.0f, b), (2.05f, b), (2.12f, b + 0.55f), (1.0f, b + 0.66f), (0.72f, b + 1.28f), (-0.62f, b + 1.28f),
               (-0.72f, b + 0.72f), (-2.0f, b + 0.72f))
         .Panel(TruckBody.Glass, (-0.5f, b + 0.78f), (0.78f, b + 0.78f), (0.58f, b + 1.18f), (-0.5f, b + 1.18f))
         .Panel(c, (0.05f, b + 0.78f), (0.14f, b + 0.78f), (0.14f, b + 1.18f), (0.05f, b + 1.18f))
         .Panel(t, (-1.95f, b + 0.3f), (1.9f, b + 0.3f), (1.5f, b + 0.5f), (0.4f, b + 0.4f), (-1.0f, b + 0.55f), (-1.95f, b + 0.48f))
         .Block(TruckBody.Steel, new Vector2(-0.5f, b + 1.28f), new Vector2(0.6f, b + 1.38f), d.Depth * 0.8f)
         .Block(TruckBody.Lamp, new Vector2(-0.4f, b + 1.38f), new Vector2(0.5f, b + 1.5f), d.Depth * 0.7f)
         .Block(TruckBody.Chrome, new Vector2(2.05f, b + 0.05f), new Vector2(2.3f, b + 0.3f), d.Depth * 1.05f)
         .Panel(TruckBody.Tail, (-2.0f, b + 0.5f), (-1.9f, b + 0.5f), (-1.9f, b + 0.68f), (-2.0f, b + 0.68f))
         .Hull(-2.0f, b - 0.3f, 2.2f, b + 0.72f)
         .Roof(-0.62f, 0.72f, b + 1.5f);
    }

    /// <summary>
    /// As the chassis reaches down to b - 0.22, the hull does as well. With b = 0.35 it starts at
    /// 0.13, and the damage sphere's lowest point follows at 0.43.
    /// </summary>
    private static void Muscle(TruckBody d, float b, Color c, Color t)
    {
        d.Block(TruckBody.Steel, new Vector2(-1.5f, b - 0.22f), new Vector2(1.5f, b + 0.02f), d.Depth * 0.55f)
         .Slab(c, (-2.05f, b), (2.1f, b), (2.18f, b + 0.4f), (1.2f, b + 0.55f), (0.55f, b + 0.95f), (-0.8f, b + 0.98f),
               (-1.4f, b + 0.62f), (-2.1f, b + 0.56f))
         .Panel(TruckBody.Glass, (-0.68f, b + 0.64f), (0.5f, b + 0.62f), (0.42f, b + 0.86f), (-0.7f, b + 0.88f))
         .Panel(t, (-2.0f, b + 0.12f), (2.1f, b + 0.12f), (2.12f, b + 0.26f), (-2.0f, b + 0.26f))
         .Panel(t, (1.2f, b + 0.5f), (1.9f, b + 0.4f), (1.9f, b + 0.46f), (1.2f, b + 0.56f))
         .Block(TruckBody.Steel, new Vector2(0.8f, b + 0.5f), new Vector2(1.4f, b + 0.68f), d.Depth * 0.3f)
         .Block(t, new Vector2(-2.25f, b + 0.62f), new Vector2(-1.7f, b + 0.7f), d.Depth)
         .Panel(TruckBody.Lamp, (2.0f, b + 0.28f), (2.16f, b + 0.3f), (2.1f, b + 0.4f), (2.0f, b + 0.4f))
         .Panel(TruckBody.Tail, (-2.08f, b + 0.3f), (-1.96f, b + 0.3f), (-1.96f, b + 0.5f), (-2.08f, b + 0.5f))
         .Hull(-2.05f, b - 0.22f, 2.15f, b + 0.6f)
         .Roof(-0.8f, 0.55f, b + 0.98f);
    }

    /// <summary>
    /// The ram bar runs to x = 2.45 but the hull ends at 2.3, so the bar's last 0.15 is only drawn.
    /// The roof height is the rack's top, b + 1.55, and the band covers nearly the whole flat roof,
    /// from -2.1 to 1.1.
    /// </summary>
    private static void Armoured(TruckBody d, float b, Color c, Color t)
    {
        d.Slab(c, (-2.1f, b), (2.0f, b), (2.22f, b + 0.35f), (2.12f, b + 0.72f), (1.55f, b + 0.82f), (1.12f, b + 1.45f),
               (-2.1f, b + 1.45f))
         .Panel(TruckBody.Glass, (0.1f, b + 0.95f), (1.05f, b + 0.95f), (0.82f, b + 1.33f), (0.1f, b + 1.33f))
         .Panel(TruckBody.Glass, (-1.05f, b + 0.95f), (-0.1f, b + 0.95f), (-0.1f, b + 1.33f), (-1.05f, b + 1.33f))
         .Panel(t, (-2.08f, b + 0.12f), (2.1f, b + 0.12f), (2.15f, b + 0.3f), (-2.08f, b + 0.3f))
         .Panel(t, (-1.9f, b + 0.95f), (-1.25f, b + 0.95f), (-1.25f, b + 1.33f), (-1.9f, b + 1.33f))
         .Block(TruckBody.Steel, new Vector2(2.1f, b + 0.05f), new Vector2(2.45f, b + 0.2f), d.Depth * 1.05f)
         .Block(TruckBody.Steel, new Vector2(2.3f, b + 0.05f), new Vector2(2.45f, b + 0.6f), d.Depth * 1.05f)
         .Block(TruckBody.Steel, new Vector2(-1.9f, b + 1.45f), new Vector2(0.6f, b + 1.55f), d.Depth * 0.85f)
         .Panel(TruckBody.Lamp, (2.05f, b + 0.45f), (2.16f, b + 0.45f), (2.14f, b + 0.62f), (2.05f, b + 0.62f))
         .Panel(TruckBody.Tail, (-2.1f, b + 0.4f), (-1.98f, b + 0.4f), (-1.98f, b + 0.7f), (-2.1f, b + 0.7f))
         .Hull(-2.1f, b, 2.3f, b + 0.9f)
         .Roof(-2.1f, 1.1f, b + 1.55f);
    }

    /// <summary>
    /// Only the tub is solid, up to b + 0.56; the cage is drawn but has no collider beyond the roof
    /// band at its top.
    /// </summary>
    private static void Buggy(TruckBody d, float b, Color c, Color t)
    {
        // Puts the cage bars inside the body's sides. A depth of 1.35 gives 0.567, so a bar of
        // radius 0.05 ends at 0.617, short of the side at 0.675.
        float z = d.Depth * 0.42f;
        // The bars share end points so that the cage looks joined; move a corner in each bar that
        // uses it. The top bar's upper edge, b + 1.35 + 0.05, is level with the roof plate at b +
        // 1.4, the height given to Roof.
        d.Slab(c, (-1.7f, b), (1.6f, b), (1.98f, b + 0.34f), (1.3f, b + 0.52f), (-1.5f, b + 0.56f), (-1.82f, b + 0.3f))
         .Block(TruckBody.Steel, new Vector2(-0.7f, b + 0.5f), new Vector2(-0.2f, b + 0.9f), d.Depth * 0.5f)
         .Block(t, new Vector2(-0.55f, b + 0.92f), new Vector2(-0.2f, b + 1.18f), d.Depth * 0.3f)
         .Bar(TruckBody.Steel, new Vector2(-1.3f, b + 0.52f), new Vector2(-0.95f, b + 1.35f), 0.05f, z)
         .Bar(TruckBody.Steel, new Vector2(-0.95f, b + 1.35f), new Vector2(0.45f, b + 1.35f), 0.05f, z)
         .Bar(TruckBody.Steel, new Vector2(0.45f, b + 1.35f), new Vector2(1.15f, b + 0.52f), 0.05f, z)
         .Bar(TruckBody.Steel, new Vector2(-0.95f, b + 1.35f), new Vector2(-1.65f, b + 0.4f), 0.04f, z)
         .Block(t, new Vector2(-0.95f, b + 1.33f), new Vector2(0.45f, b + 1.4f), d.Depth)
         .Panel(t, (-1.6f, b + 0.2f), (1.7f, b + 0.2f), (1.75f, b + 0.3f), (-1.6f, b + 0.32f))
         .Block(TruckBody.Lamp, new Vector2(0.9f, b + 0.56f), new Vector2(1.05f, b + 0.7f), d.Depth * 0.9f)
         .Panel(TruckBody.Tail, (-1.8f, b + 0.32f), (-1.7f, b + 0.32f), (-1.7f, b + 0.48f), (-1.78f, b + 0.48f))
         .Hull(-1.75f, b, 1.9f, b + 0.56f)
         .Roof(-0.95f, 0.45f, b + 1.4f);
    }

    /// <summary>
    /// The outline steps down behind the cab to form the bed, so the roof band covers only the cab
    /// top, -0.5 to 0.6. Rails and bumpers are 2% wider than the body so that they stand out from
    /// its sides instead of lying flush.
    /// </summary>
    private static void Pickup(TruckBody d, float b, Color c, Color t)
    {
        d.Slab(c, (-2.0f, b), (2.0f, b), (2.1f, b + 0.3f), (2.02f, b + 0.62f), (0.9f, b + 0.7f), (0.6f, b + 1.3f),
               (-0.5f, b + 1.3f), (-0.55f, b + 0.7f), (-2.0f, b + 0.7f))
         .Panel(TruckBody.Glass, (-0.38f, b + 0.8f), (0.55f, b + 0.8f), (0.45f, b + 1.2f), (-0.38f, b + 1.2f))
         .Panel(t, (-1.98f, b + 0.32f), (2.05f, b + 0.32f), (2.05f, b + 0.42f), (-1.98f, b + 0.42f))
         .Block(t, new Vector2(-2.02f, b + 0.66f), new Vector2(-0.52f, b + 0.76f), d.Depth * 1.02f)
         .Block(TruckBody.Chrome, new Vector2(1.95f, b), new Vector2(2.18f, b + 0.18f), d.Depth * 1.02f)
         .Block(TruckBody.Chrome, new Vector2(-2.12f, b), new Vector2(-1.95f, b + 0.16f), d.Depth * 1.02f)
         .Panel(TruckBody.Lamp, (1.96f, b + 0.46f), (2.06f, b + 0.46f), (2.04f, b + 0.6f), (1.96f, b + 0.6f))
         .Panel(TruckBody.Tail, (-2.0f, b + 0.45f), (-1.9f, b + 0.45f), (-1.9f, b + 0.62f), (-2.0f, b + 0.62f))
         .Hull(-2.0f, b, 2.1f, b + 0.72f)
         .Roof(-0.5f, 0.6f, b + 1.3f);
    }
}
