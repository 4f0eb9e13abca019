using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// The pickups' shared materials. The coin has one of its own so the run's coin doubler can change
/// every coin's look at once (its main texture), as the HUD does.
/// </summary>
public static class PickupMaterials
{
    private static Material? sCoin, sCan;

    /// <summary>Every coin's material (white: the coin's colours are in its vertices).</summary>
    public static Material Coin => sCoin ??= new Material("Coin") { Color = Color.White };

    public static Material Can => sCan ??= new Material("Fuel can") { Color = Color.White };

    public static readonly Color CoinTrail = new(1f, 0.85f, 0.25f, 0.85f);
    public static readonly Color SmallCanTrail = new(1f, 0.35f, 0.2f, 0.85f);
    public static readonly Color LargeCanTrail = new(0.4f, 1f, 0.4f, 0.85f);
}
