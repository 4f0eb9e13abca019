using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The single player of sound effects, with the game's named clips. It has one source of its own,
/// so starting a clip stops the one before.
/// </summary>
public sealed class SoundHandler : Component
{
    internal static SoundHandler? mInstance;

    public AudioClip? bcNormal;
    public AudioClip? bcInsufficientCoins;
    public AudioClip? bcSuccessfulPurchase;
    public AudioClip? bcCarSwitching;
    public AudioClip? bcMoney;
    public AudioClip? dbRoll;
    public AudioClip? dbCollide;
    public AudioClip? dbDailyBonusWin;
    public AudioClip? gpIntroSound;
    public AudioClip? gpCoinCollected;
    public AudioClip? gpFuelCollection;
    public AudioClip? gpDamage;
    public AudioClip? gpPowerUpActivation;
    public AudioClip? gpCarBlast;
    public AudioClip? gpScorePopUp;
    public AudioClip? rsReviveGear;
    public AudioClip? goNoIncrease;
    public AudioClip? goHighScore;
    public AudioClip? goRotateText;
    public AudioClip? goMissionComplete;
    public AudioClip? goMissionBonus;
    public AudioClip? tranDoor;
    public AudioClip? tranFlash;

    private AudioSource? mSource;

    public static SoundHandler? Instance => mInstance;

    protected override void Awake()
    {
        mInstance = this;
        mSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>Plays the clip when <paramref name="play"/> is true; false leaves the current sound playing.</summary>
    public void PlayAudio(AudioClip? clip, bool play)
    {
        if (!play || mSource == null) return;
        mSource.Clip = clip;
        mSource.Play();
    }
}
