namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// A directional light shining along its object's forward (+z) axis. It lights the lit materials of
/// renderers on the layers in its culling mask; unlit materials ignore it. The backend uses the
/// first two enabled lights.
/// </summary>
public sealed class Light : Component
{
    private RenderWorld? mRenderWorld;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public int CullingMask { get; set; } = ~0;

    public bool LightsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    protected internal override void Awake()
    {
        mRenderWorld = RenderWorld.For(GameObject.World);
        mRenderWorld.Add(this);
    }

    protected internal override void OnDestroy() => mRenderWorld?.Remove(this);
}
