using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// A truck wheel: a tyre with tread lugs round its rim (so its turning shows against the sky)
/// and a coloured hub with spokes on both faces. The axle runs along z.
/// </summary>
public static class TruckWheels
{
    public static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Sidewall = new(0.17f, 0.17f, 0.18f);

    public static Mesh Wheel(float radius, float width, Color hub)
    {
        var parts = new List<MeshPart>();
        Quaternion alongZ = Rotation.Euler(90f, 0f, 0f);
        parts.Add(MeshPart.At(MeshBuilder.Cylinder(radius * 0.93f, width, 28), Vector3.Zero, alongZ, tint: Rubber));

        // Tread lugs: short blocks standing proud of the tyre.
        const int lugs = 14;
        Mesh lug = MeshBuilder.Box(new Vector3(radius * 0.2f, radius * 0.12f, width * 0.96f));
        for (int i = 0; i < lugs; i++)
        {
            float a = i * 360f / lugs;
            float r = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * (radius * 0.94f);
            parts.Add(MeshPart.At(lug, at, Rotation.Euler(0f, 0f, a + 90f), tint: Rubber));
        }

        float face = width * 0.5f + 0.006f;
        for (int side = -1; side <= 1; side += 2)
        {
            Quaternion facing = side < 0 ? Quaternion.Identity : Rotation.Euler(0f, 180f, 0f);
            parts.Add(MeshPart.At(MeshBuilder.Disc(radius * 0.8f, 28), new Vector3(0f, 0f, side * face), facing, tint: Sidewall));
            parts.Add(MeshPart.At(MeshBuilder.Disc(radius * 0.52f, 24), new Vector3(0f, 0f, side * (face + 0.004f)), facing, tint: hub));
            Mesh spoke = MeshBuilder.Box(new Vector3(radius * 0.95f, radius * 0.13f, 0.02f));
            for (int k = 0; k < 3; k++)
                parts.Add(MeshPart.At(spoke, new Vector3(0f, 0f, side * (face + 0.012f)), Rotation.Euler(0f, 0f, k * 60f),
                    tint: Color.Lerp(hub, Color.Black, 0.45f)));
            parts.Add(MeshPart.At(MeshBuilder.Disc(radius * 0.14f, 12), new Vector3(0f, 0f, side * (face + 0.024f)), facing,
                tint: Color.Lerp(hub, Color.White, 0.5f)));
        }
        return MeshBuilder.Combine(parts, "Wheel");
    }
}
