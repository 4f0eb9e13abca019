using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: points dropped as it moves, each living <see cref="Time"/>
/// seconds, drawn facing the camera from <see cref="StartWidth"/> and <see cref="StartColor"/> at the
/// object to <see cref="EndWidth"/> and <see cref="EndColor"/> at the oldest point.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private static Material? sDefault;

    private Vector3[] mPoints = new Vector3[64];
    private float[] mBorn = new float[64];
    private int mHead, mCount;
    private float mClock;
    private Bounds mBounds;

    protected override Material DefaultMaterial => sDefault ??= Material.UnlitTransparent(Color.White, null, "Trail");

    /// <summary>Seconds each point lives.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>While off, no new points are dropped; the old ones still fade.</summary>
    public bool Emitting
    {
        get => mEmitting;
        set
        {
            if (mEmitting == value) return;
            mEmitting = value;
            // A waiting trail is not stepped: switching it on has the render world step it again.
            if (value) ContentChanged();
        }
    }
    private bool mEmitting = true;
    /// <summary>How far the object moves before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Points from the oldest to the newest, excluding the object's own position.</summary>
    public int PointCount => mCount;

    public Vector3 GetPoint(int i) => mPoints[(mHead - mCount + i + mPoints.Length * 2) % mPoints.Length];

    /// <summary>Age of point <paramref name="i"/> as a fraction of <see cref="Time"/> (0 new, 1 gone).</summary>
    public float GetPointAge(int i)
    {
        int k = (mHead - mCount + i + mPoints.Length * 2) % mPoints.Length;
        return Time <= 0 ? 1f : Mathf.Clamp01((mClock - mBorn[k]) / Time);
    }

    public void Clear() => mCount = 0;

    internal override bool BoundsInWorldSpace => true;
    internal override bool HasSimulation => true;
    internal override Bounds? LocalBounds => mCount == 0 ? null : mBounds;

    internal override void Step(float dt)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StepActive(dt);
    }

    /// <summary>No points out and none to drop: a step only moves its clock on.</summary>
    internal override bool Idle => mCount == 0 && !mEmitting;

    internal override void CatchUp(RenderWorld log, int from, int to)
    {
        // The same additions, in the same order, as the steps it was spared.
        mClock = log.Advance(mClock, from, to);
    }

    internal override void StepActive(float dt)
    {
        mClock += dt;
        // Most trails wait with nothing out (pickups not yet taken): nothing else to do.
        if (mCount == 0 && !Emitting) return;
        while (mCount > 0 && mClock - mBorn[(mHead - mCount + mPoints.Length) % mPoints.Length] >= Time) mCount--;
        Vector3 here = Transform.Position;
        if (Emitting)
        {
            bool far = mCount == 0 || Vector3.DistanceSquared(GetPoint(mCount - 1), here) >= MinVertexDistance * MinVertexDistance;
            if (far)
            {
                if (mCount == mPoints.Length) Grow();
                mPoints[mHead] = here;
                mBorn[mHead] = mClock;
                mHead = (mHead + 1) % mPoints.Length;
                mCount++;
            }
        }
        if (mCount == 0) return;
        Vector3 min = here, max = here;
        for (int i = 0; i < mCount; i++)
        {
            Vector3 p = GetPoint(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        float w = MathF.Max(StartWidth, EndWidth) * 0.5f;
        mBounds = Bounds.FromMinMax(min - new Vector3(w), max + new Vector3(w));
    }

    private void Grow()
    {
        if (mPoints.Length >= 4096) { mCount--; return; }
        var p = new Vector3[mPoints.Length * 2];
        var b = new float[mPoints.Length * 2];
        for (int i = 0; i < mCount; i++)
        {
            int k = (mHead - mCount + i + mPoints.Length) % mPoints.Length;
            p[i] = mPoints[k];
            b[i] = mBorn[k];
        }
        mPoints = p;
        mBorn = b;
        mHead = mCount;
    }
}
