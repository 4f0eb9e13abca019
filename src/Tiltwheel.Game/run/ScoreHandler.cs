using Tiltwheel.Engine;
using Tiltwheel.Game.Effects;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Keeps the run's distance and driving score. The score is a sum of stretches: each stretch's
/// forward distance times the whole multiplier in force over it, where the multiplier ramps from 1
/// to the truck's score-multiplier value over the first part of the run.
/// </summary>
public sealed class ScoreHandler : Component
{
    internal static ScoreHandler? mScrScoreHandler;

    /// <summary>Ramp time from 1 to the top multiplier, by truck index, in seconds.</summary>
    private static readonly float[] sRampSeconds = { 60f, 40f, 50f, 40f, 30f, 20f };

    public Transform? _Car;
    public float mfStartPosition;
    public float mfPrevPosition;
    public float mfDistanceTravel;
    public int miScore;
    public float mfMaxScoreMultplier = 1f;
    public float mfCurScoreMultplier = 1f;
    public float mfTimeForMinToMax;
    public float mfSpeed;
    public float val;
    public int curMultiplier;
    public float tempCheckPoint;
    public int prevScore;
    public float BestScore;
    public bool ShowNotification;

    private CarController? mScrCarController;

    public static ScoreHandler? Instance
    {
        get => mScrScoreHandler;
        internal set => mScrScoreHandler = value;
    }

    public int Score => miScore;
    public float DistanceTravel => mfDistanceTravel;

    /// <summary>The ramp time for a truck index; indices outside the table give 0 (an instant ramp).</summary>
    public static float TimeForMinToMax(int peSelectedCar) =>
        peSelectedCar >= 0 && peSelectedCar < sRampSeconds.Length ? sRampSeconds[peSelectedCar] : 0f;

    protected override void Start()
    {
        _Car = Transform;
        mfStartPosition = _Car.Position.X;
        mfPrevPosition = mfStartPosition;
        mScrCarController = GetComponent<CarController>();
        CarProperty? props = mScrCarController?.CarPropInstance;
        mfTimeForMinToMax = TimeForMinToMax(InitialCarProperties.SelectedCar);
        mfSpeed = 1f / mfTimeForMinToMax;
        mfMaxScoreMultplier = props?.ScoreMultiplier ?? 1f;
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track != null) track._sHInctance = this;
        BestScore = DataHadler.BestScore;
    }

    protected override void Update()
    {
        if (val <= 1f && !DataHadler.GameOver && !DataHadler.GamePause)
        {
            val = Mathf.MoveTowards(val, 1f, mfSpeed * Time.DeltaTime);
            mfCurScoreMultplier = (mfMaxScoreMultplier - 1f) * val + 1f;
        }
        CountDistance();
    }

    private void CountDistance()
    {
        if (_Car == null) return;
        float x = _Car.Position.X;
        // Rolling back counts nothing, and the stretch resumes where it was once x is caught up.
        if (x < mfPrevPosition) return;
        int m = (int)mfCurScoreMultplier;
        if (m != curMultiplier)
        {
            curMultiplier = m;
            tempCheckPoint = x;
            prevScore = miScore;
        }
        mfPrevPosition = x;
        mfDistanceTravel = x - mfStartPosition;
        // Truncate the whole stretch, not each frame, so fractions are never lost.
        miScore = prevScore + (int)((x - tempCheckPoint) * m);
        if (BestScore != 0f && miScore > BestScore && !ShowNotification)
        {
            ParticleManager? effects = ParticleManager.Instance;
            if (effects != null) effects.HighScoreParticleEffect();
            ShowNotification = true;
        }
    }

    /// <summary>
    /// Starts the count afresh from where the truck stands. The ramp progress is kept on purpose:
    /// after an in-place restart the multiplier goes straight back to where the last ramp reached.
    /// </summary>
    public void ResetScore()
    {
        float x = (_Car ?? Transform).Position.X;
        mfStartPosition = x;
        mfPrevPosition = x;
        mfDistanceTravel = 0f;
        tempCheckPoint = 0f;
        curMultiplier = 0;
        mfCurScoreMultplier = 1f;
        miScore = 0;
        BestScore = DataHadler.BestScore;
        ShowNotification = false;
    }
}
