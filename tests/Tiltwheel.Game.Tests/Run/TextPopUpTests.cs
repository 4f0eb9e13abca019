/*
 * Exercises the run's text pop-ups: their letter size on tall screens, the typing of their
 * letters, and the game-over request that ends the out-of-fuel text. PopUp assembles a label, its
 * letter effect and the manager, then runs one frame so they have started before a test calls
 * ActivateAnimation. Everything after that is timed by counting frames of 1/60 s.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Screens;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Tests.UI;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.Run;

public class TextPopUpTests
{
    private static TextEffectManager PopUp(UiWorld ui, bool fuelDown, bool perfect, string text = "OUT!")
    {
        // Building inside BeginBuild and EndBuild lets the text and both flags be set before the
        // components start.
        ui.World.BeginBuild();
        var go = new GameObject("PopUp");
        TextMesh label = go.AddComponent<TextMesh>();
        label.CharacterSize = 0.5f;
        go.AddComponent<LetterEffect>();
        var p = go.AddComponent<TextEffectManager>();
        p._TextValue = text;
        p._FuelDown = fuelDown;
        p._PerfectLandingExtraValue = perfect;
        ui.World.EndBuild();
        ui.Frame();
        return p;
    }

    [Theory]
    [InlineData(true, false, 1.0f)]
    [InlineData(false, true, 1.0f)]
    [InlineData(false, false, 0.5f)]
    public void On_a_screen_twice_as_high_the_run_pop_ups_double_their_letters(bool fuelDown, bool perfect, float factor)
    {
        // The height of 1536 is twice 768, so the 0.5 letters become 1.0 for the fuel and
        // perfect-landing pop-ups and stay 0.5 otherwise.
        using var ui = new UiWorld(dt: 1f / 60f, width: 2048, height: 1536);
        TextEffectManager p = PopUp(ui, fuelDown, perfect);
        Assert.Equal(1f * factor, p._EffectManger!.CharacterSize, 4);
        Assert.False(p._ObjectRenderer!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_out_of_fuel_text_ends_in_the_game_over_request_even_when_reset_while_holding(bool resetWhileHolding)
    {
        using var ui = new UiWorld(dt: 1f / 60f);
        DataHadler.RestoreProgramStartValues();
        var (screens, _) = ScreenFixture.Manager(ui.World, HudScreen.Build(),
            new Template("GameOver", r => r.AddComponent<GUIItemsHandler>()));
        ui.Frames(2);
        TextEffectManager p = PopUp(ui, fuelDown: true, perfect: false);
        // Reset before any start changes nothing.
        p.ResetAnimation();
        Assert.False(p._IsStarted);
        DataHadler.FuelOver = true;
        p.ActivateAnimation();
        Assert.True(p._IsStarted && p._ObjectRenderer!.Enabled);
        // 0.1 s delay, four letters at 0.05 s, the effect's own 0.8 s hold, then the pop-up's 0.1 s.
        float end = TextEffectManager.PlayDelay + 4 * 0.05f + p._EffectManger!._Hold;
        // The delay, letters and hold add up to about 1.1 s, so this stops some 68 frames in,
        // inside the pop-up's last 0.1 s and before the request is due.
        ui.Frames((int)(end * 60f) + 2);
        if (resetWhileHolding) p.ResetAnimation();
        Assert.False(DataHadler.GameOver && screens.mstrNextScreenToLoad == "GameOver");
        // The last 0.1 s is 6 frames; eight carry the run past it, whether or not the reset came
        // in between.
        ui.Frames(8);
        Assert.True(DataHadler.GameOver);
        Assert.Equal("GameOver", screens.mstrNextScreenToLoad);
        Assert.False(p._IsStarted);
        Assert.False(p._ObjectRenderer!.Enabled);
    }

    [Fact]
    public void The_letters_come_in_one_by_one()
    {
        using var ui = new UiWorld(dt: 1f / 60f);
        TextEffectManager p = PopUp(ui, fuelDown: false, perfect: true, text: "ABCDEF");
        TextMesh label = p.GetComponent<TextMesh>()!;
        p.ActivateAnimation();
        var seen = new List<string>();
        // A letter lasts 3 frames, so sampling before each frame misses none. Typing ends after
        // about 24 frames, and 40 stops well inside the hold, before the text could change again.
        for (int i = 0; i < 40; i++)
        {
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
            ui.Frame();
        }
        Assert.Equal(new[] { "", "A", "AB", "ABC", "ABCD", "ABCDE", "ABCDEF" }, seen);
    }
}
