using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Keeps the truck's health: every hit through its trigger costs a fixed share and leaves the truck
/// protected for a moment; a used-up bar blows the truck up and hands the run to the revive screen,
/// or to the game-over screen when a video revive was already asked for in this run.
/// </summary>
/// <remarks>
/// Sits on the damage trigger's own object, so only that trigger's touches reach it; the truck
/// controller refers to it. Health is <see cref="DataHadler.TruckHealth"/>, 1 intact, 0 wrecked.
/// Without healing a full bar takes 2 × DamageResistance hits.
/// </remarks>
public sealed class CarDamageHandler : Component
{
    /// <summary>How long the truck shrugs off further hits after one has counted.</summary>
    public const float ProtectionSeconds = 1.5f;
    /// <summary>Health this low counts as none, so float error cannot leave a sliver after the last hit.</summary>
    public const float HealthSnap = 0.01f;
    public const float TriggerRadius = 1.05f;
    public const string ScreenManagerName = "ScreenManager";
    public const string ReviveScreenName = "ReviveScreen";
    public const string GameOverScreenName = "GameOver";

    internal static CarDamageHandler? mScrCarDamageHandlerInstance;

    /// <summary>The truck root: its position, rigid body and active state.</summary>
    public Transform? _truck;
    /// <summary>The sphere trigger hits come through.</summary>
    public Transform? triggerCollider;
    /// <summary>The impact burst, played on hits and on big landings.</summary>
    public ParticleEmitter? GroundEffectParticle;

    public float mfResistanceFactor = 2f;
    /// <summary>Health lost per hit.</summary>
    public float mfDamageFactor;
    public bool CanBeCollide = true;
    /// <summary>Coins counted toward the next repair step; the coin pickups raise and spend it.</summary>
    public int miCoinCountForHealth;

    private SoundHandler? mScrSoundHandler;
    private CarProperty? mScrCarPropInstance;
    private Action? mEndProtection;

    public static CarDamageHandler? Instance
    {
        get => mScrCarDamageHandlerInstance;
        internal set => mScrCarDamageHandlerInstance = value;
    }

    public int CoinCollectedForHealth
    {
        get => miCoinCountForHealth;
        set => miCoinCountForHealth = value;
    }

    private Transform TruckRoot => _truck ?? Transform.Root;

    protected override void Start()
    {
        mScrSoundHandler = SoundHandler.Instance;
        CarController? controller = TruckRoot.GameObject.GetComponent<CarController>() ?? CarController.Inctance;
        mScrCarPropInstance = controller?.CarPropInstance;
        if (mScrCarPropInstance == null)
        {
            // The controller loads its copy in its own start; when ours runs first, load the same values.
            mScrCarPropInstance = new CarProperty();
            mScrCarPropInstance.SetCarProperty(InitialCarProperties.CarOnScreen);
        }
        mfDamageFactor = 1f / (mfResistanceFactor * mScrCarPropInstance.DamageResistance);
        if (GroundEffectParticle != null) GroundEffectParticle.Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!CanBeCollide) return;

        PlaySound(mScrSoundHandler?.gpDamage);
        PlayImpactBurst();
        mEndProtection ??= EndProtection;
        Invoke(mEndProtection, ProtectionSeconds);

        // No pop-up for a hit on a truck that has no health left.
        if (DataHadler.TruckHealth != 0f) KeeperHudLink.DamagePopup();

        CanBeCollide = false;
        float health = DataHadler.TruckHealth - mfDamageFactor;
        DataHadler.TruckHealth = health <= HealthSnap ? 0f : health;
        // A roof landing has already named the cause; a later hit must not rename it.
        if (DataHadler.TruckHealth == 0f && !DataHadler.TruckDamaged) DataHadler.meCause = DieCause.Damaged;
        MissionData.TruckDamageCount += 1;
    }

    private void EndProtection() => CanBeCollide = true;

    protected override void Update()
    {
        if (DataHadler.TruckHealth > 0f)
        {
            DataHadler.TruckDamaged = false;
            return;
        }

        DataHadler.TruckDamaged = true;
        DataHadler.TruckHealth = 0f;
        KeeperHudLink.DisablePauseBtn();

        // Setting GameOver below makes the rest run once per wreck.
        if (DataHadler.GameOver || DataHadler.GamePause) return;

        Transform truck = TruckRoot;
        KeeperEffectsLink.CarExplosion(truck.Position);
        DataHadler.GameOver = true;

        int reviveReward = ReviveScreenHandler.ReviveReward;
        GameObject? managerObject = GameObject.Find(ScreenManagerName);
        ScreenHandler? screens = managerObject != null ? managerObject.GetComponent<ScreenHandler>() : null;
        if (reviveReward == 1)
        {
            // The video revive of this run is spent: straight to the settlement.
            if (screens != null) screens.LoadScreen(GameOverScreenName);
            ReviveScreenHandler.ReviveReward = 0;
            truck.GameObject.SetActive(false);
            ReviveScreenHandler.adcall();
        }
        else
        {
            if (screens != null) screens.LoadScreen(ReviveScreenName);
            truck.GameObject.SetActive(false);
        }
    }

    /// <summary>Full health and a fresh trigger, for a new run or a revive.</summary>
    public void ResetCarHealth()
    {
        CanBeCollide = true;
        DataHadler.TruckHealth = 1f;
        DataHadler.TruckDamaged = false;
        SphereCollider? sphere = triggerCollider != null ? triggerCollider.GameObject.GetComponent<SphereCollider>() : null;
        if (sphere != null) sphere.Radius = TriggerRadius;
    }

    /// <summary>The impact burst, also played by the truck on big landings.</summary>
    public void PlayImpactBurst()
    {
        if (GroundEffectParticle != null) GroundEffectParticle.Play();
    }

    private void PlaySound(AudioClip? clip)
    {
        if (mScrSoundHandler == null) mScrSoundHandler = SoundHandler.Instance;
        if (mScrSoundHandler != null && clip != null) mScrSoundHandler.PlayAudio(clip, true);
    }
}
