/*
 * Checks what pausing a component's updates does to the world's update walk. Three builds a world
 * with tickers a, b and c and runs one frame, so they have started before a test touches them.
 * Every call is written to one static list, which Updates clears, fills by running a frame, and
 * returns without the late updates. xUnit runs the tests of one class one after another, so they
 * can share that list.
 */
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

/// <summary>A paused component is left out of the update walk only, and takes its old place in it again.</summary>
public class UpdatePauseTests
{
    private static readonly List<string> sOrder = new();

    private sealed class Ticker : Component
    {
        public string Label = "";
        public Ticker? PauseOnUpdate;
        public bool PauseValue = true;
        public int Visible;

        protected internal override void Update()
        {
            sOrder.Add(Label);
            // The label is logged before the pause is asked for, so this ticker's own entry
            // doesn't depend on the request.
            if (PauseOnUpdate != null) PauseOnUpdate.Pause(PauseValue);
        }

        /// <summary>
        /// The apostrophe marks a late update, and is what Updates filters out by.
        /// </summary>
        protected internal override void LateUpdate() => sOrder.Add(Label + "'");

        /// <summary>
        /// Gives the tests and other tickers a way to set the component's pause flag.
        /// </summary>
        public void Pause(bool on) => UpdatesPaused = on;
    }

    private static (World, Ticker[]) Three()
    {
        var w = new World();
        sOrder.Clear();
        var t = new Ticker[3];
        for (int i = 0; i < 3; i++) t[i] = new GameObject("t" + i).AddComponent<Ticker>();
        t[0].Label = "a"; t[1].Label = "b"; t[2].Label = "c";
        w.Frame(0.02f);
        sOrder.Clear();
        return (w, t);
    }

    private static string Updates(World w)
    {
        sOrder.Clear();
        w.Frame(0.02f);
        return string.Join(" ", sOrder.Where(s => !s.EndsWith("'")));
    }

    [Fact]
    public void A_paused_component_misses_only_its_update_and_resumes_in_its_old_place()
    {
        var (w, t) = Three();
        t[1].Pause(true);
        sOrder.Clear();
        w.Frame(0.02f);
        Assert.Equal("a c", string.Join(" ", sOrder.Where(s => !s.EndsWith("'"))));
        Assert.Contains("b'", sOrder); // its late update still comes

        t[0].Pause(true);
        t[1].Pause(false);
        // b comes back ahead of c, not at the end, so resuming restores the old position in the
        // walk.
        Assert.Equal("b c", Updates(w));
        t[0].Pause(false);
        Assert.Equal("a b c", Updates(w));
    }

    /// <summary>
    /// Ticker a changes c's state during its own update, while c is still to come in the walk. The
    /// walk goes on with the members it began with, and the change shows one frame later.
    /// </summary>
    [Theory]
    [InlineData(true, "a b c", "a b")]   // a pause asked for mid-walk: the paused one is still called this frame
    [InlineData(false, "a b", "a b c")]  // a resume asked for mid-walk: called from the next frame
    public void A_pause_or_resume_asked_for_during_the_walk_takes_effect_after_it(bool pause, string thisFrame, string nextFrame)
    {
        var (w, t) = Three();
        // For the resume case c has to be out of the walk already, so it is paused and a frame is
        // run first.
        if (!pause) { t[2].Pause(true); Updates(w); }
        t[0].PauseOnUpdate = t[2];
        t[0].PauseValue = pause;
        Assert.Equal(thisFrame, Updates(w));
        t[0].PauseOnUpdate = null;
        Assert.Equal(nextFrame, Updates(w));
    }

    [Fact]
    public void A_component_paused_before_it_starts_and_one_removed_while_paused_stay_out()
    {
        var (w, t) = Three();
        var d = new GameObject("d").AddComponent<Ticker>();
        d.Label = "d";
        d.Pause(true);
        Assert.Equal("a b c", Updates(w));
        d.Pause(false);
        Assert.Equal("a b c d", Updates(w));

        t[1].Pause(true);
        EngineObject.Destroy(t[1].GameObject);
        w.Frame(0.02f);
        // Lifting the pause on a removed component must not bring it back into the walk.
        t[1].Pause(false);
        Assert.Equal("a c d", Updates(w));
    }
}
