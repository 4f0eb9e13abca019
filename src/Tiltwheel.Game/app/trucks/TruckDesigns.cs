using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App.Trucks;

/// <summary>
/// The seven trucks in truck-type order. Light trucks on small wheels pull hard and bounce; the
/// monsters sit high on soft springs and big tyres and carry their speed over bumps; the armoured
/// one is heavy and steady. Every truck is held to the same caps by the controller at the start of
/// a run; what differs is how quickly each gets there and how it takes the ground. Each one's own
/// torque, on its wheels, lifts it up a 48-degree slope from a standstill, so no kicker ramp can
/// hold a truck that was slowed down on its way up.
/// </summary>
public static class TruckDesigns
{
    public static TruckDesign[] All() =>
    [
        new TruckDesign
        {
            Type = CarType.AirborneRazer, Shape = TruckShape.Racer,
            BodyColor = new Color(1f, 0.48f, 0.08f), TrimColor = new Color(0.12f, 0.12f, 0.14f), HubColor = new Color(0.85f, 0.85f, 0.88f),
            WheelRadius = 0.5f, WheelWidth = 0.42f, WheelBase = 3.0f, Track = 1.7f, AxleHeight = -0.05f, BodyLift = -0.15f,
            BodyMass = 38f, WheelMass = 2.5f, CenterOfMass = new Vector3(0.1f, -0.35f, 0f),
            SuspensionDistance = 0.3f, Spring = 5000f, Damper = 360f, TyreGrip = 2.8f,
            MaxForwardSpeed = 100f, MaxTorque = 62f,
        },
        new TruckDesign
        {
            Type = CarType.BluePet, Shape = TruckShape.Bubble,
            BodyColor = new Color(0.2f, 0.5f, 0.95f), TrimColor = new Color(0.92f, 0.95f, 1f), HubColor = new Color(1f, 0.85f, 0.2f),
            WheelRadius = 0.52f, WheelWidth = 0.42f, WheelBase = 2.8f, Track = 1.6f, AxleHeight = -0.05f, BodyLift = -0.1f,
            BodyMass = 34f, WheelMass = 2.5f, CenterOfMass = new Vector3(0f, -0.3f, 0f),
            SuspensionDistance = 0.38f, Spring = 4000f, Damper = 300f, TyreGrip = 2.6f,
            MaxForwardSpeed = 100f, MaxTorque = 55f,
        },
        new TruckDesign
        {
            Type = CarType.BigRedBeast, Shape = TruckShape.Monster,
            BodyColor = new Color(0.85f, 0.1f, 0.08f), TrimColor = new Color(1f, 0.78f, 0.1f), HubColor = new Color(0.8f, 0.82f, 0.85f),
            WheelRadius = 0.8f, WheelWidth = 0.7f, WheelBase = 3.1f, Track = 2.0f, AxleHeight = -0.1f, BodyLift = 0.8f,
            BodyMass = 25f, WheelMass = 2.5f, CenterOfMass = new Vector3(0f, -0.6f, 0f),
            SuspensionDistance = 0.5f, Spring = 4500f, Damper = 360f, TyreGrip = 3.0f,
            MaxForwardSpeed = 100f, MaxTorque = 70f,
        },
        new TruckDesign
        {
            Type = CarType.HammerSlam, Shape = TruckShape.Muscle,
            BodyColor = new Color(0.2f, 0.21f, 0.24f), TrimColor = new Color(1f, 0.45f, 0.05f), HubColor = new Color(1f, 0.45f, 0.05f),
            WheelRadius = 0.72f, WheelWidth = 0.6f, WheelBase = 2.9f, Track = 1.9f, AxleHeight = -0.1f, BodyLift = 0.35f,
            BodyMass = 33f, WheelMass = 2.8f, CenterOfMass = new Vector3(0f, -0.5f, 0f),
            SuspensionDistance = 0.42f, Spring = 5200f, Damper = 380f, TyreGrip = 2.9f,
            MaxForwardSpeed = 100f, MaxTorque = 70f,
        },
        new TruckDesign
        {
            Type = CarType.WhiteRhino, Shape = TruckShape.Armoured,
            BodyColor = new Color(0.93f, 0.93f, 0.9f), TrimColor = new Color(0.4f, 0.42f, 0.45f), HubColor = new Color(0.3f, 0.32f, 0.35f),
            WheelRadius = 0.62f, WheelWidth = 0.55f, WheelBase = 3.2f, Track = 1.9f, AxleHeight = -0.05f, BodyLift = 0.05f,
            BodyMass = 33f, WheelMass = 3f, CenterOfMass = new Vector3(0f, -0.6f, 0f),
            SuspensionDistance = 0.35f, Spring = 6500f, Damper = 480f, TyreGrip = 2.8f,
            MaxForwardSpeed = 100f, MaxTorque = 70f,
        },
        new TruckDesign
        {
            Type = CarType.GreenNinja, Shape = TruckShape.Buggy,
            BodyColor = new Color(0.2f, 0.75f, 0.25f), TrimColor = new Color(0.08f, 0.3f, 0.12f), HubColor = new Color(0.95f, 0.95f, 0.95f),
            WheelRadius = 0.6f, WheelWidth = 0.5f, WheelBase = 2.8f, Track = 1.8f, AxleHeight = -0.05f, BodyLift = 0f,
            BodyMass = 30f, WheelMass = 2.5f, CenterOfMass = new Vector3(0f, -0.3f, 0f),
            SuspensionDistance = 0.45f, Spring = 3600f, Damper = 280f, TyreGrip = 2.7f,
            MaxForwardSpeed = 100f, MaxTorque = 64f,
        },
        new TruckDesign
        {
            Type = CarType.FreeTruck, Shape = TruckShape.Pickup,
            BodyColor = new Color(0.25f, 0.65f, 0.7f), TrimColor = new Color(0.96f, 0.9f, 0.74f), HubColor = new Color(0.96f, 0.9f, 0.74f),
            WheelRadius = 0.55f, WheelWidth = 0.45f, WheelBase = 2.9f, Track = 1.75f, AxleHeight = -0.05f, BodyLift = -0.1f,
            BodyMass = 36f, WheelMass = 3f, CenterOfMass = new Vector3(0f, -0.35f, 0f),
            SuspensionDistance = 0.33f, Spring = 5000f, Damper = 360f, TyreGrip = 2.6f,
            MaxForwardSpeed = 100f, MaxTorque = 58f,
        },
    ];
}
