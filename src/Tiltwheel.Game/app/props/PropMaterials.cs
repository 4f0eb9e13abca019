using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Props;

/// <summary>Shared materials of the props and the roadside detail (white: their colours are in the vertices).</summary>
public static class PropMaterials
{
    private static Material? sProp, sDetail;

    public static Material Prop => sProp ??= new Material("Prop") { Color = Color.White };

    public static Material Detail => sDetail ??= new Material("Roadside detail") { Color = Color.White };
}
