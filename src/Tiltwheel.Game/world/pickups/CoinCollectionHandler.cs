using System.Numerics;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.Pickups;

/// <summary>
/// A coin on the track. Collecting it adds to the run's coins and the wallet and slowly repairs the
/// truck (one hundredth of the health bar for every hundred coins credited). A coin that scrolls off
/// screen uncollected is spent until its piece comes round again.
/// </summary>
public sealed class CoinCollectionHandler : CollectionHandler
{
    /// <summary>Coins credited towards the next repair step before one step is paid out.</summary>
    public const int CoinsPerRepair = 100;
    public const float RepairPerStep = 0.01f;

    /// <summary>
    /// Told of every credit with the coins credited, whenever it happens (a coin taken after the
    /// end of a run, while the truck rolls on, is credited too). One listener: the run observer.
    /// </summary>
    public static Action<int>? CoinsCredited;

    protected override Vector3 SpinAxis => Vector3.UnitZ;

    protected override void Collect()
    {
        moveCollider = true;
        GameObject.Layer = CollectingLayer;
        if (DataHadler.MachineProcessorCount > 3)
        {
            ParticleManager? effects = ParticleManager.Instance;
            if (effects != null) effects.CollectCoinFX(BurstPosition);
            PlaySound(fuel: false);
        }
        CountCoin();
    }

    protected override void LeftScreen() => GameObject.Layer = SpentLayer;

    /// <summary>
    /// Credits one coin: <see cref="DataHadler.CoinDoublerMul"/> to the run, the wallet and the damage
    /// keeper's repair counter (skipped while there is no keeper).
    /// </summary>
    public static void CountCoin()
    {
        int credit = DataHadler.CoinDoublerMul;
        DataHadler.OneGameCoinCollected += credit;
        DataHadler.AddCoins(credit, CoinReason.CoinPickup);
        CarDamageHandler? keeper = CarDamageHandler.Instance;
        if (keeper != null)
        {
            int counter = keeper.CoinCollectedForHealth + credit;
            if (counter >= CoinsPerRepair && counter < 2 * CoinsPerRepair)
            {
                counter -= CoinsPerRepair;
                DataHadler.TruckHealth += RepairPerStep;
            }
            keeper.CoinCollectedForHealth = counter;
        }
        DataHadler.TruckHealth = Math.Clamp(DataHadler.TruckHealth, 0f, 1f);
        CoinsCredited?.Invoke(credit);
    }
}
