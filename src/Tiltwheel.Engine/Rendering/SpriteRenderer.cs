using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// A textured rectangle in the object's xy plane, centred on it and facing -z (towards a camera that
/// looks along +z). It shows <see cref="Texture"/>, or the material's main texture when that is
/// empty, tinted by <see cref="Color"/> and the material's colour. Unlit and blended by alpha.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Material sDefault = Material.UnlitTransparent(Color.White, null, "Sprite");
    private Vector2 mSize = Vector2.One;

    protected override Material DefaultMaterial => sDefault;

    public Texture2D? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Width and height in the object's units.</summary>
    public Vector2 Size
    {
        get => mSize;
        set { mSize = value; ContentChanged(); }
    }

    /// <summary>The texture drawn this frame.</summary>
    public Texture2D? EffectiveTexture => Texture ?? EffectiveMaterial.MainTexture;

    internal override Bounds? LocalBounds => new Bounds(Vector3.Zero, new Vector3(mSize.X, mSize.Y, 0.001f));
}
