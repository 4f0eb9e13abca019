namespace Tiltwheel.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly Material sDefault = new("Default") { Color = new Color(0.8f, 0.8f, 0.8f, 1f) };

    private MeshFilter? mFilter;
    private int mFilterChange = -1;
    private int mMeshVersion = -1;
    private Mesh? mSeenMesh;
    private bool mHasTriangles;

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
            if (m == null)
            {
                // A mesh taken off the filter is not held here either: it may be large, and let go on purpose.
                mSeenMesh = null;
                return null;
            }
            // Any change to the mesh's triangles or vertices moves its version, so whether it has
            // triangles is only looked at again when the filter or the mesh changed.
            if (mFilter!.mChangeCount != mFilterChange || m.Version != mMeshVersion || !ReferenceEquals(m, mSeenMesh))
            {
                mFilterChange = mFilter.mChangeCount;
                mMeshVersion = m.Version;
                mSeenMesh = m;
                mHasTriangles = m.TriangleIndexCount != 0;
                m.mWatched = true;
                BoundsChanged = true;
            }
            return mHasTriangles ? m.Bounds : null;
        }
    }
}
