using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Spins a decorative wheel in the scenery, only while it is on screen. Objects tagged
/// "WheelType1" spin about z, all others about y.
/// </summary>
/// <remarks>
/// The spin is switched with <see cref="mbSpinning"/> rather than the component's enabled flag:
/// the engine sends visibility calls only to enabled components, so a disabled one would never
/// hear that it came on screen.
/// </remarks>
public sealed class WheelRotaion : Component
{
    public const string WheelType1Tag = "WheelType1";

    public float mfSpeed;
    /// <summary>Degrees per frame about the spin axis.</summary>
    public Vector3 mSpinVector;
    /// <summary>On while the object is on screen; off at creation.</summary>
    public bool mbSpinning;

    protected override void Awake()
    {
        mfSpeed = GameRandom.Range(0.2f, 0.8f);
        Vector3 axis = CompareTag(WheelType1Tag) ? Vector3.UnitZ : Vector3.UnitY;
        mSpinVector = axis * mfSpeed;
        mbSpinning = false;
    }

    protected override void Update()
    {
        if (mbSpinning) Transform.Rotate(mSpinVector);
    }

    protected override void OnBecameVisible() => mbSpinning = true;
    protected override void OnBecameInvisible() => mbSpinning = false;
}
