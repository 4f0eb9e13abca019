using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// Scrolls its material's texture by itself, a fixed step every frame (used by the magnet's aura).
/// Disable it to stop the scrolling where it is.
/// </summary>
public sealed class OffSetManager : Component
{
    /// <summary>Offset change per frame (not per second).</summary>
    public float _fSpeedX, _fSpeedY;
    public float mfXoffset, mfYoffset;
    /// <summary>The material scrolled; the renderer's shared material when left empty.</summary>
    public Material? _mMyMaterial;

    protected override void Start()
    {
        _mMyMaterial ??= GetComponent<Renderer>()?.SharedMaterial;
        if (_mMyMaterial != null) _mMyMaterial.TextureOffset = Vector2.Zero;
    }

    protected override void Update()
    {
        mfXoffset += _fSpeedX;
        mfYoffset += _fSpeedY;
        if (_mMyMaterial != null) _mMyMaterial.TextureOffset = new Vector2(mfXoffset, mfYoffset);
        if (mfXoffset >= 1f) mfXoffset = 0f;
        if (mfYoffset >= 1f) mfYoffset = 0f;
    }
}
