using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.App.Trucks;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App;

/// <summary>
/// What the run's heads-up display does when it opens on a new run, apart from drawing: music up,
/// no destination message, the pickup sphere at its normal size, then one second later the run goes
/// live and a frame after that the brakes come off. The tank starts draining once the start hints
/// would have faded.
/// </summary>
public static class RunStart
{
    public const float LiveDelay = 1f;
    /// <summary>The power-up offer (6 s), the hints' delay (1 s) and their fade (0.5 s).</summary>
    public const float FuelDelay = 7.5f;

    private static int sRuns;

    /// <summary>Runs begun in this program start; a routine of an earlier run stops when it sees a later one.</summary>
    public static int RunNumber => sRuns;

    /// <summary>Starts the routine on <paramref name="host"/>; it ends once the tank drains.</summary>
    public static Routine Begin(Component host) => host.StartRoutine(Routine(++sRuns));

    private static IEnumerator Routine(int run)
    {
        GameManager? manager = GameManager.Instance;
        if (manager != null) manager.SoundControle(1f);
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.displayMsg = false;
        ResetPickupSphere();

        if (DataHadler.GameOver) yield return new WaitForSeconds(LiveDelay);
        DataHadler.GameOver = false;
        yield return null;
        CarController? car = CarController.Inctance;
        if (car != null) car.RemoveBreak();

        yield return new WaitForSeconds(FuelDelay);
        // A run that ended meanwhile (or a session that keeps its tank) does not start draining.
        if (run != sRuns || DataHadler.GameOver || FuelSwitch.KeepFuel) yield break;
        DataHadler.StartFuelDraining = true;
        DataHadler.AnimationSettled = true;
    }

    private static void ResetPickupSphere()
    {
        GameObject? truck = GameObject.FindWithTag(TruckParts.CarTag);
        Transform? sphere = truck?.Transform.Find(TruckParts.BodyCollider)?.Find(TruckParts.CarCollectable);
        SphereCollider? collider = sphere?.GameObject.GetComponent<SphereCollider>();
        if (collider != null) collider.Radius = TruckParts.SphereRadius;
    }
}
