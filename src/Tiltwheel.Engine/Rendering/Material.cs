using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour with alpha, a main texture with offset and scale, lit or unlit,
/// and how it blends. Renderers share a material unless one asks for its own copy
/// (<see cref="Renderer.Material"/>).
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") { Name = name; }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Blend = source.Blend;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        RenderQueueOffset = source.RenderQueueOffset;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Added to texture coordinates after scaling; scrolling backgrounds animate this.</summary>
    public Vector2 TextureOffset { get; set; } = Vector2.Zero;
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Ignores lights: the colour and texture show as they are (interface, sky, glows).</summary>
    public bool Unlit { get; set; }
    /// <summary>Shows both sides of each triangle.</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Among transparent renderers, higher draws later (over) regardless of distance.</summary>
    public int RenderQueueOffset { get; set; }

    public bool IsTransparent => Blend != BlendMode.Opaque;

    /// <summary>Shorthand for a transparent unlit material of one colour or texture.</summary>
    public static Material UnlitTransparent(Color color, Texture2D? texture = null, string name = "Unlit") => new(name)
    {
        Color = color, MainTexture = texture, Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true,
    };

    public override string ToString() => Name;
}
