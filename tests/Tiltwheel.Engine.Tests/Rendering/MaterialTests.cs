/*
 * Checks the copy-on-first-use rule between a renderer's Material and its SharedMaterial, using
 * two cubes that start out with the same material.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void AskingForTheMaterialCopiesItOnceAndLeavesTheSharedOneAlone()
    {
        Scene.Fresh();
        var shared = new Material("Road") { Color = Color.Gray, MainTexture = Texture2D.Solid(Color.White) };
        MeshRenderer a = Scene.Cube("A", Vector3.Zero, material: shared);
        MeshRenderer b = Scene.Cube("B", Vector3.Zero, material: shared);

        // Reading Material makes the copy, so the edits below touch only cube A. The texture
        // itself is not duplicated: both materials refer to the same one.
        Material own = a.Material;
        own.TextureOffset = new Vector2(0.5f, 0);
        own.Color = Color.Red;
        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Same(shared.MainTexture, own.MainTexture);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Equal(Color.Gray, b.EffectiveMaterial.Color);

        // Changing the shared material reaches every renderer still sharing it.
        shared.TextureOffset = new Vector2(0.25f, 0);
        Assert.Equal(0.25f, b.EffectiveMaterial.TextureOffset.X);
        // The copy no longer follows the shared material, so A keeps 0.5 while B takes the new
        // 0.25.
        Assert.Equal(0.5f, a.EffectiveMaterial.TextureOffset.X);

        // Setting a shared material again drops the copy.
        a.SharedMaterial = shared;
        Assert.Same(shared, a.EffectiveMaterial);
    }
}
