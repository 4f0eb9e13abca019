namespace Tiltwheel.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly Material sDefault = new("Default") { Color = new Color(0.8f, 0.8f, 0.8f, 1f) };

    private MeshFilter? mFilter;
    private int mFilterChange = -1;
    private int mMeshVersion = -1;

    protected override Material DefaultMaterial => sDefault;

    /// <summary>The mesh drawn: that of the filter on the same object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (mFilter == null || mFilter.IsDestroyed) mFilter = GameObject.GetComponent<MeshFilter>();
            return mFilter?.Mesh;
        }
    }

    internal override Bounds? LocalBounds
    {
        get
        {
            Mesh? m = Mesh;
            if (m == null || m.Triangles.Length == 0) return null;
            if (mFilter!.mChangeCount != mFilterChange || m.Version != mMeshVersion)
            {
                mFilterChange = mFilter.mChangeCount;
                mMeshVersion = m.Version;
                BoundsChanged = true;
            }
            return m.Bounds;
        }
    }
}
