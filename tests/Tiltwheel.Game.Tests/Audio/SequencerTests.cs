/*
 * Renders short patterns through Sequencer and measures the samples, to check how notes, holds,
 * rests, drum hits and the loop wrap come out. A bar is a string of 16 steps parted by spaces: a
 * note name or drum letter starts a sound, a dash holds the note and a dot rests. Every test here
 * uses 150 bpm, so a step's sound is found by slicing at its index times Step. Steps count on
 * across bars, so the second bar starts at step 16.
 */
using Tiltwheel.Game.App.Audio;

namespace Tiltwheel.Game.Tests.Audio;

/// <summary>Patterns, holds and rests, and the wrap that makes tunes loop.</summary>
public class SequencerTests
{
    // 150 bpm in sixteenths: 4410 samples, a tenth of a second, per step.
    private const int Step = 4410;

    /// <summary>
    /// A steady sine that stops soon after its step. Sounding steps therefore measure well above
    /// 0.5, and rests fall below 0.001.
    /// </summary>
    private static readonly ToneInstrument sOrgan = new(new Tone
    {
        Wave = Waveform.Sine, Envelope = new Envelope(0.001f, 0f, 1f, 0.01f),
    }, legato: 1f);

    private static float[] Play(params string[] bars)
    {
        var seq = new Sequencer(150);
        seq.Track("t", sOrgan, 1f, 5).Add(bars);
        return seq.Render().Data;
    }

    /// <summary>
    /// Leaves out 200 samples, about 4.5 ms, at each end of the step, so a note's edges do not blur
    /// the measure.
    /// </summary>
    private static double StepRms(float[] s, int step) => Signal.Rms(s.AsSpan(step * Step + 200, Step - 400));

    [Fact]
    public void Render_LastsTheBars_NotesSoundOnTheirSteps_RestsAreSilent()
    {
        var s = Play("A4 . . . . . . . . . . . . . . .", ". . . . C5 . . . . . . . . . . .");
        Assert.Equal(32 * Step, s.Length);
        Assert.True(StepRms(s, 0) > 0.5);
        // Measures step 2, not step 1, because the note may still be fading just after its own
        // step.
        Assert.True(StepRms(s, 2) < 1e-3);
        Assert.True(StepRms(s, 16 + 4) > 0.5);
        // A4 is 440 Hz and a sine crosses zero twice a cycle, so 880 is expected. Over 4010
        // samples a single crossing counts for 11 a second, hence the margin of 20.
        Assert.InRange(Signal.CrossingsPerSecond(s.AsSpan(200, Step - 400)), 860, 900);
    }

    [Fact]
    public void Hold_ExtendsTheNote_AndItsPitchStaysPut()
    {
        var s = Play("A4 - - - . . . . . . . . . . . .");
        for (int i = 0; i < 4; i++) Assert.True(StepRms(s, i) > 0.5, $"step {i}");
        Assert.True(StepRms(s, 5) < 1e-3);
        // The longer slice of 17240 samples makes one crossing worth only about 2.6 a second, so
        // the range can be tighter. A note struck afresh on each dash could break the count.
        Assert.InRange(Signal.CrossingsPerSecond(s.AsSpan(200, 4 * Step - 400)), 870, 890);
    }

    [Fact]
    public void NoteRingingPastTheLastBar_ComesRoundIntoTheFirst()
    {
        var seq = new Sequencer(150);
        var ring = new ToneInstrument(new Tone { Wave = Waveform.Sine, Envelope = Envelope.Pluck(0.5f) });
        seq.Track("t", ring, 1f, 5).Add(". . . . . . . . . . . . . . . A4");
        var s = seq.Render().Data;
        // The only note starts on the last step, so sound in the first step can only be its
        // wrapped tail.
        Assert.True(Signal.Rms(s.AsSpan(0, Step)) > 0.1, "the tail must wrap to the start");
        Assert.InRange(s[0] - s[^1], -0.1f, 0.1f);
    }

    [Fact]
    public void DrumKit_PlaysItsLetters_AndAccentsAreLouder()
    {
        var seq = new Sequencer(150);
        seq.Track("d", new DrumKit(), 1f, 9).Add("k . . . K . . . s . . . h . . .");
        var s = seq.Render().Data;
        Assert.True(Signal.Rms(s.AsSpan(4 * Step, Step)) > 1.2 * Signal.Rms(s.AsSpan(0, Step)));
        Assert.True(Signal.Rms(s.AsSpan(8 * Step, Step)) > 0.01);
        // Looks at the first 800 samples of each hit, about 18 ms.
        Assert.True(Signal.CrossingsPerSecond(s.AsSpan(12 * Step, 800)) > 4 * Signal.CrossingsPerSecond(s.AsSpan(0, 800)),
            "a hat is brighter than a kick");
    }

    /// <summary>
    /// Tracks render two at a time into two voice buffers that are used again for the next two, so
    /// a tune of four tracks is exactly the sum of its tracks rendered alone: nothing of the first
    /// two may be left in the buffers when the last two render into them.
    /// </summary>
    [Fact]
    public void Tune_IsTheSumOfItsTracksRenderedAlone_HoweverManyShareTheVoiceBuffers()
    {
        string[] bars =
        {
            "A4 - - - . . . . . . . . . . . .",
            ". . . . C5 - . . . . . . . . . .",
            ". . . . . . . . E5 . . . . . . .",
            ". . . . . . . . . . . . G4 - - -",
        };
        var ring = new ToneInstrument(new Tone { Wave = Waveform.Saw, Envelope = Envelope.Pluck(0.3f) });
        // Instrument, level and last argument depend on the track's index alone, so a track is set
        // up the same way alone or in company. Track 3, for example, gets ring, 0.8 and 8.
        Sequencer WithTracks(params int[] which)
        {
            var seq = new Sequencer(150);
            foreach (int i in which) seq.Track("t" + i, i % 2 == 0 ? sOrgan : ring, 0.5f + 0.1f * i, (uint)(5 + i)).Add(bars[i]);
            return seq;
        }

        float[] tune = WithTracks(0, 1, 2, 3).Render().Data;
        var sum = new float[tune.Length];
        for (int i = 0; i < bars.Length; i++)
        {
            float[] alone = WithTracks(i).Render().Data;
            Assert.Equal(tune.Length, alone.Length);
            for (int k = 0; k < sum.Length; k++) sum[k] += alone[k];
        }
        // Exact equality, with no tolerance: adding the tracks in another order than the loop
        // above could round differently and fail here.
        Assert.Equal(sum, tune);
        Assert.True(StepRms(tune, 12) > 0.1, "the last track sounds");
    }

    [Theory]
    [InlineData("A4 . . .")]
    [InlineData("A4 . . . . . . . . . . . . . . . .")]
    public void Bar_WithTheWrongNumberOfSteps_IsRefusedByNumber(string bar)
    {
        // A good bar goes first, so the message must count from 1 and name the second bar. The
        // cases are one bar too short and one too long.
        var ex = Assert.Throws<FormatException>(() => Play("A4 . . . . . . . . . . . . . . .", bar));
        Assert.Contains("bar 2", ex.Message);
    }

    [Fact]
    public void DrumKit_UnknownLetter_Throws() =>
        Assert.Throws<FormatException>(() =>
        {
            // The whole build is inside the lambda, so the letter may be refused when the bar is
            // added or when the tune is rendered.
            var seq = new Sequencer(150);
            seq.Track("d", new DrumKit(), 1f, 9).Add("x . . . . . . . . . . . . . . .");
            seq.Render();
        });
}
