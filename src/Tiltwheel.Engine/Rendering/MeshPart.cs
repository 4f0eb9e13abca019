using System.Numerics;

namespace Tiltwheel.Engine.Rendering;

/// <summary>One piece of a combined mesh: the mesh, where it goes, and an optional tint.</summary>
public readonly struct MeshPart
{
    public readonly Mesh Mesh;
    public readonly Matrix4x4 Transform;
    public readonly Color? Tint;

    public MeshPart(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        Mesh = mesh;
        Transform = transform;
        Tint = tint;
    }

    /// <summary>A part placed by position, rotation and scale.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, System.Numerics.Quaternion? rotation = null, Vector3? scale = null, Color? tint = null) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? System.Numerics.Quaternion.Identity) *
                  Matrix4x4.CreateTranslation(position), tint);
}
