using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles: a steady rate while playing, or bursts with <see cref="Emit"/>.
/// Each particle leaves along <see cref="Direction"/> (the object's own axes) within
/// <see cref="SpreadAngle"/>, with a start speed, size and lifetime drawn from their ranges, falls by
/// <see cref="GravityModifier"/> × 9.81, and takes its colour and alpha from
/// <see cref="ColorOverLifetime"/>. Disabling the renderer hides the particles; the simulation goes
/// on while the object is active. Randomness is the emitter's own, so effects never disturb the game's.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public const float Gravity = 9.81f;
    private static int sSeedCounter = 12345;
    private static Material? sDefault;

    private Particle[] mParticles = new Particle[64];
    private int mCount;
    private float mEmitDebt;
    private float mTime;
    private bool mEmitting;
    private uint mRandom;
    private Bounds mBounds;
    private int mMaxParticles = 500;

    public ParticleEmitter()
    {
        mRandom = (uint)Interlocked.Increment(ref sSeedCounter) * 2654435761u | 1u;
    }

    protected override Material DefaultMaterial => sDefault ??= Material.UnlitTransparent(Color.White, Texture2D.SoftCircle(), "Particle");

    /// <summary>Starts emitting when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Emits for ever while playing; otherwise stops after <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 5f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.3f, 0.3f);
    /// <summary>Degrees per second a particle turns, either way.</summary>
    public FloatRange StartSpin { get; set; } = new(0f, 0f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    /// <summary>Size at death as a multiple of the start size (blended linearly).</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public float GravityModifier { get; set; }
    /// <summary>Speed lost per second, as a fraction.</summary>
    public float Drag { get; set; }
    /// <summary>Emission direction in the object's own axes.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone particles leave in (180: every way).</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere within this distance of the emitter.</summary>
    public float ShapeRadius { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>
    /// The most particles alive at once. A limit set here (up to <see cref="RoomUpFront"/>) is made
    /// room for at once, so a busy moment in the middle of a run never grows the particle store.
    /// </summary>
    public int MaxParticles
    {
        get => mMaxParticles;
        set
        {
            mMaxParticles = Math.Max(1, value);
            if (mMaxParticles <= RoomUpFront && mParticles.Length < mMaxParticles) Array.Resize(ref mParticles, mMaxParticles);
        }
    }

    /// <summary>Limits up to this many particles get their whole room when set; larger ones grow as they fill.</summary>
    public const int RoomUpFront = 1024;

    /// <summary>Playing: emitting, or a non-looping run whose particles are still alive.</summary>
    public bool IsPlaying => mEmitting || (mPlayedOnce && !Looping && mCount > 0 && mTime <= Duration + StartLifetime.Max);
    public bool IsEmitting => mEmitting;
    public int ParticleCount => mCount;
    public ReadOnlySpan<Particle> Particles => mParticles.AsSpan(0, mCount);

    private bool mPlayedOnce;
    private bool mAwakePlayed;

    internal override bool BoundsInWorldSpace => true;
    internal override bool HasSimulation => true;
    internal override Bounds? LocalBounds => mCount == 0 ? null : mBounds;

    public void Play()
    {
        Wake();
        mEmitting = true;
        mPlayedOnce = true;
        mTime = 0;
        mEmitDebt = 0;
    }

    /// <summary>Stops emitting; the particles out already live their lives.</summary>
    public void Stop() => mEmitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => mCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        // Its clock counts again once it has particles (IsPlaying reads it).
        Wake();
        for (int i = 0; i < count; i++) Spawn();
        RecomputeBounds();
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (PlayOnAwake && !mAwakePlayed) { mAwakePlayed = true; Play(); }
    }

    /// <summary>
    /// Not emitting and nothing out (most ambient emitters off screen, bursts between uses): a step
    /// would only move its clock on, which nothing reads until it plays or emits again.
    /// </summary>
    internal override bool Idle => mCount == 0 && !mEmitting;

    internal override void CatchUp(RenderWorld log, int from, int to)
    {
        // The same additions, in the same order, as the steps it was spared.
        if (mPlayedOnce) mTime = log.Advance(mTime, from, to);
    }

    /// <summary>Its clock (seconds since it last played), for tests.</summary>
    internal float Clock => mTime;

    internal override void Step(float dt)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StepActive(dt);
    }

    internal override void StepActive(float dt)
    {
        if (mEmitting)
        {
            mTime += dt;
            if (!Looping && mTime >= Duration) mEmitting = false;
            else
            {
                mEmitDebt += EmissionRate * dt;
                while (mEmitDebt >= 1f) { mEmitDebt -= 1f; Spawn(); }
            }
        }
        else if (mPlayedOnce) mTime += dt;

        if (mCount == 0) return;
        Vector3 gravity = new(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == SimulationSpace.Local)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < mCount; i++)
        {
            ref Particle p = ref mParticles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                mParticles[i--] = mParticles[--mCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        RecomputeBounds();
    }

    /// <summary>Size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Progress);

    /// <summary>Colour of a particle now.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime == null ? StartColor : StartColor * ColorOverLifetime.Evaluate(p.Progress);

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    private void Spawn()
    {
        if (mCount >= mMaxParticles) return;
        if (mCount == mParticles.Length) Array.Resize(ref mParticles, Math.Min(mMaxParticles, mParticles.Length * 2));
        Vector3 dir = RandomDirection();
        Vector3 offset = ShapeRadius > 0 ? RandomInSphere() * ShapeRadius : Vector3.Zero;
        var p = new Particle
        {
            Lifetime = MathF.Max(0.01f, StartLifetime.At(Next())),
            StartSize = StartSize.At(Next()),
            Rotation = Next() * 360f,
            Spin = StartSpin.At(Next()) * (Next() < 0.5f ? -1f : 1f),
        };
        float speed = StartSpeed.At(Next());
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        mParticles[mCount++] = p;
    }

    private Vector3 RandomDirection()
    {
        Vector3 axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        // Uniform over the spherical cap round the axis.
        float cosT = 1f - Next() * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = Next() * MathF.Tau;
        Vector3 t1 = MathF.Abs(axis.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitX)) : Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        Vector3 t2 = Vector3.Cross(axis, t1);
        return axis * cosT + (t1 * MathF.Cos(phi) + t2 * MathF.Sin(phi)) * sinT;
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private float Next()
    {
        // xorshift32: cheap, allocation-free and the emitter's own.
        uint x = mRandom;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        mRandom = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void RecomputeBounds()
    {
        if (mCount == 0) return;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        float size = 0;
        // As WorldPosition and SizeOf, with the matrix and the factor read once for all particles.
        bool local = SimulationSpace != SimulationSpace.World;
        Matrix4x4 toWorld = local ? Transform.LocalToWorldMatrix : default;
        float grow = EndSizeFactor - 1f;
        Particle[] ps = mParticles;
        for (int i = 0; i < mCount; i++)
        {
            ref Particle p = ref ps[i];
            Vector3 w = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
            size = MathF.Max(size, p.StartSize * (1f + grow * p.Progress));
        }
        Vector3 pad = new(size * 0.75f);
        mBounds = Bounds.FromMinMax(min - pad, max + pad);
    }
}
