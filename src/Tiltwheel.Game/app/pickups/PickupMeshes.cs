using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// The coin and the two jerrycans, made once and shared by every pickup. The coin stands along its
/// own y axis (its faces look along ±y) so that, turned to face the camera, it spins about its
/// forward axis like a coin on a table; the cans stand upright and spin about their up axis.
/// Colours are in the vertex colours, so one white material serves them all.
/// </summary>
public static class PickupMeshes
{
    public const float CoinRadius = 0.5f;
    public const float CoinThickness = 0.12f;

    private static readonly Color sGold = new(1f, 0.74f, 0.1f);
    private static readonly Color sGoldLight = new(1f, 0.88f, 0.38f);
    private static readonly Color sGoldDeep = new(0.86f, 0.52f, 0.04f);
    private static readonly Color sRed = new(0.86f, 0.12f, 0.09f);
    private static readonly Color sRedDeep = new(0.58f, 0.05f, 0.04f);
    private static readonly Color sGreen = new(0.16f, 0.64f, 0.2f);
    private static readonly Color sGreenDeep = new(0.07f, 0.4f, 0.11f);
    private static readonly Color sCap = new(0.98f, 0.82f, 0.16f);
    private static readonly Color sSteel = new(0.25f, 0.25f, 0.27f);

    private static Mesh? sCoin, sSmallCan, sLargeCan;

    public static Mesh Coin => sCoin ??= MakeCoin();

    /// <summary>The small red can ("Fuel1").</summary>
    public static Mesh SmallCan => sSmallCan ??= MakeCan("Small can", 0.5f, 0.64f, 0.22f, sRed, sRedDeep);

    /// <summary>The large green can ("Fuel2").</summary>
    public static Mesh LargeCan => sLargeCan ??= MakeCan("Large can", 0.68f, 0.86f, 0.3f, sGreen, sGreenDeep);

    /// <summary>Height of a can's body (its handle stands above it).</summary>
    public static float CanHeight(bool large) => large ? 0.86f : 0.64f;

    private static Mesh MakeCoin()
    {
        // A rimmed disc with a raised star on each face.
        Quaternion starFlat = Rotation.Euler(90f, 0f, 0f); // the star's outline plane onto the coin's faces
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshBuilder.Cylinder(CoinRadius, CoinThickness, 28), Vector3.Zero, tint: sGold),
            MeshPart.At(MeshBuilder.Cylinder(CoinRadius * 0.74f, CoinThickness * 1.25f, 28), Vector3.Zero, tint: sGoldLight),
            MeshPart.At(MeshBuilder.ExtrudedProfile(Star(CoinRadius * 0.46f, CoinRadius * 0.2f), CoinThickness * 1.5f),
                Vector3.Zero, starFlat, tint: sGoldDeep),
        };
        return MeshBuilder.Combine(parts, "Coin");
    }

    private static Mesh MakeCan(string name, float w, float h, float d, Color body, Color deep)
    {
        Mesh box = MeshBuilder.Box(Vector3.One);
        float top = h * 0.5f;
        var parts = new List<MeshPart>
        {
            // Body, with a slightly inset band round its middle.
            MeshPart.At(box, Vector3.Zero, scale: new Vector3(w, h, d), tint: body),
            MeshPart.At(box, Vector3.Zero, scale: new Vector3(w * 1.02f, h * 0.08f, d * 1.04f), tint: deep),
            // The pressed cross on its sides.
            MeshPart.At(box, new Vector3(0f, -h * 0.05f, 0f), Rotation.Euler(0f, 0f, 38f), new Vector3(w * 0.95f, h * 0.07f, d * 1.06f), deep),
            MeshPart.At(box, new Vector3(0f, -h * 0.05f, 0f), Rotation.Euler(0f, 0f, -38f), new Vector3(w * 0.95f, h * 0.07f, d * 1.06f), deep),
            // Three-bar handle on top, towards the back.
            MeshPart.At(box, new Vector3(w * 0.1f, top + h * 0.16f, 0f), scale: new Vector3(w * 0.5f, h * 0.07f, d * 0.4f), tint: deep),
            MeshPart.At(box, new Vector3(w * -0.12f, top + h * 0.08f, 0f), scale: new Vector3(w * 0.07f, h * 0.16f, d * 0.4f), tint: deep),
            MeshPart.At(box, new Vector3(w * 0.32f, top + h * 0.08f, 0f), scale: new Vector3(w * 0.07f, h * 0.16f, d * 0.4f), tint: deep),
            // Spout with its cap at the front corner, leaning out.
            MeshPart.At(MeshBuilder.Cylinder(h * 0.07f, h * 0.2f, 12), new Vector3(-w * 0.36f, top + h * 0.07f, 0f), Rotation.Euler(0f, 0f, 30f), tint: sSteel),
            MeshPart.At(MeshBuilder.Cylinder(h * 0.085f, h * 0.07f, 12), new Vector3(-w * 0.42f, top + h * 0.17f, 0f), Rotation.Euler(0f, 0f, 30f), tint: sCap),
        };
        return MeshBuilder.Combine(parts, name);
    }

    /// <summary>A five-pointed star outline in the xy plane, point up.</summary>
    private static Vector2[] Star(float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            p[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return p;
    }
}
