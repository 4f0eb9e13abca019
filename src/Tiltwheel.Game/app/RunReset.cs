using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.App;

/// <summary>
/// A new run in place, as the retry buttons of the game-over and pause screens start one: every
/// run part back to its start in a fixed order (track, run values, backdrop, boost, fuel, health,
/// truck, score, camera). The screens then show the HUD afresh.
/// </summary>
public static class RunReset
{
    /// <summary>How long the screens wait, after the memory reclaim, before the resets.</summary>
    public const float Wait = 0.2f;

    /// <summary>The resets themselves, in the order the screens use.</summary>
    public static void ResetParts()
    {
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track.ResetPath();
        DataHadler.OnGameRestart();
        BackgroundScroller? backdrop = BackgroundScroller.Instance;
        if (backdrop != null) backdrop.ResetBg();
        BoostHandler? boost = BoostHandler.Instance;
        if (boost != null) boost.ResetBoost();
        FuelHandler? fuel = FuelHandler.Instance;
        if (fuel != null) fuel.ResetFuel();
        CarDamageHandler? damage = CarDamageHandler.Instance;
        if (damage != null) damage.ResetCarHealth();
        CarController? car = CarController.Inctance;
        if (car != null)
        {
            // The screen reloads the run copy of the truck's values before a restart in place.
            car.CarPropInstance?.SetCarProperty(InitialCarProperties.CarOnScreen);
            car.ResetCar();
        }
        ScoreHandler? score = ScoreHandler.Instance;
        if (score != null) score.ResetScore();
        CameraFallow? camera = CameraFallow.Instance;
        if (camera != null) camera.ResetCamera();
    }
}
