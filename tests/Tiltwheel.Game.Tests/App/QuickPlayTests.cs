/*
 * Follows whole sessions from program start through the loading screen, the run, the wreck, the
 * game-over screen and the next run. Tests start a world with AppWorld.Start, step it with Until
 * or Seconds, and read the result from static state such as DataHadler, GameManager and RunLog.
 * DataHadler.GameOver doubles as the "not live yet" flag, so waiting for it to turn false means
 * waiting for a run to open. Until does not fail on a timeout, so the assertions after it, or the
 * time it returns, have to show that the event happened.
 */
using Tiltwheel.Game.App.Bots;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.App;

public class QuickPlayTests
{
    [Fact]
    public void PlayPreparesTheSceneCreatesTheTruckAndGoesLiveAfterASecondWithTheBrakesOffAFrameLater()
    {
        World world = AppWorld.Start(play: true);
        // Stops on the very frame the truck appears, so the checks below see the scene straight
        // after its preparation, before the run is live.
        AppWorld.Until(world, () => GameManager.mGoSelectedTruck != null, 10f);
        GameObject truck = GameManager.mGoSelectedTruck!;
        Assert.Equal("FreeTruck(Clone)", truck.Name);
        // The menu view went with the scene preparation; the tilt panels and the run camera came.
        Assert.Null(GameObject.Find(GameScene.IdleCameraName));
        Assert.True(GameObject.Find(InterfaceRig.TiltPanelsName)!.ActiveInHierarchy);
        Assert.True(GameObject.Find("RunCamera")!.ActiveInHierarchy);
        Assert.Same(truck.Transform, PathHandlerNew.Instance!.Car);

        CarController car = CarController.Inctance!;
        Assert.Same(car, truck.GetComponent<CarController>());
        // The HUD's instance marks the start of the countdown, so the wait is measured from here
        // and should come to about one second.
        AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null, 2f);
        float wait = AppWorld.Until(world, () => !DataHadler.GameOver, 3f);
        Assert.InRange(wait, 0.9f, 1.1f);
        // Until this frame every physics step braked the truck.
        Assert.Equal(CarController.mfbrake, car._RearLeftWheel!.BrakeTorque);
        // The brakes are still on in the frame that clears GameOver; it takes one more frame for
        // the torque to drop to zero.
        world.Frame(AppWorld.Frame);
        Assert.Equal(0f, car._RearLeftWheel.BrakeTorque);
        Assert.Equal(0f, car._FrontRightWheel!.BrakeTorque);

        AppWorld.Seconds(world, 2f);
        Assert.True(car.CarSpeed > 20f, $"only {car.CarSpeed} km/h two seconds in");
        // AppWorld.Start keeps the fuel full unless told otherwise, so draining stays off here.
        Assert.False(DataHadler.StartFuelDraining);
    }

    [Theory]
    [InlineData("GreenNinja", CarType.GreenNinja)]
    [InlineData("AirborneRazer", CarType.AirborneRazer)]
    [InlineData(null, CarType.FreeTruck)]
    public void TheTruckAskedForIsTheOneOnScreenAndTheOneCreated(string? name, CarType expected)
    {
        World world = AppWorld.Start(play: true, truck: name);
        AppWorld.Until(world, () => GameManager.mGoSelectedTruck != null, 10f);
        Assert.Equal(expected, InitialCarProperties.CarOnScreen);
        // The created object is named after the enum value, as in "GreenNinja(Clone)", so renaming
        // a CarType member or its truck breaks this match.
        Assert.Equal(expected + "(Clone)", GameManager.mGoSelectedTruck!.Name);
    }

    /// <summary>
    /// Two seeds, because the opening's timing must not depend on the random numbers.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void PlayOpensTheLoadingScreenOnceTheStartUpDoorIsOpenAndTheHudAfterIt(int seed)
    {
        World world = AppWorld.Start(play: true, seed: seed);
        Assert.NotNull(GameLoadingScreen.Instance);
        AppWorld.Until(world, () => GameLoadingScreen.Instance == null, 6f);
        // Instance being null shows only that the static slot was cleared; this shows that the
        // object has left the world too.
        Assert.Null(world.FindObjectOfType<GameLoadingScreen>());
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is LoadingScreenHandler, 1f);
        Assert.IsType<LoadingScreenHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
        // Timed from the frame the loading screen was seen, so 2 s plus half a second gives 2.5 s,
        // with a few frames of room either way.
        float toHud = AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null, 4f);
        // The loading door opens 2 s after the screen, and takes half a second to open.
        Assert.InRange(toHud, 2.3f, 2.9f);
        Assert.NotNull(GameManager.mGoSelectedTruck);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheTankStartsDrainingWhenTheStartHintsHaveFadedUnlessTheSessionKeepsItFull(bool keepFuel, bool drains)
    {
        World world = AppWorld.Start(play: true, keepFuel: keepFuel);
        AppWorld.Until(world, () => GameSceneGUIHandler.Instance != null, 12f);
        // Brackets the moment: not draining at 7.4 s after the HUD came up, draining by 7.6 s.
        AppWorld.Seconds(world, 7.4f);
        Assert.False(DataHadler.StartFuelDraining);
        AppWorld.Seconds(world, 0.2f);
        Assert.Equal(drains, DataHadler.StartFuelDraining);
        AppWorld.Seconds(world, 0.5f);
        // A full tank is 1, so half a second of draining already puts it below that, while a kept
        // tank stays at exactly 1.
        Assert.Equal(drains, DataHadler.RemainingFuel < 1f);
    }

    [Fact]
    public void WithoutPlayTheSceneWaitsOnTheMainMenuWithNoTruck()
    {
        World world = AppWorld.Start(play: false);
        AppWorld.Until(world, () => GameLoadingScreen.Instance == null, 6f);
        Assert.Null(GameManager.mGoSelectedTruck);
        Assert.NotNull(GameObject.Find(GameScene.IdleCameraName));
        // Single also asserts that the panels are the one scene object, the one that must stay off
        // while the menu is up.
        GameObject panels = GameManager.Instance!._SceneObjects.Single();
        Assert.Equal(InterfaceRig.TiltPanelsName, panels.Name);
        Assert.False(panels.ActiveSelf);
        Assert.True(DataHadler.GameOver);
        // The track is laid out for the menu to show.
        Assert.True(PathHandlerNew.Instance!.mbChangePathposition);
        Assert.Equal(15, PathHandlerNew.Instance.miCount);
        // A plain start waits on the main menu.
        AppWorld.Seconds(world, 4f);
        // Asked again 4 s later, because the first check could pass merely by coming before a
        // truck was created.
        Assert.Null(GameManager.mGoSelectedTruck);
        Assert.IsType<MainMenuHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
    }

    [Fact]
    public void AShortIdleRunDrivesOnRecyclesPiecesAndIsRecordedForTheReport()
    {
        World world = AppWorld.Start(play: true, bot: "idle", truck: "HammerSlam");
        AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
        AppWorld.Seconds(world, 40f);

        Assert.Single(RunLog.Runs);
        RunRecord run = RunLog.Runs[0];
        Assert.Equal(CarType.HammerSlam, run.Truck);
        // A null cause marks a run that is still going; the wreck test below sees it filled in.
        Assert.Null(run.Cause);
        Assert.True(run.Distance > 500f, $"only {run.Distance:0} units in 40 s");
        Assert.True(run.PiecesRecycled >= 1, "no piece was moved ahead");
        Assert.Equal(0, run.RecyclingViolations);
        Assert.True(run.LongestStallSeconds < 3f);
        // The record must agree with the live score handler, and its last environment with the one
        // being driven through now.
        Assert.Equal(ScoreHandler.Instance!.DistanceTravel, run.Distance, 3);
        Assert.Equal(DataHadler.selectedEnvironment, run.Environments[^1]);

        // The section's value is a function called here, so the report is built from the run as it
        // stands at this moment.
        var section = ReportSections.All.Single(s => s.Key == RunLog.SectionName).Value();
        var entry = Assert.Single(Assert.IsAssignableFrom<IEnumerable<Dictionary<string, object?>>>(section));
        foreach (string key in new[] { "truck", "distance", "score", "flipsBack", "flipsFront", "bigLandings", "perfectLandings",
                     "maxJumpHeight", "piecesRecycled", "environments", "longestStallSeconds", "cause", "coins", "fuelCans", "hits", "health" })
            Assert.True(entry.ContainsKey(key), key);
        // The key is present with a null value, so a reader of the report can tell an unfinished
        // run from a missing field.
        Assert.Null(entry["cause"]);
        Assert.Equal("HammerSlam", entry["truck"]);
    }

    [Fact]
    public void AfterAWreckTheRunIsSettledOnTheGameOverScreenAndItsRetryStartsANewRunInPlace()
    {
        // RunNumber is static and carries over between sessions, so the test compares differences:
        // the first run and its retry add 2.
        int runsBefore = GameSceneGUIHandler.RunNumber;
        World world = AppWorld.Start(play: true, bot: "idle");
        AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
        AppWorld.Seconds(world, 3f);
        GameObject truck = GameManager.mGoSelectedTruck!;
        float startX = CarController.Inctance!.CarInitialPosition.X;

        // Some of what a run leaves behind, for the retry to clear.
        Tiltwheel.Game.Progression.MissionData.PerfectLandingCount = 3;
        Tiltwheel.Game.Progression.MissionData.TruckDamageCount = 2;
        DataHadler.StuntBonusDoubler = 2;
        DataHadler.FuelRefillAmount = 600;

        // The roof meets the ground.
        DataHadler.TruckHealth = 0f;
        DataHadler.TruckDamaged = true;
        DataHadler.meCause = DieCause.UpSideDown;
        AppWorld.Seconds(world, 0.5f);
        Assert.True(DataHadler.GameOver);
        Assert.False(truck.ActiveSelf);
        Assert.Equal(DieCause.UpSideDown, RunLog.Runs[0].Cause);

        // The revive screen comes first: the bot declines it and closes the advert that follows, then
        // the wreck is settled on the game-over screen, whose tally the bot waits out.
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is GameOverScreenHandler, 8f);
        var screen = (GameOverScreenHandler)ScreenHandler.Instance!.mCurrGUIItemsHandler!;
        AppWorld.Until(world, () => screen.mbSettled, 20f);
        Assert.True(DataHadler.GameOver);
        // The lower bound is the reset's wait plus the delay before going live, so a retry that
        // skips either fails. The upper bound adds the bot's pause on the settled screen, 0.2 s
        // for the HUD change and 1 s of slack.
        float wait = AppWorld.Until(world, () => !DataHadler.GameOver, 6f);
        // The bot's look at the settled screen, the retry's short wait, the HUD's change, then its first second.
        Assert.InRange(wait, RunReset.Wait + GameSceneGUIHandler.LiveDelay, GameOverBot.SettleWait + 0.2f + RunReset.Wait + GameSceneGUIHandler.LiveDelay + 1f);
        Assert.Equal(1, world.FindObjectOfType<GameOverBot>()!.Retries);
        // A retry reuses the same truck object, switched on again and put back at its start,
        // whereas the menu route below reloads the scene and makes a new one.
        Assert.Same(truck, GameManager.mGoSelectedTruck);
        Assert.True(truck.ActiveSelf);
        Assert.Equal(1f, DataHadler.TruckHealth);
        Assert.Equal(1f, DataHadler.RemainingFuel);
        Assert.InRange(truck.Transform.Position.X, startX - 0.5f, startX + 0.5f);
        Assert.Equal(0f, ScoreHandler.Instance!.DistanceTravel, 1);
        Assert.Equal(15, Tiltwheel.Game.Track.PathHandlerNew.Instance!.miCount);
        Assert.Equal((0, 0), (Tiltwheel.Game.Progression.MissionData.PerfectLandingCount, Tiltwheel.Game.Progression.MissionData.TruckDamageCount));
        Assert.Equal((1, 200), (DataHadler.StuntBonusDoubler, DataHadler.FuelRefillAmount));
        Assert.Equal(0, ScoreHandler.Instance.Score);

        AppWorld.Seconds(world, 2f);
        Assert.Equal(2, RunLog.Runs.Count);
        Assert.Null(RunLog.Runs[1].Cause);
        Assert.True(RunLog.Runs[1].Distance > 5f);
        // One for the first run and one for the retry.
        Assert.Equal(2, GameSceneGUIHandler.RunNumber - runsBefore);
    }

    [Fact]
    public void MenuOnTheGameOverScreenReloadsTheSceneWhichOpensAFreshRun()
    {
        World world = AppWorld.Start(play: true);
        AppWorld.Until(world, () => !DataHadler.GameOver, 12f);
        AppWorld.Seconds(world, 2f);
        // Kept so that the reload can be recognised by a different truck taking its place.
        GameObject oldTruck = GameManager.mGoSelectedTruck!;
        DataHadler.TruckHealth = 0f;
        DataHadler.TruckDamaged = true;
        // Nobody answers the revive screen: its countdown runs out into the game-over screen (and the
        // advert asked for then closes by itself after 10 s).
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is GameOverScreenHandler, 30f);
        var screen = (GameOverScreenHandler)ScreenHandler.Instance!.mCurrGUIItemsHandler!;
        AppWorld.Until(world, () => screen.mbSettled, 20f);
        AppWorld.Seconds(world, 1f);
        // Read before Menu is pressed, so that the wait after the reload accepts only a run opened
        // later than this one.
        int runs = GameSceneGUIHandler.RunNumber;

        // The player's finger on Menu.
        Tiltwheel.Engine.Rendering.Camera cam = ScreenHandler.Instance._GUICamera!;
        GameObject menu = FindDeep(screen.Transform, "BtnMenu")!;
        System.Numerics.Vector3 p = cam.WorldToScreenPoint(menu.Transform.Position);
        Tiltwheel.Engine.Input.Input.Virtual.PressPointer(new System.Numerics.Vector2(p.X, p.Y));
        AppWorld.Seconds(world, 0.05f);
        Tiltwheel.Engine.Input.Input.Virtual.ReleasePointer();

        // Menu may first show a full-screen house card, which holds game time until it closes itself
        // (10 s); the reload follows it.
        AppWorld.Until(world, () => GameManager.mGoSelectedTruck != null && GameManager.mGoSelectedTruck != oldTruck, 25f);
        Assert.True(oldTruck.IsDestroyed);
        Assert.NotSame(oldTruck, GameManager.mGoSelectedTruck);
        float wait = AppWorld.Until(world, () => !DataHadler.GameOver && GameSceneGUIHandler.RunNumber > runs, 8f);
        // Until returns the time it used, so a value at the limit means that no run opened.
        Assert.True(wait < 8f, "no run opened after the reload");
        Assert.IsNotType<GameOverScreenHandler>(ScreenHandler.Instance!.mCurrGUIItemsHandler);
        Assert.Equal(1f, DataHadler.TruckHealth);
        Assert.Equal(SubMenu.Mission, GameOverScreenHandler.selectedMenu);
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// With 1200 coins the 500 step is bought, leaving 700 and fuel level 2. With 499 the wallet is
    /// one coin short and nothing changes, just as when upgrading is off.
    /// </summary>
    [Theory]
    [InlineData(false, 1200, 1, 1200)]
    [InlineData(true, 1200, 2, 700)]
    [InlineData(true, 499, 1, 499)]
    public void WithUpgradeTheBotBuysWhatThePanelOffersWhenTheWalletCanPayThenRetries(bool upgrade, int wallet, int fuelLevel, int walletAfter)
    {
        World world = AppWorld.Start(play: true, bot: "idle");
        AppWorld.Until(world, () => !DataHadler.GameOver, 4f);
        // AppWorld.Start turns the launch setting off, so the bot's own switch is set once the
        // session is running.
        world.FindObjectOfType<GameOverBot>()!.Upgrade = upgrade;
        AppWorld.Seconds(world, 1f);
        DataHadler.TotalCoinCollected = wallet;
        int spent = 0;
        // Spending arrives as a negative amount, so subtracting it gives a positive total: -500
        // makes spent 500. Filtering by reason keeps coins picked up on the track out of it.
        DataHadler.WalletChanged = (amount, reason) => { if (reason == CoinReason.Upgrade) spent -= amount; };
        DataHadler.TruckHealth = 0f;
        DataHadler.TruckDamaged = true;
        AppWorld.Until(world, () => ScreenHandler.Instance?.mCurrGUIItemsHandler is GameOverScreenHandler, 3f);
        AppWorld.Until(world, () => !DataHadler.GameOver, 30f);

        GameOverBot bot = world.FindObjectOfType<GameOverBot>()!;
        Assert.Equal(1, bot.Retries);
        // The free truck's fuel at 500 coins is the cheapest step; the next (1500) is out of reach.
        Assert.Equal(fuelLevel, Tiltwheel.Game.Progression.Upgrades.Level(CarType.FreeTruck, UpgradeType.Fuel));
        Assert.Equal(wallet - walletAfter, spent);
        // The callback is static and would otherwise go on counting into this test's variable
        // during later sessions.
        DataHadler.WalletChanged = null;
        Assert.Empty(world.Exceptions);
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null when there is none. The starting
    /// transform itself is not tested, only what lies below it, at any depth.
    /// </summary>
    private static GameObject? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.GameObject.Name == name) return c.GameObject;
            GameObject? d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }
}
