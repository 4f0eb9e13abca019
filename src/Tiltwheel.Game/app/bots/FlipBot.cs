using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.Run;

namespace Tiltwheel.Game.App.Bots;

/// <summary>
/// Turns back flips and lands them level. In the air it plays the rest of the flight forward for
/// each choice it has (let go from now on, or hold the back-flip or the front-flip side): the throw
/// over the track's real ground, the wheels' reach as the truck turns, and the tilt value with its
/// ramps and the spin cap as the input handler and the controller apply them. It aims for as many
/// whole back flips as the flight allows, ending a little nose up over the landing ground (a
/// perfect landing needs the nose within about 18 degrees of level), or, when not even one flip
/// fits, simply for a level landing; on short hops it keeps its hands off.
/// </summary>
public sealed class FlipBot : RunBot
{
    /// <summary>Longest flight the prediction looks ahead, seconds.</summary>
    public const float Horizon = 6f;
    /// <summary>Nose-up margin over the landing slope the bot aims for.</summary>
    public const float NoseUp = 3f;
    public const float LevelBand = 8f;
    /// <summary>Close enough to the aim, in degrees, to let go; and how far off it must be before the bot takes hold.</summary>
    public const float Tolerance = 3f, TakeHold = 10f;
    /// <summary>Flights shorter than this many frames are left alone.</summary>
    public const int ShortHop = 30;
    /// <summary>The hold lengths tried, in frames.</summary>
    public const int PlanStep = 2;

    private readonly GroundProbe mGround = new();
    private bool mInAir;
    private float mUnwrapped, mLastPitch, mTakeOffPitch;
    private int mFlipsWanted = -1;
    private Rigidbody? mBody;

    /// <summary>Back flips aimed for in the current flight (−1 on the ground).</summary>
    public int FlipsWanted => mFlipsWanted;

    protected override Hold Decide(CarController car)
    {
        mBody ??= car.GetComponent<Rigidbody>();
        Rigidbody? body = mBody;
        if (body == null || car.IsGrounded)
        {
            mInAir = false;
            mFlipsWanted = -1;
            return Hold.None;
        }

        float pitch = Pitch(car.Transform);
        if (!mInAir)
        {
            mInAir = true;
            mUnwrapped = pitch;
            mTakeOffPitch = pitch;
        }
        else mUnwrapped += Mathf.DeltaAngle(mLastPitch, pitch);
        mLastPitch = pitch;

        var flight = new Flight(car, body, mGround, MathF.Max(Time.DeltaTime, 1f / 240f), Holding);
        float letGo = flight.Land(mUnwrapped, 0, true, out int frames, out float landX);
        if (frames < ShortHop && mFlipsWanted <= 0 && MathF.Abs(mUnwrapped - mTakeOffPitch) < 90f) return Hold.None;

        float level = Math.Clamp(mGround.SlopeDegreesAt(landX), -LevelBand, LevelBand) + NoseUp;
        // A flip is counted once the turn passes a full circle less the take-off angle (at most 60°).
        float allowance = MathF.Min(Rotation.Wrap360(mTakeOffPitch), 60f);
        float flipLevel = MathF.Max(level, mTakeOffPitch - allowance + NoseUp);

        // What the hands can still do: hold the back-flip side to the end, or the front-flip side.
        float most = flight.Spin(mUnwrapped, frames, frames, true);
        float least = flight.Spin(mUnwrapped, frames, frames, false);
        mFlipsWanted = ChooseTurns(least, most, level, flipLevel, letGo);
        float target = Aim(mFlipsWanted, level, flipLevel);

        // The best plan of the simple kind a thumb makes: hold one side for a while, then let go.
        if (MathF.Abs(letGo - target) <= (Holding == Hold.None ? TakeHold : Tolerance)) return Hold.None;
        Hold best = Hold.None;
        float bestMiss = MathF.Abs(letGo - target);
        for (int side = 0; side < 2; side++)
        {
            bool back = side == 0;
            // A finger leaves one side before it goes to the other: switching straight across
            // keeps the first side's ramp and makes the tilt swing.
            if (back ? Holding == Hold.FrontFlip : Holding == Hold.BackFlip) continue;
            for (int k = 2; k <= frames; k += PlanStep)
            {
                float miss = MathF.Abs(flight.Spin(mUnwrapped, frames, k, back) - target);
                if (miss < bestMiss - 0.5f)
                {
                    bestMiss = miss;
                    best = back ? Hold.BackFlip : Hold.FrontFlip;
                }
            }
        }
        return best;
    }

    /// <summary>The unwrapped nose angle to land at after <paramref name="turns"/> whole turns (back flips positive).</summary>
    private static float Aim(int turns, float level, float flipLevel) => 360f * turns + (turns >= 1 ? flipLevel : level);

    /// <summary>
    /// The whole turns to land after: the most back flips whose landing angle the hands can still
    /// reach; failing that, the landing angle nearest to what they can reach (so a flip that no
    /// longer fits is finished or undone, whichever is nearer, never unwound from far away).
    /// </summary>
    public static int ChooseTurns(float least, float most, float level, float flipLevel, float letGo)
    {
        int lo = (int)MathF.Floor((least - level) / 360f) - 1, hi = (int)MathF.Ceiling((most - level) / 360f) + 1;
        int best = 0;
        float bestGap = float.MaxValue;
        for (int n = hi; n >= lo; n--)
        {
            float aim = Aim(n, level, flipLevel);
            if (n >= 1 && aim >= least - Tolerance && aim <= most - Tolerance) return n;
            float gap = aim < least ? least - aim : aim > most ? aim - most : 0f;
            gap += 0.001f * MathF.Abs(aim - letGo);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = n;
            }
        }
        return best;
    }

    /// <summary>Nose angle over the horizontal in degrees, nose-up positive.</summary>
    public static float Pitch(Transform t)
    {
        Vector3 f = t.Right;
        return MathF.Atan2(f.Y, f.X) * 180f / MathF.PI;
    }

    /// <summary>The rest of a flight, played forward frame by frame for one choice of hold.</summary>
    private readonly struct Flight
    {
        private readonly GroundProbe mGround;
        private readonly Vector2 mPosition, mVelocity, mRear, mFront;
        private readonly float mGravity, mRadius, mDt;
        private readonly float mTilt, mRampBack, mRampFront, mSpin, mCap, mDrag;
        private readonly Hold mNow;

        public Flight(CarController car, Rigidbody body, GroundProbe ground, float dt, Hold now)
        {
            mGround = ground;
            mDt = dt;
            mNow = now;
            Vector3 p = body.Position, v = body.Velocity;
            mPosition = new Vector2(p.X, p.Y);
            mVelocity = new Vector2(v.X, v.Y);
            mGravity = Physics.Gravity.Y;
            // In the air the wheels hang at full travel below their spots.
            mRear = WheelSpot(car._RearRightWheel, out float r);
            mFront = WheelSpot(car._FrontRightWheel, out _);
            mRadius = r;
            mTilt = InputHandler.mfTouchValue;
            InputHandler? handler = InputHandler.Instance;
            mRampBack = handler != null ? handler.val1 : 0f;
            mRampFront = handler != null ? handler.val2 : 0f;
            mSpin = body.AngularVelocity.Z;
            mCap = car._MaxAngularVelocity;
            mDrag = body.AngularDrag;
        }

        private static Vector2 WheelSpot(WheelCollider? w, out float radius)
        {
            radius = w != null ? w.Radius : 0.5f;
            if (w == null) return new Vector2(0f, -1f);
            Vector3 local = w.Transform.LocalPosition;
            return new Vector2(local.X, local.Y - w.SuspensionDistance);
        }

        /// <summary>
        /// The unwrapped nose angle when a wheel meets the ground, holding the chosen side for the
        /// first <paramref name="holdFrames"/> frames and nothing after. The first frame still sees
        /// what is held now: a press takes a frame to reach the input handler.
        /// </summary>
        public float Land(float angle, int holdFrames, bool backSide, out int frames, out float landX)
        {
            float tilt = mTilt, r1 = mRampBack, r2 = mRampFront, w = mSpin, dt = mDt;
            float damp = MathF.Exp(-mDrag * dt);
            int max = (int)(Horizon / dt);
            Vector2 p = mPosition, v = mVelocity;
            for (int k = 0; k < max; k++)
            {
                Step(k == 0 ? mNow != Hold.None : k < holdFrames, k == 0 ? mNow == Hold.BackFlip : backSide,
                    ref tilt, ref r1, ref r2, ref w, damp);
                angle += w * dt * (180f / MathF.PI);
                v.Y += mGravity * dt;
                p += v * dt;
                if (k > 0 && Touches(p, angle, out landX))
                {
                    frames = k + 1;
                    return angle;
                }
            }
            frames = max;
            landX = p.X;
            return angle;
        }

        /// <summary>
        /// The unwrapped nose angle after <paramref name="frames"/> frames, holding the chosen side
        /// for the first <paramref name="holdFrames"/> of them (the flight's end already known).
        /// </summary>
        public float Spin(float angle, int frames, int holdFrames, bool backSide)
        {
            float tilt = mTilt, r1 = mRampBack, r2 = mRampFront, w = mSpin, dt = mDt;
            float damp = MathF.Exp(-mDrag * dt);
            for (int k = 0; k < frames; k++)
            {
                Step(k == 0 ? mNow != Hold.None : k < holdFrames, k == 0 ? mNow == Hold.BackFlip : backSide,
                    ref tilt, ref r1, ref r2, ref w, damp);
                angle += w * dt * (180f / MathF.PI);
            }
            return angle;
        }

        /// <summary>One frame of the input handler's tilt and the controller's air turn.</summary>
        private void Step(bool held, bool back, ref float tilt, ref float r1, ref float r2, ref float w, float damp)
        {
            float dt = mDt;
            if (held && back)
            {
                r1 = Mathf.MoveTowards(r1, InputHandler.RampLimit, 1.5f * dt);
                tilt += Mathf.Clamp01(r1) * (-1f - tilt);
            }
            else if (held)
            {
                r2 = Mathf.MoveTowards(r2, InputHandler.RampLimit, 1.5f * dt);
                tilt += Mathf.Clamp01(r2) * (1f - tilt);
            }
            else
            {
                r1 = r2 = 0f;
                tilt = Mathf.MoveTowards(tilt, InputHandler.RestValue, InputHandler.RelaxRate * dt);
            }
            if (MathF.Abs(w) < mCap && MathF.Abs(tilt) > CarController.TiltDeadZone) w = -CarController.TiltRate * tilt;
            w *= damp;
        }

        private bool Touches(Vector2 p, float angleDegrees, out float x)
        {
            float a = angleDegrees * (MathF.PI / 180f), c = MathF.Cos(a), s = MathF.Sin(a);
            Vector2 rear = p + new Vector2(c * mRear.X - s * mRear.Y, s * mRear.X + c * mRear.Y);
            Vector2 front = p + new Vector2(c * mFront.X - s * mFront.Y, s * mFront.X + c * mFront.Y);
            x = p.X;
            if (rear.Y - mRadius <= Ground(rear.X)) { x = rear.X; return true; }
            if (front.Y - mRadius <= Ground(front.X)) { x = front.X; return true; }
            return false;
        }

        private float Ground(float x)
        {
            float h = mGround.HeightAt(x);
            return float.IsNaN(h) ? App.Track.PieceProfile.JoinHeight : h;
        }
    }
}
