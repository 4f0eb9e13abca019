/*
 * Checks the generated sound clips by measurement, since nobody listens during a test run. One
 * shared bank is built up front, and most tests fetch a clip from it by name and compare its
 * length, level, mean, zero crossings or end samples with fixed bounds, using the Signal helpers.
 * Tests about caching, build order or silent mode create their own bank, because the shared one
 * has already generated its clips. The last test writes the shared bank to WAV files and loads
 * them through the engine's own reader.
 */
using Tiltwheel.Engine.Audio;
using Tiltwheel.Game.App.Audio;

namespace Tiltwheel.Game.Tests.Audio;

/// <summary>The finished clips: present under the handler's names, clean, sensibly long, and stable.</summary>
public class SoundBankTests
{
    // One bank for the class: the clips are pure functions of their recipes, and building is the slow part.
    private static readonly SoundBank sBank = BuildBank();

    /// <summary>
    /// Static initialisers run in textual order, so this runs before sHandlerClips is assigned and
    /// must not read it.
    /// </summary>
    private static SoundBank BuildBank()
    {
        var bank = new SoundBank();
        bank.GenerateAll();
        return bank;
    }

    /// <summary>
    /// The one-shot names, kept by hand. A clip added to the bank must be added here too, or the
    /// count check in the first test fails.
    /// </summary>
    private static readonly string[] sHandlerClips =
    {
        "bcNormal", "bcInsufficientCoins", "bcSuccessfulPurchase", "bcCarSwitching", "bcMoney",
        "dbRoll", "dbCollide", "dbDailyBonusWin", "gpIntroSound", "gpCoinCollected", "gpFuelCollection",
        "gpDamage", "gpPowerUpActivation", "gpCarBlast", "gpScorePopUp", "rsReviveGear", "goNoIncrease",
        "goHighScore", "goRotateText", "goMissionComplete", "goMissionBonus", "tranDoor", "tranFlash",
    };

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void Bank_HasEveryHandlerClip_AndTheThreeLoops()
    {
        foreach (string name in sHandlerClips) Assert.True(SoundBank.Has(name), name);
        // Together with the loop above, the count rules out unlisted extras: 23 one-shots and 3
        // loops make 26 names.
        Assert.Equal(sHandlerClips.Length + 3, SoundBank.Names.Count);
        Assert.True(sBank.EngineLoop().Loops);
        Assert.True(sBank.GamePlayTune().Loops);
        Assert.True(sBank.MenuTune().Loops);
        foreach (string name in sHandlerClips) Assert.False(sBank.Pcm(name).Loops, name);
        Assert.Equal("_GamePlayTune", sBank.GamePlayTune().Name);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Clip_IsAudibleAndClean(string name)
    {
        var pcm = sBank.Pcm(name);
        var s = pcm.Samples.AsSpan();
        Assert.Equal(44100, pcm.SampleRate);
        Assert.True(s.Length > 100, $"{name} has {s.Length} samples");
        foreach (float v in s) Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f, $"{name} sample {v}");
        // A constant offset would also give a high RMS, so the mean check on the next line is
        // needed to show that the level comes from movement around zero.
        Assert.True(Signal.Rms(s) > 0.05, $"{name} RMS {Signal.Rms(s):F4} is close to silence");
        Assert.True(Math.Abs(Signal.Mean(s)) < 0.01, $"{name} DC {Signal.Mean(s):F4}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void OneShots_StartAndEndInSilence_LoopsJoinWithoutAJump(string name)
    {
        var pcm = sBank.Pcm(name);
        var s = pcm.Samples;
        if (!pcm.Loops)
        {
            Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, $"{name} starts at {s[0]} and ends at {s[^1]}");
            return;
        }
        // The seam must look like any other step of the sound, not like a cut.
        double seam = Math.Abs(s[0] - s[^1]);
        // The seam limit scales with the clip: a typical step of 0.005 allows a jump below 0.02,
        // while from 0.0125 upwards the fixed 0.05 cap decides. A loop of constant samples fails,
        // as its typical step is 0.
        double typical = Signal.StepRms(s);
        Assert.True(seam < 0.05 && seam < 4 * typical, $"{name} jumps {seam:F4} at the seam (typical step {typical:F4})");
    }

    /// <summary>
    /// Both bounds are inclusive, in seconds. At 44100 samples a second, the goNoIncrease limit of
    /// 1/60 s is 735 samples, so one tick ends before the next can start.
    /// </summary>
    [Theory]
    [InlineData("bcNormal", 0.01, 0.3)]
    [InlineData("goNoIncrease", 0.005, 1.0 / 60)] // the tally ticks up to 60 times a second
    [InlineData("goRotateText", 0.1, 0.6)]
    [InlineData("gpScorePopUp", 0.1, 0.6)]
    [InlineData("gpCoinCollected", 0.2, 0.8)]
    [InlineData("gpDamage", 0.15, 0.8)]
    [InlineData("tranDoor", 0.3, 1.2)] // the doors take 0.3 s to close
    [InlineData("tranFlash", 0.8, 1.7)] // the flash is over after 1.7 s
    [InlineData("gpCarBlast", 1.0, 3.0)]
    [InlineData("EngineLoop", 0.5, 4.0)]
    [InlineData("_GamePlayTune", 30.0, 60.0)]
    [InlineData("MenuTune", 8.0, 40.0)]
    public void Clip_LengthFitsItsUse(string name, double min, double max)
    {
        double seconds = sBank.Pcm(name).Seconds;
        Assert.InRange(seconds, min, max);
    }

    /// <summary>
    /// Also covers the one-shots that have no row in the length table above.
    /// </summary>
    [Fact]
    public void EffectsAreShort_AllOneShotsUnderThreeSeconds()
    {
        foreach (string name in sHandlerClips) Assert.True(sBank.Pcm(name).Seconds < 3.0, name);
    }

    /// <summary>
    /// Crossings are counted per second, so clips of different lengths compare fairly. The factor
    /// 1.5 demands a clear gap: against 400 crossings a second, the bright clip needs more than
    /// 600.
    /// </summary>
    [Theory]
    [InlineData("gpCoinCollected", "gpCarBlast")]
    [InlineData("gpCoinCollected", "EngineLoop")]
    [InlineData("bcNormal", "bcInsufficientCoins")]
    [InlineData("tranFlash", "tranDoor")]
    public void BrightClips_CrossZeroMoreOftenThanDarkOnes(string bright, string dark)
    {
        double b = Signal.CrossingsPerSecond(sBank.Pcm(bright).Samples);
        double d = Signal.CrossingsPerSecond(sBank.Pcm(dark).Samples);
        Assert.True(b > 1.5 * d, $"{bright} {b:F0}/s against {dark} {d:F0}/s");
    }

    /// <summary>
    /// For a pure tone, 400 crossings a second is 200 Hz; played 3.6 times faster that becomes 720
    /// Hz.
    /// </summary>
    [Fact]
    public void EngineLoop_IsALowRumble_SoSpeedingItUpStaysBelievable()
    {
        // At a head start the truck plays it about 3.6 times faster; the base must sit low for that.
        Assert.True(Signal.CrossingsPerSecond(sBank.EngineLoop().Samples) < 400);
    }

    /// <summary>
    /// The fresh bank builds each clip on demand, in an order of its own. State carried from one
    /// clip to the next, such as a shared random sequence, would make the samples differ.
    /// </summary>
    [Fact]
    public void Clips_AreTheSameFromAFreshBank_WhetherBuiltTogetherOrOneByOne()
    {
        var fresh = new SoundBank();
        foreach (string name in new[] { "gpCarBlast", "EngineLoop", "tranFlash", "MenuTune" })
            Assert.Equal(sBank.Pcm(name).Samples16, fresh.Pcm(name).Samples16);
    }

    [Fact]
    public void Bank_CachesPcmAndClips_AndRefusesUnknownNames()
    {
        var bank = new SoundBank();
        var pcm = bank.gpCoinCollected();
        Assert.Same(pcm, bank.Pcm("gpCoinCollected"));
        AudioClip clip = bank.Clip("gpCoinCollected");
        Assert.Same(clip, bank.Clip("gpCoinCollected"));
        Assert.Equal("gpCoinCollected", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.True(clip.Samples.SequenceEqual(pcm.Samples16));
        Assert.Same(bank.EngineClip, bank.Clip(SoundBank.EngineLoopName));
        // A real name with its ending cut off must fail as well, so lookup is by exact name.
        Assert.Throws<KeyNotFoundException>(() => bank.Pcm("gpCoinCollect"));
        Assert.Throws<KeyNotFoundException>(() => bank.Clip("nope"));
    }

    [Fact]
    public void ASilentBank_KeepsEachSoundsLengthButNoSamples()
    {
        var silent = new SoundBank { Silent = true };
        // The filter leaves out tranFlash, so that clip is built only when first asked for below;
        // both routes must honour Silent.
        silent.Generate(name => name is "gpCarBlast" or "EngineLoop");
        foreach (string name in new[] { "gpCarBlast", "EngineLoop", "tranFlash" })
        {
            Pcm heard = sBank.Pcm(name), quiet = silent.Pcm(name);
            Assert.Empty(quiet.Samples16);
            // The length has to be held apart from the sample array, which is empty here.
            Assert.Equal(heard.Length, quiet.Length);
            Assert.Equal(heard.Loops, quiet.Loops);
            AudioClip clip = silent.Clip(name);
            Assert.False(clip.HasSamples);
            Assert.Equal(sBank.Clip(name).Length, clip.Length);
        }
    }

    [Fact]
    public void Wav_EveryClipWritesAFileTheEngineReadsBack()
    {
        // Set TILTWHEEL_SOUND_DIR to keep the files for listening.
        string dir = Environment.GetEnvironmentVariable("TILTWHEEL_SOUND_DIR")
                     ?? Path.Combine(Path.GetTempPath(), "tiltwheel-sounds-" + Guid.NewGuid().ToString("N"));
        // Files in a folder named by the variable are kept, even when an assertion fails.
        bool keep = Environment.GetEnvironmentVariable("TILTWHEEL_SOUND_DIR") != null;
        try
        {
            WavWriter.ExportAll(sBank, dir);
            foreach (string name in SoundBank.Names)
            {
                var pcm = sBank.Pcm(name);
                var clip = AudioClip.Load(Path.Combine(dir, name + ".wav"));
                Assert.Equal(pcm.SampleRate, clip.SampleRate);
                Assert.Equal(1, clip.Channels);
                Assert.Equal(pcm.Length, clip.FrameCount);
                // One-shots start and end near zero, so a sample from the middle says more about
                // the content than one at either end.
                int mid = pcm.Length / 2;
                Assert.Equal(pcm.Samples16[mid], clip.Samples[mid]);
            }
        }
        finally
        {
            // If the export fails before the folder exists, deleting it would throw and hide the
            // first error.
            if (!keep && Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
