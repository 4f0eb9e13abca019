using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.Effects;

/// <summary>
/// A firework launcher: over <see cref="DelayTime"/> seconds it sends up
/// <see cref="HowmanyTimes"/> + 1 rockets, each a random one of its templates at a random spot of
/// its box, turned by a random angle within the given limits.
/// </summary>
public sealed class GenerateFireWorkParticle : Component
{
    public List<Template> FireWorks = new();
    public int HowmanyTimes = 5;
    public float DelayTime = 1f;
    public float Width_X, Width_Y, Width_Z;
    public float RotationMax_X, RotationMax_Y, RotationMax_Z;
    /// <summary>Every rocket takes the turn drawn for the first.</summary>
    public bool UseSameRotation;
    /// <summary>Rockets fly free in the world rather than as the launcher's children.</summary>
    public bool DetachToWorld = true;

    public float TimeCounter;
    public int EffectCounter;
    /// <summary>Seconds between rockets.</summary>
    public float Trigger;
    public float RandomValue;
    public bool RotationDecided;
    public float CurrentX_Pos, CurrentY_Pos, CurrentZ_Pos;
    public float CurrentX_Rotation, CurrentY_Rotation, CurrentZ_Rotation;
    public GameObject? CreatedObject;

    protected override void Start() => Trigger = HowmanyTimes != 0 ? DelayTime / HowmanyTimes : DelayTime;

    protected override void Update()
    {
        TimeCounter += Time.DeltaTime;
        if (!(TimeCounter > Trigger) || EffectCounter > HowmanyTimes) return;
        if (FireWorks.Count > 0) Launch();
        TimeCounter -= Trigger;
        EffectCounter++;
    }

    private void Launch()
    {
        // A draw of exactly 1 would point one past the last template.
        RandomValue = GameRandom.Value;
        int index = Math.Min((int)MathF.Floor(RandomValue * FireWorks.Count), FireWorks.Count - 1);

        Vector3 own = Transform.Position;
        CurrentX_Pos = own.X + (GameRandom.Value * Width_X - Width_X / 2f);
        CurrentY_Pos = own.Y + (GameRandom.Value * Width_Y - Width_Y / 2f);
        CurrentZ_Pos = own.Z + (GameRandom.Value * Width_Z - Width_Z / 2f);

        if (!(UseSameRotation && RotationDecided))
        {
            Quaternion q = Transform.Rotation;
            CurrentX_Rotation = q.X + GameRandom.Value * 2f * RotationMax_X - RotationMax_X;
            CurrentY_Rotation = q.Y + GameRandom.Value * 2f * RotationMax_Y - RotationMax_Y;
            CurrentZ_Rotation = q.Z + GameRandom.Value * 2f * RotationMax_Z - RotationMax_Z;
            RotationDecided = true;
        }

        CreatedObject = FireWorks[index].Instantiate(new Vector3(CurrentX_Pos, CurrentY_Pos, CurrentZ_Pos), Transform.Rotation);
        CreatedObject.Transform.Rotate(new Vector3(CurrentX_Rotation, CurrentY_Rotation, CurrentZ_Rotation));
        if (!DetachToWorld) CreatedObject.Transform.SetParent(Transform, worldPositionStays: true);
    }
}
