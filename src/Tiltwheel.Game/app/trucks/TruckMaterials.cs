using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// The trucks' shared materials. Bodies and wheels carry their colours in their vertex colours,
/// so one white lit material serves every truck; the boost trail and the impact burst have their own.
/// </summary>
public static class TruckMaterials
{
    private static Material? sPaint, sTrail, sBurst;

    public static Material Paint => sPaint ??= new Material("Truck paint") { Color = Color.White };

    public static Material Trail => sTrail ??= new Material("Boost trail")
    {
        Color = new Color(0.45f, 0.9f, 1f, 0.9f),
        Blend = BlendMode.Additive,
        Unlit = true,
        DoubleSided = true,
    };

    public static Material Burst => sBurst ??= new Material("Impact burst")
    {
        MainTexture = Texture2D.SoftCircle(),
        Blend = BlendMode.Additive,
        Unlit = true,
        DoubleSided = true,
    };
}
