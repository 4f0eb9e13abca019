using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.GameData;
using Tiltwheel.Game.Progression;
using Tiltwheel.Game.Pickups;
using Tiltwheel.Game.Run;
using Tiltwheel.Game.Screens;
using Tiltwheel.Game.Track;
using Tiltwheel.Game.UI;
using Environment = Tiltwheel.Game.GameData.Environment;

namespace Tiltwheel.Game.App;

/// <summary>
/// Watches the run from outside, reading the keepers after every frame, and keeps a record per
/// run in the <see cref="RunLog"/>: distance, score, flips, landings, jumps, the track's recycling
/// (checking its rules as it goes), environments, stalls, pickups, hits and how the run ended.
/// A record opens when a run goes live and closes when the run is over; its coins go on counting
/// until the next run is begun, since a truck rolling on after the end still collects. Nothing is
/// allocated per frame.
/// </summary>
public sealed class RunObserver : Component
{
    /// <summary>Slower than this (km/h) while the run is live counts as standing still.</summary>
    public const float StallSpeed = 1f;

    public RunRecord? Current;

    private int mRunSeen;
    private int mFlipsBackAtStart, mFlipsFrontAtStart, mPerfectAtStart, mHitsAtStart;
    private int mLastCount;
    private bool mLastDisplayMsg;
    private readonly int[] mLastFive = new int[5];
    private bool mWasGrounded = true, mWasPending;
    private float mLastJumpHeight, mTakeOffY, mPeakY;
    private float mStall, mLastFuel;
    private Environment mLastEnvironment;
    private Rigidbody? mBody;
    private BodyContactProbe? mProbe;

    private Action<int>? mOnCredited;
    private Action<string, int>? mOnBought, mOnRevived;
    // What the HUD and the revive screen report before the run's record opens (the offer starts braked).
    private readonly List<(string What, int Price)> mEarly = new(4);
    private int mEarlyRun = -1;
    private bool mWasPaused, mRevived;
    private Action<GameOverScreenHandler>? mOnSettled;

    protected override void Awake()
    {
        RunLog.Register();
        // Coins are counted as they are credited rather than read off the run's total each frame:
        // the truck can roll into coins after the run is over, and a retry can clear the total
        // in the same frame as a credit, before this observer looks again.
        mOnCredited = CoinsCredited;
        CoinCollectionHandler.CoinsCredited = mOnCredited;
        mOnBought = Bought;
        mOnRevived = Revived;
        GameSceneGUIHandler.Bought = mOnBought;
        ReviveScreenHandler.Revived = mOnRevived;
        mOnSettled = Settled;
        GameOverScreenHandler.SequenceSettled = mOnSettled;
    }

    private void Bought(string what, int price)
    {
        if (Current != null && mRunSeen == GameSceneGUIHandler.RunNumber && Current.Cause == null) Note(Current, what, price);
        else
        {
            if (mEarlyRun != GameSceneGUIHandler.RunNumber) mEarly.Clear();
            mEarlyRun = GameSceneGUIHandler.RunNumber;
            mEarly.Add((what, price));
        }
    }

    private static void Note(RunRecord r, string what, int price)
    {
        if (what == "refuel")
        {
            r.Refuels++;
            r.RefuelCoins += price;
        }
        else r.PowerUps.Add(what + ":bought");
    }

    private void Revived(string how, int price)
    {
        RunRecord? r = Current;
        if (r == null) return;
        r.Revives.Add(how);
        r.ReviveCoins += price;
        // A wreck closed the record; the revive carries the same run on once it is live again.
        mRevived = true;
    }

    /// <summary>The game-over screen's tally of the latest run (a screen reopened after the shop tells the same run again).</summary>
    private void Settled(GameOverScreenHandler screen)
    {
        RunRecord? r = Current;
        if (r == null) return;
        r.StuntBonus = screen.miStuntBonus;
        r.SettledScore = screen.miTotaScore;
        r.BestScore = DataHadler.BestScore;
        r.MissionBonus = screen.miScoreMultiplier;
        foreach (int m in screen.FlownMissions) r.MissionsFinished.Add(m);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CoinCollectionHandler.CoinsCredited, mOnCredited)) CoinCollectionHandler.CoinsCredited = null;
        if (ReferenceEquals(GameSceneGUIHandler.Bought, mOnBought)) GameSceneGUIHandler.Bought = null;
        if (ReferenceEquals(ReviveScreenHandler.Revived, mOnRevived)) ReviveScreenHandler.Revived = null;
        if (ReferenceEquals(GameOverScreenHandler.SequenceSettled, mOnSettled)) GameOverScreenHandler.SequenceSettled = null;
    }

    /// <summary>Credits belong to the latest record until the next run is begun; those after that the next record reads when it opens.</summary>
    private void CoinsCredited(int credit)
    {
        if (Current != null && mRunSeen == GameSceneGUIHandler.RunNumber) Current.Coins += credit;
    }

    protected override void LateUpdate()
    {
        CarController? car = CarController.Inctance;
        if (car == null) return;
        if (Current != null && Current.Cause != null && mRevived && !DataHadler.GameOver && mRunSeen == GameSceneGUIHandler.RunNumber)
        {
            Current.Cause = null;
            mRevived = false;
        }
        if (Current == null || Current.Cause != null)
        {
            if (GameSceneGUIHandler.RunNumber != mRunSeen && !DataHadler.GameOver) Open(car);
            return;
        }
        Observe(car, Current);
    }

    private void Open(CarController car)
    {
        mRunSeen = GameSceneGUIHandler.RunNumber;
        mRevived = false;
        Current = RunLog.Begin();
        Current.Truck = InitialCarProperties.CarOnScreen;
        Current.StartedBy = RunTrigger.Take();
        mFlipsBackAtStart = MissionData.LeftRotationCount;
        mFlipsFrontAtStart = MissionData.RightRotationCount;
        mPerfectAtStart = MissionData.PerfectLandingCount;
        mHitsAtStart = MissionData.TruckDamageCount;
        PathHandlerNew? track = PathHandlerNew.Instance;
        mLastCount = track != null ? track.miCount : 0;
        mLastDisplayMsg = track != null && track.displayMsg;
        RememberHistory(track);
        if (sTrace && track != null)
        {
            foreach (GameObject? piece in track.mEasyPath) TracePiece(piece);
            foreach (GameObject? piece in track.mMediumPath) TracePiece(piece);
            foreach (GameObject? piece in track.mHardPath) TracePiece(piece);
        }
        mBody = car.GetComponent<Rigidbody>();
        // A run started from the garage has no quick start to fit the probe: it is fitted here.
        mProbe = car.GetComponent<BodyContactProbe>() ?? car.GameObject.AddComponent<BodyContactProbe>();
        mWasGrounded = car.IsGrounded;
        mWasPending = car.CameraCanBeShake;
        mStall = 0f;
        mLastFuel = DataHadler.RemainingFuel;
        mLastEnvironment = DataHadler.selectedEnvironment;
        Current.Environments.Add(mLastEnvironment);
        FuelHandler? fuel = FuelHandler.Instance;
        if (fuel != null && fuel.mfFuelDecreasingFactor > 0f) Current.TankSeconds = 1f / fuel.mfFuelDecreasingFactor;
        // Coins credited since the run was begun, before it went live.
        Current.Coins = DataHadler.OneGameCoinCollected;
        CarType truck = Current.Truck;
        if (truck == CarType.GreenNinja) Current.PowerUps.Add("headstart:free");
        if (truck == CarType.HammerSlam) Current.PowerUps.Add("magnet:free");
        if (truck == CarType.WhiteRhino) Current.PowerUps.Add("doubler:free");
        if (mEarlyRun == mRunSeen)
            foreach ((string what, int price) in mEarly) Note(Current, what, price);
        mEarly.Clear();
    }

    private void Observe(CarController car, RunRecord r)
    {
        ScoreHandler? score = ScoreHandler.Instance;
        if (score != null)
        {
            r.Distance = score.DistanceTravel;
            r.Score = score.Score;
        }
        r.FlipsBack = MissionData.LeftRotationCount - mFlipsBackAtStart;
        r.FlipsFront = MissionData.RightRotationCount - mFlipsFrontAtStart;
        r.PerfectLandings = MissionData.PerfectLandingCount - mPerfectAtStart;
        r.Hits = MissionData.TruckDamageCount - mHitsAtStart;
        r.Health = DataHadler.TruckHealth;

        bool live = !DataHadler.GameOver && !DataHadler.GamePause && !DataHadler.TruckDamaged &&
                    !DataHadler.FuelOver && !car.switchScene;
        ObserveJumps(car, r);
        ObserveTrack(r);
        ObserveStall(car, r, live);

        float fuel = DataHadler.RemainingFuel;
        if (live && fuel > mLastFuel + 1e-4f) r.FuelCans++;
        mLastFuel = fuel;

        Environment env = DataHadler.selectedEnvironment;
        if (env != mLastEnvironment)
        {
            mLastEnvironment = env;
            r.Environments.Add(env);
            r.EnvironmentChangedAt.Add(r.Distance);
        }

        if (DataHadler.StartFuelDraining && r.FuelDrainStartedAt == null)
            r.FuelDrainStartedAt = GameObject.World.GameTime - GameSceneGUIHandler.RunStartedAt;
        bool paused = ScreenHandler.Instance?.mCurrGUIItemsHandler is GamePauseScreenHandler;
        if (paused && !mWasPaused) r.Pauses++;
        mWasPaused = paused;

        if (DataHadler.GameOver) r.Cause = DataHadler.meCause;
        if (sTrace) Trace(car, r);
    }

    // A balancing aid: TILTWHEEL_TRACE=1 logs the truck's state every TILTWHEEL_TRACE_STEP seconds (a quarter by default).
    private static readonly bool sTrace = System.Environment.GetEnvironmentVariable("TILTWHEEL_TRACE") == "1";
    private static readonly float sTraceStep = float.TryParse(System.Environment.GetEnvironmentVariable("TILTWHEEL_TRACE_STEP"),
        System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float step) ? step : 0.25f;
    private float mTraceClock;

    private static void TracePiece(GameObject? piece)
    {
        if (piece != null) Log.Line($"piece {piece.Name} x={piece.Transform.Position.X:0.00}");
    }

    private void Trace(CarController car, RunRecord r)
    {
        mTraceClock += Time.DeltaTime;
        if (mTraceClock < sTraceStep - 1e-4f) return;
        mTraceClock = 0f;
        Vector3 v = mBody != null ? mBody.Velocity : Vector3.Zero;
        Vector3 p = car.Transform.Position;
        float pitch = MathF.Atan2(car.Transform.Right.Y, car.Transform.Right.X) * 57.29578f;
        Log.Line($"trace t={GameObject.World.GameTime:0.00} x={p.X:0.0} y={p.Y:0.00} vx={v.X * 3.6f:0} vy={v.Y:0.0} kmh={car.CarSpeed} cap={car._MaxForwardSpeed}/{car._MaxTorque} " +
                 $"g={(car.IsGrounded ? 1 : 0)}{(car._FrontRightWheel != null && car._FrontRightWheel.IsGrounded ? "F" : "-")}{(car._RearRightWheel != null && car._RearRightWheel.IsGrounded ? "R" : "-")} hp={DataHadler.TruckHealth:0.00} over={DataHadler.GameOver} pitch={pitch:0} w={(mBody != null ? mBody.AngularVelocity.Z : 0f):0.00} boost={DataHadler.StartBoost} jump={mLastJumpHeight:0.0} big={r.BigLandings}");
    }

    /// <summary>
    /// Take-offs and landings as the controller sees them. A landing is big when the jump height
    /// the controller compares is at least the shaker's threshold and the wheels, not the body,
    /// touched down; the height reported is the truck's own rise from take-off to top.
    /// </summary>
    private void ObserveJumps(CarController car, RunRecord r)
    {
        float y = car.Transform.Position.Y;
        bool grounded = car.IsGrounded;
        if (mWasGrounded && !grounded)
        {
            mTakeOffY = y;
            mPeakY = y;
        }
        if (!grounded && y > mPeakY) mPeakY = y;

        bool pending = car.CameraCanBeShake;
        if (mWasPending && !pending)
        {
            bool byBody = mProbe != null && mProbe.LastContactFrame == GameObject.World.FrameCount;
            CameraShake? shaker = CameraShake.Instance;
            float threshold = shaker != null ? shaker.MaxCarHeight : 10f;
            if (!byBody && mLastJumpHeight >= threshold) r.BigLandings++;
            float rise = mPeakY - mTakeOffY;
            if (rise > r.MaxJumpHeight) r.MaxJumpHeight = rise;
        }
        mWasPending = pending;
        mWasGrounded = grounded;
        CameraFallow? follower = CameraFallow.Instance;
        mLastJumpHeight = follower != null ? follower.MaxDistance : 0f;
    }

    private void ObserveTrack(RunRecord r)
    {
        PathHandlerNew? track = PathHandlerNew.Instance;
        if (track == null) return;
        int moved = track.miCount - mLastCount;
        if (moved > 0)
        {
            r.PiecesRecycled += moved;
            if (moved > 1 || mLastDisplayMsg) r.RecyclingViolations++;
            int placed = track.miFifthUsedIndex;
            if (sTrace) TracePiece(track.mHardPath[placed]);
            for (int i = 0; i < mLastFive.Length; i++)
                if (mLastFive[i] == placed) { r.RecyclingViolations++; break; }
        }
        mLastCount = track.miCount;
        mLastDisplayMsg = track.displayMsg;
        RememberHistory(track);
    }

    private void RememberHistory(PathHandlerNew? track)
    {
        if (track == null) return;
        mLastFive[0] = track.miFirstUsedIndex;
        mLastFive[1] = track.miSecondUsedIndex;
        mLastFive[2] = track.miThirdUsedIndex;
        mLastFive[3] = track.miForthUsedIndex;
        mLastFive[4] = track.miFifthUsedIndex;
    }

    private void ObserveStall(CarController car, RunRecord r, bool live)
    {
        float kmh = mBody != null ? mBody.Velocity.Length() * 3.6f : 0f;
        if (live && kmh < StallSpeed)
        {
            mStall += Time.DeltaTime;
            if (mStall > r.LongestStallSeconds) r.LongestStallSeconds = mStall;
        }
        else mStall = 0f;
    }
}
