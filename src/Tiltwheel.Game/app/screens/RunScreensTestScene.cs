using System.Collections;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Storage;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The run's screens one after another, to look at (<c>--scene run-screens</c>, <c>run-pause</c>,
/// <c>run-revive</c>): the game scene with a run started at once, on a throwaway store with coins
/// and every power-up on offer, and a director that stages what a run rarely shows on cue: a
/// perfect-landing bonus, a hit, the next-destination countdown and an empty tank; or the pause
/// screen; or a wreck and the revive screen. Each cue is logged with its game time.
/// </summary>
public sealed class RunScreensTestScene : Component
{
    public const string ScreensName = "run-screens", PauseName = "run-pause", ReviveName = "run-revive";

    public string Show = ScreensName;

    public static void BuildScreens(World world) => Build(world, ScreensName);
    public static void BuildPause(World world) => Build(world, PauseName);
    public static void BuildRevive(World world) => Build(world, ReviveName);

    private static void Build(World world, string show)
    {
        Prefs.Use(new MemoryStore());
        Log.Line($"Run screens test scene ({show}): using a throwaway store; the save file is not touched.");
        DataHadler.MisssionBonusCount = 4;
        DataHadler.TotalCoinCollected = 5000;
        LaunchSettings.Play = true;
        GameScene.Build(world);
        new GameObject("RunScreensDirector").AddComponent<RunScreensTestScene>().Show = show;
    }

    protected override void Start() => StartRoutine(Direct());

    private static void Cue(string what) => Log.Line($"cue {what} at {World.Current.GameTime:0.00}");

    private IEnumerator Direct()
    {
        while (GameSceneGUIHandler.Instance == null) yield return null;
        Cue("hud");
        yield return new WaitForSeconds(2.5f);
        Cue("offer");
        yield return new WaitForSeconds(6.5f);
        Cue("live");
        GameSceneGUIHandler hud = GameSceneGUIHandler.Instance!;
        switch (Show)
        {
            case PauseName:
                Input.Virtual.HoldKey(KeyCode.Escape);
                yield return null;
                yield return null;
                Input.Virtual.ReleaseKey(KeyCode.Escape);
                Cue("pause");
                yield break;
            case ReviveName:
                DataHadler.TruckHealth = 0f;
                Cue("wreck");
                yield break;
        }
        DataHadler.PerfectLandingCount = 10;
        hud.PefectLandingPopUp();
        hud.ShowBonusPopUp(2);
        Cue("bonus");
        yield return new WaitForSeconds(2.5f);
        hud.DamagePopup();
        Cue("damage");
        yield return new WaitForSeconds(2f);
        PathHandlerNew? track = PathHandlerNew.Instance;
        ScoreHandler? score = ScoreHandler.Instance;
        if (track != null && score != null) track.miChangePathAfterDistance = (int)score.DistanceTravel + 70;
        Cue("countdown");
        yield return new WaitForSeconds(5f);
        DataHadler.RemainingFuel = 0.12f;
        Cue("low fuel");
        yield return new WaitForSeconds(2f);
        DataHadler.RemainingFuel = 0f;
        DataHadler.FuelOver = true;
        hud.FuelOverPopUp();
        Cue("out of fuel");
    }
}
