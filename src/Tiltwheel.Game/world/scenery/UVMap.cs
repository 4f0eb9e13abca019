using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Scenery;

/// <summary>
/// Rebuilds the texture coordinates of the road meshes so that the road texture runs along the
/// world's x axis, one repeat per unit before the material's scale: the front strips ("XYUp"), the
/// ground faces under them ("XYDown") and the road tops ("XZ"). Each mesh is a row of vertex pairs,
/// the two of a pair one above (or in front of) the other at the same x.
/// </summary>
public sealed class UVMap : Component
{
    public const int MeshCount = 53;
    public const string XYUpPath = "Mesh/PathPartXYUp";
    public const string XYDownPath = "Mesh/PathPartXYDown";
    public const string XZPath = "Mesh/PathPartXZ";

    /// <summary>Where the road texture's front strip ends and its top surface begins.</summary>
    public const float EdgeV = 0.235f;

    public Mesh?[] XYmesh = new Mesh?[MeshCount];
    public Mesh?[] XYDownMesh = new Mesh?[MeshCount];
    public Mesh?[] XZmesh = new Mesh?[MeshCount];

    protected override void Start()
    {
        for (int i = 0; i < MeshCount; i++)
        {
            XYmesh[i] = MeshResources.Load(XYUpPath + i);
            XYDownMesh[i] = MeshResources.Load(XYDownPath + i);
            XZmesh[i] = MeshResources.Load(XZPath + i);
        }
        for (int i = 0; i < MeshCount; i++)
        {
            RebuildUv(XYmesh[i], EdgeV, 0f);
            RebuildUv(XYDownMesh[i], 1f, 0f);
            RebuildUv(XZmesh[i], EdgeV, 1f);
        }
    }

    /// <summary>
    /// Gives vertices 2k and 2k + 1 the u of vertex 2k's x and the v values <paramref name="vEven"/>
    /// and <paramref name="vOdd"/>. A last vertex without a partner keeps its coordinates.
    /// </summary>
    public static void RebuildUv(Mesh? mesh, float vEven, float vOdd)
    {
        if (mesh == null) return;
        Vector3[] v = mesh.Vertices;
        var uv = new Vector2[v.Length];
        Vector2[] old = mesh.Uv;
        for (int i = 0; i < uv.Length && i < old.Length; i++) uv[i] = old[i];
        for (int k = 0; 2 * k + 1 < v.Length; k++)
        {
            float u = v[2 * k].X;
            uv[2 * k] = new Vector2(u, vEven);
            uv[2 * k + 1] = new Vector2(u, vOdd);
        }
        mesh.Uv = uv;
    }
}
