using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Game.Obstacles;

/// <summary>
/// Puts a path piece's loose objects back where they started: props (children with a rigid body)
/// upright, on their spot and frozen; pickups (every other child) on their spot and armed again.
/// Sits on the piece's "Collider" node and looks at that node's direct children only. The track
/// builder calls <see cref="Reset_Obstacles"/> whenever it moves the piece ahead of the truck.
/// </summary>
public sealed class Obstacles_Handler : Component
{
    /// <summary>The layer of a pickup that can be collected.</summary>
    public const int ArmedPickupLayer = 12;

    /// <summary>Direct children that carry a rigid body (the props).</summary>
    public readonly List<GameObject> mRigidBody = new();
    /// <summary>All other direct children (pickups and other loose objects).</summary>
    public readonly List<GameObject> mCollider = new();
    /// <summary>Local position of each <see cref="mRigidBody"/> entry at start.</summary>
    public readonly List<Vector3> mPosition = new();
    /// <summary>World rotation (Euler degrees) of each <see cref="mRigidBody"/> entry at start.</summary>
    public readonly List<Vector3> mRotation = new();
    /// <summary>Local position of each <see cref="mCollider"/> entry at start.</summary>
    public readonly List<Vector3> mColliderPosition = new();

    private bool mbRecorded;

    protected override void Start() => GetInitialProperty();

    /// <summary>Records where every direct child stands; later resets always go back to these first values.</summary>
    public void GetInitialProperty()
    {
        if (mbRecorded) return;
        mbRecorded = true;
        // One reset of each kind made ahead, so even the first recycling makes no garbage.
        if (mColliderRuns.Count == 0) mColliderRuns.Add(new ResetRun(this, false) { Routine = PrepareRoutine() });
        if (mBodyRuns.Count == 0) mBodyRuns.Add(new ResetRun(this, true) { Routine = PrepareRoutine() });
        Transform node = Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            if (child.GameObject.GetComponent<Rigidbody>() != null)
            {
                mRigidBody.Add(child.GameObject);
                mPosition.Add(child.LocalPosition);
                mRotation.Add(child.EulerAngles);
            }
            else
            {
                mCollider.Add(child.GameObject);
                mColliderPosition.Add(child.LocalPosition);
            }
        }
    }

    /// <summary>Starts putting the piece back, one child of each list per frame, and returns at once.</summary>
    public void Reset_Obstacles()
    {
        // Spread over frames so recycling a piece never stalls one; the piece lies four to five
        // piece lengths ahead of the truck, so it is done long before the truck arrives.
        StartReset(mColliderRuns, false);
        StartReset(mBodyRuns, true);
    }

    // The runs are kept and started again, so recycling a piece makes no garbage. A reset asked
    // for while an earlier one is still going runs beside it, as a fresh routine would.
    private readonly List<ResetRun> mColliderRuns = new(1);
    private readonly List<ResetRun> mBodyRuns = new(1);

    private void StartReset(List<ResetRun> runs, bool bodies)
    {
        ResetRun? run = null;
        for (int i = 0; i < runs.Count; i++)
            if (runs[i].IsFree) { run = runs[i]; break; }
        if (run == null)
        {
            run = new ResetRun(this, bodies);
            runs.Add(run);
        }
        run.Reset();
        run.Routine = StartRoutine(run, run.Routine);
    }

    private void ResetCollider(int i)
    {
        GameObject child = mCollider[i];
        if (child != null)
        {
            child.Layer = ArmedPickupLayer;
            child.Transform.LocalPosition = mColliderPosition[i];
        }
    }

    private void ResetRigidBody(int i)
    {
        GameObject child = mRigidBody[i];
        if (child != null)
        {
            Rigidbody? body = child.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            child.Transform.LocalPosition = mPosition[i];
            child.Transform.EulerAngles = mRotation[i];
        }
    }

    /// <summary>One reset of one list: puts back one child per step (each step then waits a frame).</summary>
    private sealed class ResetRun : IEnumerator
    {
        private readonly Obstacles_Handler mHandler;
        private readonly bool mBodies;
        private int mNext;

        public Routine? Routine;

        public ResetRun(Obstacles_Handler handler, bool bodies)
        {
            mHandler = handler;
            mBodies = bodies;
        }

        /// <summary>Not being stepped: never started, done, or stopped with its object.</summary>
        public bool IsFree => Routine == null || !Routine.IsRunning;

        public object? Current => null;

        public bool MoveNext()
        {
            if (mBodies)
            {
                if (mNext >= mHandler.mRigidBody.Count) return false;
                mHandler.ResetRigidBody(mNext++);
            }
            else
            {
                if (mNext >= mHandler.mCollider.Count) return false;
                mHandler.ResetCollider(mNext++);
            }
            return true;
        }

        public void Reset() => mNext = 0;
    }
}
