using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.Pickups;

namespace Tiltwheel.Game.App.Pickups;

/// <summary>
/// Makes the pickup objects: a coin or a fuel can as a direct child of a piece's "Collider" node,
/// armed (layer 12), with its trigger sphere, its trail on a child of its own and its handler.
/// </summary>
public static class PickupFactory
{
    public const string CoinTag = "Coin";
    public const float CoinTriggerRadius = 0.6f;
    public const float SmallCanTriggerRadius = 0.6f;
    public const float LargeCanTriggerRadius = 0.75f;

    public static GameObject Coin(Transform parent, Vector3 localPosition)
    {
        GameObject coin = Pickup("Coin", CoinTag, parent, localPosition, PickupMeshes.Coin, PickupMaterials.Coin,
            CoinTriggerRadius, PickupMaterials.CoinTrail);
        // Faces towards the camera; its forward axis, which it spins about, then points down the
        // screen, so it turns like a coin spun on a table.
        coin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        coin.AddComponent<CoinCollectionHandler>();
        return coin;
    }

    /// <summary>A fuel can: the small red one ("Fuel1") or the large green one ("Fuel2").</summary>
    public static GameObject FuelCan(Transform parent, Vector3 localPosition, bool large)
    {
        GameObject can = Pickup(large ? "Fuel can large" : "Fuel can small",
            large ? FuelCollectionHandler.LargeTag : FuelCollectionHandler.SmallTag,
            parent, localPosition, large ? PickupMeshes.LargeCan : PickupMeshes.SmallCan, PickupMaterials.Can,
            large ? LargeCanTriggerRadius : SmallCanTriggerRadius,
            large ? PickupMaterials.LargeCanTrail : PickupMaterials.SmallCanTrail);
        can.AddComponent<FuelCollectionHandler>();
        return can;
    }

    private static GameObject Pickup(string name, string tag, Transform parent, Vector3 localPosition, Mesh mesh,
        Material material, float triggerRadius, Color trailColor)
    {
        var go = new GameObject(name, parent) { Layer = GameLayers.ArmedPickup, Tag = tag };
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = triggerRadius;

        // On a child, so the trail's own visibility never reaches the handler.
        var trailNode = new GameObject("Trail", go.Transform) { Layer = GameLayers.CollectingPickup };
        TrailRenderer trail = trailNode.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = triggerRadius * 0.9f;
        trail.EndWidth = 0f;
        trail.StartColor = trailColor;
        trail.EndColor = trailColor.WithAlpha(0f);
        trail.MinVertexDistance = 0.1f;
        trail.Emitting = false;
        trail.Enabled = false;
        return go;
    }
}
