using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Platform;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.Run;

namespace Tiltwheel.Game.Tests.App;

/// <summary>
/// A fresh program start with the game's own scenes: every run value and instance slot back to
/// where a new process has them, the launch settings given, and the start-up scene loaded.
/// </summary>
internal static class AppWorld
{
    public const float Frame = 1f / 60f;

    public static World Start(bool play, string? bot = null, string? truck = null, bool keepFuel = true, int seed = 3)
    {
        World world = RunRig.NewWorld(seed);
        Log.Echo = false;
        DataHadler.RestoreProgramStartValues();
        InitialCarProperties.RestoreProgramStartValues();
        MissionData.RestoreProgramStartValues();
        Missions.RestoreProgramStartValues();
        Upgrades.RestoreProgramStartValues();
        // Which game-over panel is in front outlives the screen, so a test that left the upgrades
        // panel up would otherwise change how the next session's first game over plays.
        Tiltwheel.Game.Screens.GameOverScreenHandler.RestoreProgramStartValues();
        ExternalInterfaceHandler.ResetProcessState();
        RunTrigger.Take();
        CarDamageHandler.mScrCarDamageHandlerInstance = null;
        FuelHandler.mScrFueHandlerInstance = null;
        GameSceneGUIHandler._ScrGameSceneGUIHanderInstance = null;
        GameSceneGUIHandler.time = 0f;
        GameSceneGUIHandler.BoostUsed = GameSceneGUIHandler.MagnetUsed = GameSceneGUIHandler.CoinDoublerUsed = false;
        Tiltwheel.Game.Screens.ReviveScreenHandler.Count = 0;
        Tiltwheel.Game.Screens.GameOverScreenHandler.selectedMenu = SubMenu.Mission;
        RunLog.Clear();
        LaunchSettings.Play = play;
        LaunchSettings.Bot = bot;
        LaunchSettings.Truck = truck;
        LaunchSettings.Buy = Array.Empty<string>();
        LaunchSettings.Revive = "no";
        LaunchSettings.Refuel = false;
        LaunchSettings.Upgrade = false;
        Tiltwheel.Engine.Input.Input.Virtual.ReleaseAll();
        LaunchSettings.Skip = false;
        FuelSwitch.KeepFuel = keepFuel;
        Application.ProcessorCount = 8;
        GameStartup.RegisterAll();
        world.LoadScene(GameStartup.FirstScene);
        return world;
    }

    public static void Seconds(World world, float seconds, Action? each = null)
    {
        int n = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < n; i++)
        {
            world.Frame(Frame);
            each?.Invoke();
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds (or the time runs out); returns the seconds it took.</summary>
    public static float Until(World world, Func<bool> done, float maxSeconds)
    {
        float t = 0f;
        while (!done() && t < maxSeconds)
        {
            world.Frame(Frame);
            t += Frame;
        }
        return t;
    }
}
