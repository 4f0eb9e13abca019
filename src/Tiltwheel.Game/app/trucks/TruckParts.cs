namespace Tiltwheel.Game.App.Trucks;

/// <summary>Names and tags of the parts of a truck copy, as the run finds them.</summary>
public static class TruckParts
{
    public const string CarTag = "Car";
    public const string CarBodyTag = "CarBody";
    public const string BodyCollider = "BodyCollider";
    public const string CarCollectable = "CarCollectable";
    public const string Roof = "RoofTrigger";
    public const string DamageTrigger = "DamageTrigger";
    public const string ImpactBurst = "ImpactBurst";
    public const string Body = "Body";
    public const string Dust = "Dust";
    public const string BoostTrail = "BoostTrail";
    public const string Magnet = "Magnet";
    /// <summary>The interface text that flies off the truck when a flip is done; it lives in the game scene.</summary>
    public const string FlipText = "FlipScoreText";

    /// <summary>Wheel colliders, front-left, front-right, rear-left, rear-right. Left is the far side (+z).</summary>
    public static readonly string[] WheelColliders = { "FL", "FR", "RL", "RR" };
    public static readonly string[] VisibleWheels = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>The radius of the pickup sphere and of the damage sphere.</summary>
    public const float SphereRadius = 1.05f;
}
