using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Raylib;

/// <summary>Scrolls its own material's texture along x, the way scrolling backgrounds move their offset.</summary>
public sealed class PresentationScroller : Component
{
    public float Speed = 0.5f;

    protected internal override void Update()
    {
        MeshRenderer? r = GetComponent<MeshRenderer>();
        if (r == null) return;
        Vector2 o = r.Material.TextureOffset;
        r.Material.TextureOffset = new Vector2((o.X + Time.DeltaTime * Speed) % 1f, 0);
    }
}
