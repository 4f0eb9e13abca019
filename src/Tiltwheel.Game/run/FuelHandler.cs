using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Empties the tank while the run is live and, once the truck has rolled to a halt on an empty tank,
/// hands the run to the heads-up display's out-of-fuel pop-up. Sits on the truck root.
/// </summary>
/// <remarks>
/// The tank is <see cref="DataHadler.RemainingFuel"/>, a fraction of a full tank. A full tank lasts
/// <c>Mileage ÷ 0.075</c> seconds of live driving: about 13.3 s at value 1, 66.7 s at value 5.
/// </remarks>
public sealed class FuelHandler : Component
{
    /// <summary>Share of a full tank a truck with fuel value 1 burns per second.</summary>
    public const float BaseDrainPerSecond = 0.075f;
    /// <summary>At this x velocity or more the truck still rolls, so the run is not over yet.</summary>
    public const float RollingSpeed = 0.05f;

    internal static FuelHandler? mScrFueHandlerInstance;

    /// <summary>Share of a full tank used per second of live driving.</summary>
    public float mfFuelDecreasingFactor;

    private CarController? mScrCarController;
    private CarProperty? mScrCarPropInstance;
    private Rigidbody? mRigidbody;

    public static FuelHandler? Instance
    {
        get => mScrFueHandlerInstance;
        internal set => mScrFueHandlerInstance = value;
    }

    protected override void Start()
    {
        mScrCarController = GetComponent<CarController>() ?? CarController.Inctance;
        mScrCarPropInstance = mScrCarController?.CarPropInstance;
        if (mScrCarPropInstance == null)
        {
            // The controller loads its copy in its own start; when ours runs first, load the same values.
            mScrCarPropInstance = new CarProperty();
            mScrCarPropInstance.SetCarProperty(InitialCarProperties.CarOnScreen);
        }
        mfFuelDecreasingFactor = BaseDrainPerSecond / mScrCarPropInstance.Mileage;
        mRigidbody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        // Until the start hints have faded the tank neither drains nor runs dry.
        if (!DataHadler.StartFuelDraining) return;

        // A boost, a pause, a wreck or a finished run burn nothing.
        if (!DataHadler.GameOver && !DataHadler.GamePause && !DataHadler.TruckDamaged && !DataHadler.StartBoost)
            DataHadler.RemainingFuel = Math.Clamp(DataHadler.RemainingFuel - mfFuelDecreasingFactor * Time.DeltaTime, 0f, 1f);

        // A wreck ends the run its own way; an empty tank must not overrule it.
        if (DataHadler.RemainingFuel > 0f || DataHadler.TruckDamaged)
        {
            DataHadler.FuelOver = false;
            return;
        }

        DataHadler.FuelOver = true;
        DataHadler.RemainingFuel = 0f;
        // Let it roll: a fuel can reached before it stops saves the run. Rolling backwards is stopped.
        if (DataHadler.GameOver || SpeedAlongTrack() >= RollingSpeed) return;
        if (DataHadler.GamePause || DataHadler.FuelOverPopUp) return;

        DataHadler.FuelOverPopUp = true;
        DataHadler.meCause = DieCause.emptyFuel;
        if (Missions.IsActive(MissionData.Mission33)) MissionData.FuelEndDie = true;
        KeeperHudLink.FuelOverPopUp();
    }

    private float SpeedAlongTrack() => mRigidbody != null ? mRigidbody.Velocity.X : 0f;

    /// <summary>A full tank for a new run or a revive.</summary>
    public void ResetFuel()
    {
        DataHadler.FuelOverPopUp = false;
        DataHadler.RemainingFuel = 1f;
        DataHadler.FuelOver = false;
    }
}
