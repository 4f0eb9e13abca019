using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Tilts the run camera in short random jolts: a decaying shake on big landings and a steady
/// rumble while a head start is under way on the ground.
/// </summary>
public sealed class CameraShake : Component
{
    internal static CameraShake? _CameraShake;

    public float mfMaxHieght = 10f;
    public float mfshake_intensity = 0.12f;
    public float mfshake_decay = 0.0045f;
    public readonly float mfMaxShakeIntensity = 0.12f;
    public readonly float mfMaxShakeDecay = 0.0045f;
    public Quaternion mOriginRotation = Quaternion.Identity;

    public static CameraShake? Instance => _CameraShake;

    /// <summary>Jump height from which a landing is big.</summary>
    public float MaxCarHeight => mfMaxHieght;
    public float ShakeIntensity { get => mfshake_intensity; set => mfshake_intensity = value; }
    public float ShakeDecay { get => mfshake_decay; set => mfshake_decay = value; }
    public float MaxShakeIntensity => mfMaxShakeIntensity;
    public float MaxShakeDecay => mfMaxShakeDecay;

    protected override void Start()
    {
        _CameraShake = this;
    }

    /// <summary>The landing shake: about 27 frames, each with a weaker random tilt.</summary>
    public void ShakeCamera() => StartRoutine(LandingShake());

    /// <summary>The head-start rumble: it does not decay, and ends as soon as the truck leaves the ground.</summary>
    public void HeadStartShake(float shake_intensity) => StartRoutine(Rumble(shake_intensity));

    private IEnumerator LandingShake()
    {
        mOriginRotation = Transform.Rotation;
        Quaternion origin = mOriginRotation;
        float s = mfshake_intensity;
        while (s > 0f)
        {
            Jolt(origin, s);
            s -= mfshake_decay;
            yield return null;
        }
        Transform.Rotation = origin;
    }

    private IEnumerator Rumble(float shake_intensity)
    {
        mOriginRotation = Transform.Rotation;
        Quaternion origin = mOriginRotation;
        float s = shake_intensity;
        while (s > 0f && TruckOnGround())
        {
            Jolt(origin, s);
            yield return null;
        }
        Transform.Rotation = origin;
    }

    /// <summary>
    /// Writes the quaternion components directly, as the tilt is tuned that way; the transform
    /// renormalises, which changes the tilt by a negligible amount.
    /// </summary>
    private void Jolt(Quaternion origin, float s)
    {
        float r = GameRandom.Range(-s, s);
        Quaternion current = Transform.Rotation;
        Transform.Rotation = new Quaternion(origin.X, current.Y, origin.Z + 0.3f * r, origin.W);
    }

    private static bool TruckOnGround()
    {
        CarController? car = CarController.Inctance;
        return car != null && car.IsGrounded;
    }
}
