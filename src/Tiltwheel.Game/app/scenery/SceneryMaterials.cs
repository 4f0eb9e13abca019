using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// The few materials every scenery piece shares, so a street of buildings or a wood of trees draws
/// in a handful of calls: lit vertex colour, lit building fronts, unlit glow, unlit haze for the
/// far layer, and the lit ground of each environment.
/// </summary>
public static class SceneryMaterials
{
    private static Material? sLit, sGlow, sHaze, sFacade, sFarFacade, sPaving;
    private static Material?[]? sGround;

    /// <summary>Colours from the shapes, lit by the sun.</summary>
    public static Material Lit => sLit ??= new Material("Scenery") { MainTexture = DetailTextures.White };

    /// <summary>Lamps, lit windows and signs: their colour as it is, whatever the light.</summary>
    public static Material Glow => sGlow ??= new Material("Scenery glow") { MainTexture = DetailTextures.White, Unlit = true };

    /// <summary>The far layer: flat, pale colours that read as distance.</summary>
    public static Material Haze => sHaze ??= new Material("Scenery haze") { MainTexture = DetailTextures.White, Unlit = true };

    public static Material Facade => sFacade ??= new Material("Facade")
    {
        MainTexture = DetailTextures.Facade,
        TextureScale = new Vector2(1f / DetailTextures.FacadeWidth, 1f / DetailTextures.FacadeHeight),
    };

    public static Material FarFacade => sFarFacade ??= new Material("Far facade")
    {
        MainTexture = DetailTextures.Facade,
        TextureScale = new Vector2(1f / DetailTextures.FacadeWidth, 1f / DetailTextures.FacadeHeight),
        Unlit = true,
    };

    public static Material Paving => sPaving ??= new Material("Paving")
    {
        MainTexture = DetailTextures.Slabs,
        TextureScale = new Vector2(1f / DetailTextures.SlabSize, 1f / DetailTextures.SlabSize),
    };

    /// <summary>The ground behind the road of City, Forest or Desert (index = environment − 1).</summary>
    public static Material Ground(int index)
    {
        sGround ??= new Material?[]
        {
            new Material("City lots") { MainTexture = DetailTextures.Grass, TextureScale = new Vector2(1f / DetailTextures.GrassSize) },
            new Material("Forest grass") { MainTexture = DetailTextures.Grass, TextureScale = new Vector2(1f / DetailTextures.GrassSize) },
            new Material("Desert sand") { MainTexture = DetailTextures.Sand, TextureScale = new Vector2(1f / DetailTextures.SandSize) },
        };
        return sGround[index]!;
    }
}
