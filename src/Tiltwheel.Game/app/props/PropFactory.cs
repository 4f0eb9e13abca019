using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Obstacles;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// Makes a prop as a direct child of a piece's "Collider" node: a frozen rigid body with its box
/// (which sleeps off screen), the environment's look, and the wake sensor round it.
/// </summary>
public static class PropFactory
{
    public const string ObstacleTag = "Obstacle";
    /// <summary>How far the wake sensor reaches beyond the prop: more than the truck travels in a physics step.</summary>
    public const float WakeMargin = 0.8f;

    /// <summary>A prop standing with its bottom centre at <paramref name="localFoot"/>, turned <paramref name="tiltDegrees"/> about z.</summary>
    public static GameObject Prop(Transform parent, PropSlot slot, Vector3 localFoot, float tiltDegrees = 0f)
    {
        PropShape shape = PropShape.For(slot);
        var go = new GameObject(slot + " prop", parent) { Layer = GameLayers.Props, Tag = ObstacleTag };
        go.Transform.LocalPosition = localFoot;
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, tiltDegrees);
        // The city look until the prop starts and takes the look of the environment on show.
        go.AddComponent<MeshFilter>().Mesh = PropMeshes.For(slot, 0);
        go.AddComponent<MeshRenderer>().SharedMaterial = PropMaterials.Prop;
        go.AddComponent<PropLook>()._Slot = slot;

        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = shape.Size;
        box.Center = new Vector3(0f, shape.Size.Y * 0.5f, 0f);
        box.Friction = 0.6f;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = shape.Mass;
        body.IsKinematic = true;
        go.AddComponent<CrateHandler>();
        go.AddComponent<PropWake>();

        var wake = new GameObject("Wake", go.Transform) { Layer = GameLayers.PropWake };
        BoxCollider sensor = wake.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = shape.Size + new Vector3(2f * WakeMargin, 2f * WakeMargin, 0f);
        sensor.Center = box.Center;
        return go;
    }
}
