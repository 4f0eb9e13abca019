/*
 * Plays the loop from the menu through a run and the game-over screen back to the menu, twice in
 * the same world, so that state left by the first lap would show in the second.
 * DataHadler.GameOver turning false marks the start of a run.
 */
using Tiltwheel.Engine;
using Tiltwheel.Game.App;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Tests.App;
using Xunit.Abstractions;

namespace Tiltwheel.Game.Tests.Screens;

/// <summary>Menu, Play, a run, game over, Menu, and Play again: the whole loop a player goes round.</summary>
public class HubRoundTripTests
{
    private readonly ITestOutputHelper mOut;
    public HubRoundTripTests(ITestOutputHelper o) => mOut = o;

    [Fact]
    public void From_game_over_the_menu_comes_back_and_plays_again()
    {
        World world = Hub.Start();
        // Nobody steers here, so the run has to end by itself within the 400 s allowed below.
        FuelSwitch.KeepFuel = false;
        for (int lap = 0; lap < 2; lap++)
        {
            Hub.Tap(world, "BtnPlay");
            AppWorld.Until(world, () => !DataHadler.GameOver, 15f);
            Assert.False(DataHadler.GameOver);
            AppWorld.Until(world, () => Hub.Current()?.GameObject.Name == "GameOver(Clone)" && Hub.Ready(), 400f);
            // Gives the tally time to play out before BtnMenu is tapped.
            AppWorld.Seconds(world, 8f);
            mOut.WriteLine($"lap {lap}: {Hub.Current()?.GameObject.Name} t={world.GameTime:0}");
            Hub.Tap(world, "BtnMenu");
            AppWorld.Until(world, () => Hub.Current() is MainMenuHandler && Hub.Ready(), 20f);
            Assert.IsType<MainMenuHandler>(Hub.Current());
        }
        Assert.Empty(world.Exceptions);
    }
}
