using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Switches the truck's speed cap and torque for the landing boost and the bought head start, and
/// drains the boost bar. Sits on the truck root next to <see cref="CarController"/>.
/// </summary>
public sealed class BoostHandler : Component
{
    /// <summary>The bar drains by a fixed step per frame, not per second: a full bar is 250 frames.</summary>
    public const float DrainPerFrame = 0.004f;
    public const float HeadStartSeconds = 2f;

    public const float BoostSpeed = 120f, BoostTorque = 65f;
    public const float HeadStartSpeed = 180f, HeadStartTorque = 90f;

    internal static BoostHandler? mScrBoostHandlerInstance;

    /// <summary>The truck's authored cap and torque, handed over by the controller at start.</summary>
    public float mfCarNormalSpeed = 100f;
    public float mfCarNormalAcc = 20f;
    public bool mbHeadStartBoost;
    public float mftime;

    private CarController? mScrCarController;
    private CarProperty? mScrCarPropInstance;

    public static BoostHandler? Instance
    {
        get => mScrBoostHandlerInstance;
        internal set => mScrBoostHandlerInstance = value;
    }

    /// <summary>Reading gives the bar; writing adds to it (pickups and power-ups top it up).</summary>
    public float BoostRemaining
    {
        get => DataHadler.RemainingBoost;
        set => DataHadler.RemainingBoost += value;
    }

    protected override void Start()
    {
        mScrCarController = GetComponent<CarController>();
        mScrCarPropInstance = mScrCarController?.CarPropInstance;
        mftime = 0f;
    }

    protected override void Update()
    {
        if (DataHadler.GameOver || DataHadler.GamePause) return;
        if (mbHeadStartBoost)
        {
            // The head start wins over a landing boost: the bar neither drains nor ends it meanwhile.
            mftime += Time.DeltaTime;
            if (mftime > HeadStartSeconds)
            {
                mbHeadStartBoost = false;
                EndBoost();
            }
            return;
        }
        if (DataHadler.StartBoost)
        {
            if (DataHadler.RemainingBoost > 0f) DataHadler.RemainingBoost -= DrainPerFrame;
            else EndBoost();
        }
    }

    public void StartBoost()
    {
        DataHadler.StartBoost = true;
        DataHadler.RemainingBoost = Mathf.Clamp01(DataHadler.RemainingBoost);
        SetCaps(BoostSpeed, BoostTorque);
    }

    public void HeadStartBoost()
    {
        mbHeadStartBoost = true;
        SetCaps(HeadStartSpeed, HeadStartTorque);
    }

    public void EndBoost()
    {
        DataHadler.StartBoost = false;
        SetCaps(mfCarNormalSpeed, mfCarNormalAcc);
    }

    /// <summary>
    /// Clears the bar and the head-start clock. The clock is deliberately not cleared when a head
    /// start ends, so a second one in the same run only lasts until the next frame.
    /// </summary>
    public void ResetBoost()
    {
        mftime = 0f;
        DataHadler.RemainingBoost = 0f;
    }

    private void SetCaps(float speed, float torque)
    {
        CarController? car = mScrCarController ?? GetComponent<CarController>();
        if (car == null) return;
        car._MaxForwardSpeed = speed;
        car._MaxTorque = torque;
    }
}
