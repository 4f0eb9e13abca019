using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Trucks;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// The garage's trucks: each drawn as the run draws it (the same body and wheels), without its
/// physics, standing with its wheels on the origin, on the interface layer. Meshes are made once
/// per program and shared by every copy of the menu.
/// </summary>
internal static class ShowTrucks
{
    private static Mesh[]? sBodies, sWheels;

    public static GameObject Build(int index, Transform parent)
    {
        IReadOnlyList<TruckDesign> designs = TruckTemplates.Designs;
        if (sBodies == null || sWheels == null)
        {
            sBodies = new Mesh[designs.Count];
            sWheels = new Mesh[designs.Count];
            for (int i = 0; i < designs.Count; i++)
            {
                sBodies[i] = TruckBodies.Build(designs[i]).ToMesh(designs[i].TemplateName + " show body");
                sWheels[i] = TruckWheels.Wheel(designs[i].WheelRadius, designs[i].WheelWidth, designs[i].HubColor);
            }
        }
        TruckDesign s = designs[index];
        var root = HubKit.Child(parent.GameObject, "Truck" + (index + 1), 0f, 0f, 0f);
        // The wheels rest on the root's height: lift everything by the wheel's lowest point.
        float wheelY = s.AxleHeight - s.SuspensionDistance * 0.5f;
        float lift = -(wheelY - s.WheelRadius);
        var look = HubKit.Child(root, "Body", 0f, lift, 0f);
        look.AddComponent<MeshFilter>().Mesh = sBodies[index];
        look.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;
        for (int w = 0; w < 4; w++)
        {
            bool front = w < 2, left = w % 2 == 0;
            var wheel = HubKit.Child(root, TruckParts.VisibleWheels[w], (front ? 0.5f : -0.5f) * s.WheelBase, wheelY + lift,
                (left ? 0.5f : -0.5f) * s.Track);
            wheel.AddComponent<MeshFilter>().Mesh = sWheels[index];
            wheel.AddComponent<MeshRenderer>().SharedMaterial = TruckMaterials.Paint;
        }
        return root;
    }
}
