using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// Everything that makes one truck look and drive the way it does: body style and colours, wheel
/// size and placement, mass and balance, springs and grip, and its own speed cap and torque (the
/// values the truck falls back to after a boost). Lengths are world units, masses kilograms.
/// </summary>
public sealed class TruckDesign
{
    public CarType Type;
    public TruckShape Shape;
    public Color BodyColor;
    public Color TrimColor;
    public Color HubColor;

    /// <summary>Tyre radius.</summary>
    public float WheelRadius = 0.55f;
    /// <summary>Tyre width (along z, for the look only).</summary>
    public float WheelWidth = 0.45f;
    /// <summary>Distance between the axles.</summary>
    public float WheelBase = 2.8f;
    /// <summary>Distance between the left and right wheels of an axle.</summary>
    public float Track = 1.7f;
    /// <summary>Height of the fully compressed wheel spot above the body's origin (negative: below).</summary>
    public float AxleHeight = -0.1f;
    /// <summary>Where the body sits over the axles: its outline's lowest point above the origin.</summary>
    public float BodyLift;

    public float BodyMass = 45f;
    public float WheelMass = 3f;
    /// <summary>Where the mass is centred, in the design frame; the copy's root is put there.</summary>
    public Vector3 CenterOfMass = new(0f, -0.3f, 0f);
    /// <summary>How fast the body's spin dies away in the air, per second.</summary>
    public float AngularDrag = 1f;

    public float SuspensionDistance = 0.35f;
    public float Spring = 5500f;
    public float Damper = 380f;
    public float TyreGrip = 1.2f;

    public float MaxForwardSpeed = 100f;
    public float MaxTorque = 60f;
    public float MaxAngularVelocity = 2f;

    /// <summary>Template name: the truck type's own name.</summary>
    public string TemplateName => Type.ToString();
}
