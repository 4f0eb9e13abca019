using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Pickups;

/// <summary>
/// A fuel can on the track: collecting it refills a fixed share of the tank, by its tag ("Fuel1" a
/// small can, "Fuel2" a large one), and lifts the empty-tank state. A can that scrolls off screen
/// stays armed.
/// </summary>
public sealed class FuelCollectionHandler : CollectionHandler
{
    public const string SmallTag = "Fuel1";
    public const string LargeTag = "Fuel2";
    public const float SmallShare = 0.06f;
    public const float LargeShare = 0.18f;

    /// <summary>Share of a full tank this can refills.</summary>
    public float mfFuelIcreaseFactor;

    protected override Vector3 SpinAxis => Vector3.UnitY;

    protected override void Awake()
    {
        base.Awake();
        mfFuelIcreaseFactor = ShareFor(Tag);
    }

    /// <summary>The share of a full tank a can with this tag refills; 0 for any other tag.</summary>
    public static float ShareFor(string tag) => tag switch
    {
        SmallTag => SmallShare,
        LargeTag => LargeShare,
        _ => 0f,
    };

    protected override void Collect()
    {
        moveCollider = true;
        Log.Line("Fuel refilled");
        DataHadler.FuelOver = false;
        DataHadler.RemainingFuel = Math.Clamp(DataHadler.RemainingFuel + mfFuelIcreaseFactor, 0f, 1f);
        if (DataHadler.MachineProcessorCount > 3)
        {
            ParticleManager? effects = ParticleManager.Instance;
            if (effects != null) effects.CollectFuelFX(BurstPosition);
            PlaySound(fuel: true);
        }
        GameObject.Layer = CollectingLayer;
    }
}
