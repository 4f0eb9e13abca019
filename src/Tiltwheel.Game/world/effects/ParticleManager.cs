using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Scenery;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Effects;

/// <summary>
/// The one place that spawns the game's visual effects from their templates: the coin and fuel
/// bursts, the truck's explosion, the daily-bonus and trophy bursts and the new-best fireworks. It
/// also switches the truck's magnet aura, dust and boost trail. The pickup bursts are kept and
/// played again (see <see cref="BurstPool"/>); the other effects take care of their own removal,
/// except the explosion, which is removed here.
/// </summary>
public sealed class ParticleManager : Component
{
    /// <summary>Bursts in a row before one is skipped, so the bursts riding on the truck stay few.</summary>
    public const int BurstsInARow = 7;
    public const float ExplosionLift = 0.3f;
    public const float ExplosionLifetime = 2f;
    public static readonly Vector3 HighScorePosition = new(0f, -4f, 11f);

    internal static ParticleManager? _Instance;

    public static ParticleManager? Instance => _Instance;

    public Template? _CoinParticle;
    public Template? _FuelParticle;
    public Template? _CarExplosion;
    public Template? _TrophyParticle;
    public Template? _DailyBonus;
    public Template? _HighScoreParticle;

    /// <summary>The next coin (fuel) burst may be shown.</summary>
    public bool _CheckCoinGeneration, _CheckFuelGeneration;
    /// <summary>The coin (fuel) bursts shown since the list was last emptied.</summary>
    public List<GameObject> _GeneratedCoins = new(), _GeneratedFuels = new();
    public Run.SoundHandler? shInstance;

    protected override void Awake()
    {
        _Instance = this;
        _CheckCoinGeneration = true;
        _CheckFuelGeneration = true;
    }

    /// <summary>Copies of the coin (fuel) burst made when the manager starts: about as many as play at once in a steady run of pickups.</summary>
    public const int CoinBurstsKept = 12, FuelBurstsKept = 3;

    protected override void Start()
    {
        shInstance ??= Run.SoundHandler.Instance;
        // Weak devices never show the bursts, so they get no copies either.
        if (DataHadler.MachineProcessorCount > 3)
        {
            PoolFor(_CoinParticle, ref mCoinBursts)?.Prewarm(CoinBurstsKept);
            PoolFor(_FuelParticle, ref mFuelBursts)?.Prewarm(FuelBurstsKept);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    /// <summary>The coin burst beside <paramref name="pGeneratePosition"/>, riding with the truck; every eighth is skipped.</summary>
    public void CollectCoinFX(Vector3 pGeneratePosition) =>
        _CheckCoinGeneration = PickupBurst(PoolFor(_CoinParticle, ref mCoinBursts), pGeneratePosition, _CheckCoinGeneration, _GeneratedCoins);

    /// <summary>The fuel burst, throttled like the coin burst but on its own count.</summary>
    public void CollectFuelFX(Vector3 pGeneratePosition) =>
        _CheckFuelGeneration = PickupBurst(PoolFor(_FuelParticle, ref mFuelBursts), pGeneratePosition, _CheckFuelGeneration, _GeneratedFuels);

    // Pickups come by the dozen a minute: their bursts are played again on kept copies rather than
    // built afresh each time.
    private BurstPool? mCoinBursts, mFuelBursts;

    /// <summary>The kept copies of the coin (fuel) burst; null until the first one is shown.</summary>
    public BurstPool? CoinBursts => mCoinBursts;
    public BurstPool? FuelBursts => mFuelBursts;

    private BurstPool? PoolFor(Template? template, ref BurstPool? pool)
    {
        if (template == null) return null;
        if (pool == null || !ReferenceEquals(pool.Template, template)) pool = new BurstPool(template, Transform);
        return pool;
    }

    private static bool PickupBurst(BurstPool? pool, Vector3 at, bool allowed, List<GameObject> shown)
    {
        if (allowed && pool != null)
        {
            GameObject? truck = Run.GameManager.mGoSelectedTruck;
            Transform? ride = truck != null ? truck.Transform : null;
            shown.Add(pool.Show(new Vector3(at.X - 1f, at.Y, at.Z), ride));
        }
        if (shown.Count > BurstsInARow - 1)
        {
            shown.Clear();
            return false;
        }
        return true;
    }

    protected override void LateUpdate()
    {
        mCoinBursts?.ReturnFinished();
        mFuelBursts?.ReturnFinished();
    }

    /// <summary>The truck's explosion, a little above <paramref name="pGeneratePosition"/>, with its sound; gone after two seconds.</summary>
    public void CarExplosion(Vector3 pGeneratePosition)
    {
        shInstance ??= Run.SoundHandler.Instance;
        if (_CarExplosion != null)
        {
            GameObject copy = _CarExplosion.Instantiate(new Vector3(pGeneratePosition.X, pGeneratePosition.Y + ExplosionLift, pGeneratePosition.Z));
            Destroy(copy, ExplosionLifetime);
        }
        if (shInstance != null) shInstance.PlayAudio(shInstance.gpCarBlast, true);
    }

    /// <summary>The daily-bonus burst at <paramref name="pGeneratePosition"/>, sized to the screen's height.</summary>
    public void DailyBonus(Vector3 pGeneratePosition)
    {
        if (_DailyBonus == null) return;
        GameObject copy = _DailyBonus.Instantiate(pGeneratePosition);
        copy.Transform.LocalScale *= Application.ScreenHeight / 768f;
    }

    /// <summary>The trophy burst just in front of <paramref name="pGeneratePosition"/>.</summary>
    public void GenerateTrophy(Vector3 pGeneratePosition) =>
        _TrophyParticle?.Instantiate(new Vector3(pGeneratePosition.X, pGeneratePosition.Y, pGeneratePosition.Z - 1f));

    /// <summary>The new-best fireworks, launched from below the middle of the interface's view.</summary>
    public void HighScoreParticleEffect() => _HighScoreParticle?.Instantiate(HighScorePosition);

    /// <summary>Shows or hides the magnet aura and starts or stops its scrolling texture.</summary>
    public void ActivateMagnet(bool _IsActivate, GameObject? _pMagnetRenderer, OffSetManager? _pOffset)
    {
        if (_pMagnetRenderer != null) _pMagnetRenderer.SetActive(_IsActivate);
        if (_pOffset != null) _pOffset.Enabled = _IsActivate;
    }

    /// <summary>On: the dust emitter plays and its renderer shows. Off: it stops and hides.</summary>
    public void ActivateDust(bool isActivate, Renderer? particleRenderer, ParticleEmitter? dustEmitter)
    {
        if (dustEmitter != null)
        {
            if (isActivate) dustEmitter.Play();
            else dustEmitter.Stop();
        }
        if (particleRenderer != null) particleRenderer.Enabled = isActivate;
    }

    /// <summary>Shows or hides the boost trail.</summary>
    public void ActivateBoost(bool _IsActivate, Renderer? _pBoostRenderer)
    {
        if (_pBoostRenderer != null) _pBoostRenderer.Enabled = _IsActivate;
    }
}
