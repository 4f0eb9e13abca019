using Tiltwheel.Engine.Audio;

namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. The effect methods carry the names the
/// sound handler knows its clips by; the engine loop and the two tunes loop seamlessly.
/// </summary>
public sealed class SoundBank
{
    public const string EngineLoopName = "EngineLoop";
    public const string GamePlayTuneName = "_GamePlayTune";
    public const string MenuTuneName = "MenuTune";

    private static readonly (string Name, Func<SoundBuffer> Build, float Peak)[] sRecipes =
    {
        (nameof(bcNormal), MenuSounds.Normal, 0.6f),
        (nameof(bcInsufficientCoins), MenuSounds.InsufficientCoins, 0.75f),
        (nameof(bcSuccessfulPurchase), MenuSounds.SuccessfulPurchase, 0.85f),
        (nameof(bcCarSwitching), MenuSounds.CarSwitching, 0.75f),
        (nameof(bcMoney), MenuSounds.Money, 0.85f),
        (nameof(dbRoll), MenuSounds.Roll, 0.8f),
        (nameof(dbCollide), MenuSounds.Collide, 0.85f),
        (nameof(dbDailyBonusWin), MenuSounds.DailyBonusWin, 0.9f),
        (nameof(gpIntroSound), RunSounds.IntroSound, 0.9f),
        (nameof(gpCoinCollected), RunSounds.CoinCollected, 0.7f),
        (nameof(gpFuelCollection), RunSounds.FuelCollection, 0.8f),
        (nameof(gpDamage), RunSounds.Damage, 0.9f),
        (nameof(gpPowerUpActivation), RunSounds.PowerUpActivation, 0.8f),
        (nameof(gpCarBlast), RunSounds.CarBlast, 0.95f),
        (nameof(gpScorePopUp), RunSounds.ScorePopUp, 0.75f),
        (nameof(rsReviveGear), MenuSounds.ReviveGear, 0.75f),
        (nameof(goNoIncrease), MenuSounds.NoIncrease, 0.45f),
        (nameof(goHighScore), MenuSounds.HighScore, 0.85f),
        (nameof(goRotateText), MenuSounds.RotateText, 0.7f),
        (nameof(goMissionComplete), MenuSounds.MissionComplete, 0.85f),
        (nameof(goMissionBonus), MenuSounds.MissionBonus, 0.8f),
        (nameof(tranDoor), MenuSounds.Door, 0.85f),
        (nameof(tranFlash), MenuSounds.Flash, 0.75f),
        (EngineLoopName, EngineRumble.Render, 0.7f),
        (GamePlayTuneName, RunTune.Render, 0.8f),
        (MenuTuneName, GarageTune.Render, 0.75f),
    };

    private static readonly string[] sNames = BuildNames();

    private readonly Dictionary<string, Pcm> mCache = new();
    private readonly Dictionary<string, AudioClip> mClips = new();

    /// <summary>
    /// Nothing will be heard (the window found no sound device): each sound is kept with its length
    /// but without its samples, so the clips still last as long and no memory holds what no one hears.
    /// Set before the sounds are built.
    /// </summary>
    public bool Silent { get; set; }

    /// <summary>The bank the game shares, so each sound is built once per process.</summary>
    public static SoundBank Shared { get; } = new();

    /// <summary>Every clip name, effects first in the handler's order, then the loops.</summary>
    public static IReadOnlyList<string> Names => sNames;

    public static bool Has(string name) => Find(name) >= 0;

    /// <summary>The clip called <paramref name="name"/>; throws for a name the bank does not know.</summary>
    public Pcm Pcm(string name)
    {
        lock (mCache)
        {
            if (mCache.TryGetValue(name, out var pcm)) return pcm;
            int i = Find(name);
            if (i < 0) throw new KeyNotFoundException($"No sound called '{name}'.");
            pcm = Make(i);
            mCache[name] = pcm;
            return pcm;
        }
    }

    /// <summary>
    /// The clip called <paramref name="name"/> as the engine plays it, made once and shared (it wraps
    /// the same samples). Whether it loops is the source's choice; <see cref="Pcm.Loops"/> says which are made to.
    /// </summary>
    public AudioClip Clip(string name)
    {
        lock (mClips)
        {
            if (mClips.TryGetValue(name, out var clip)) return clip;
            var pcm = Pcm(name);
            clip = pcm.Samples16.Length == 0 && pcm.Length > 0
                ? AudioClip.WithoutSamples(name, pcm.Length, 1, pcm.SampleRate)
                : new AudioClip(name, pcm.Samples16, 1, pcm.SampleRate);
            mClips[name] = clip;
            return clip;
        }
    }

    /// <summary>The engine rumble for the truck's engine source (loop it).</summary>
    public AudioClip EngineClip => Clip(EngineLoopName);

    /// <summary>The run's music for the game manager's music source (loop it).</summary>
    public AudioClip GamePlayTuneClip => Clip(GamePlayTuneName);

    public AudioClip MenuTuneClip => Clip(MenuTuneName);

    private static Pcm Build(int i) => sRecipes[i].Build().ToPcm(sRecipes[i].Name, sRecipes[i].Peak);

    private Pcm Make(int i) => Silent ? Build(i).WithoutSamples() : Build(i);

    /// <summary>
    /// Builds everything not yet built, now, so nothing is synthesised at a moment the player would
    /// notice. The recipes share nothing (each seeds its own noise), so they are built side by side.
    /// </summary>
    public void GenerateAll() => Generate(static _ => true);

    /// <summary>Like <see cref="GenerateAll"/>, for the clips whose names <paramref name="which"/> accepts.</summary>
    public void Generate(Func<string, bool> which)
    {
        var built = new Pcm?[sRecipes.Length];
        // The tunes are by far the longest, and they stand last: start from the end so they begin first.
        var work = new List<int>();
        lock (mCache)
            for (int i = sRecipes.Length - 1; i >= 0; i--)
                if (!mCache.ContainsKey(sRecipes[i].Name) && which(sRecipes[i].Name)) work.Add(i);
        SideBySide.Run(work.Count, w => built[work[w]] = Make(work[w]));
        // A clip asked for meanwhile (it may be built on another thread) keeps the copy handed out.
        lock (mCache)
            for (int i = 0; i < built.Length; i++)
                if (built[i] is { } pcm) mCache.TryAdd(pcm.Name, pcm);
    }

    public Pcm bcNormal() => Pcm(nameof(bcNormal));
    public Pcm bcInsufficientCoins() => Pcm(nameof(bcInsufficientCoins));
    public Pcm bcSuccessfulPurchase() => Pcm(nameof(bcSuccessfulPurchase));
    public Pcm bcCarSwitching() => Pcm(nameof(bcCarSwitching));
    public Pcm bcMoney() => Pcm(nameof(bcMoney));
    public Pcm dbRoll() => Pcm(nameof(dbRoll));
    public Pcm dbCollide() => Pcm(nameof(dbCollide));
    public Pcm dbDailyBonusWin() => Pcm(nameof(dbDailyBonusWin));
    public Pcm gpIntroSound() => Pcm(nameof(gpIntroSound));
    public Pcm gpCoinCollected() => Pcm(nameof(gpCoinCollected));
    public Pcm gpFuelCollection() => Pcm(nameof(gpFuelCollection));
    public Pcm gpDamage() => Pcm(nameof(gpDamage));
    public Pcm gpPowerUpActivation() => Pcm(nameof(gpPowerUpActivation));
    public Pcm gpCarBlast() => Pcm(nameof(gpCarBlast));
    public Pcm gpScorePopUp() => Pcm(nameof(gpScorePopUp));
    public Pcm rsReviveGear() => Pcm(nameof(rsReviveGear));
    public Pcm goNoIncrease() => Pcm(nameof(goNoIncrease));
    public Pcm goHighScore() => Pcm(nameof(goHighScore));
    public Pcm goRotateText() => Pcm(nameof(goRotateText));
    public Pcm goMissionComplete() => Pcm(nameof(goMissionComplete));
    public Pcm goMissionBonus() => Pcm(nameof(goMissionBonus));
    public Pcm tranDoor() => Pcm(nameof(tranDoor));
    public Pcm tranFlash() => Pcm(nameof(tranFlash));

    /// <summary>The engine rumble, looping; the truck sets its pitch from its speed.</summary>
    public Pcm EngineLoop() => Pcm(EngineLoopName);

    /// <summary>The run's music (<c>_GamePlayTune</c>), looping.</summary>
    public Pcm GamePlayTune() => Pcm(GamePlayTuneName);

    public Pcm MenuTune() => Pcm(MenuTuneName);

    private static int Find(string name)
    {
        for (int i = 0; i < sRecipes.Length; i++)
            if (sRecipes[i].Name == name) return i;
        return -1;
    }

    private static string[] BuildNames()
    {
        var names = new string[sRecipes.Length];
        for (int i = 0; i < names.Length; i++) names[i] = sRecipes[i].Name;
        return names;
    }
}
