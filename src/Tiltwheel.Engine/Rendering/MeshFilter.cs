namespace Tiltwheel.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mMesh;
    internal int mChangeCount;

    public Mesh? Mesh
    {
        get => mMesh;
        set { mMesh = value; mChangeCount++; mGameObject?.Transform.TouchTree(); }
    }

    /// <summary>Same mesh; meshes are shared between objects, copy one with <see cref="Rendering.Mesh.Clone"/> to change it alone.</summary>
    public Mesh? SharedMesh
    {
        get => mMesh;
        set => Mesh = value;
    }
}
