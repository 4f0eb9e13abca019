using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Obstacles;

/// <summary>
/// Merges the static meshes below its node into one mesh on the node when it starts, so a piece's
/// detail costs one draw instead of one per part. The parts' renderers are switched off; the node
/// draws the merged mesh with the material of the first part.
/// </summary>
public sealed class MeshCombination : Component
{
    private readonly List<MeshFilter> mHolders = new();

    protected override void Start() => CombineMesh();

    public void CombineMesh()
    {
        MeshFilter own = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        MeshRenderer ownRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();

        mHolders.Clear();
        GameObject.GetComponentsInChildren(mHolders);

        // The parts go in relative to this node rather than in world space, so the merged mesh is
        // right wherever the node happens to stand when it starts.
        Matrix4x4 toNode = Transform.WorldToLocalMatrix;
        var parts = new List<MeshPart>(mHolders.Count);
        Material? firstPartMaterial = null;
        bool sawFirstPart = false;
        for (int i = 0; i < mHolders.Count; i++)
        {
            MeshFilter holder = mHolders[i];
            if (ReferenceEquals(holder, own)) continue;
            Renderer? renderer = holder.GetComponent<Renderer>();
            if (!sawFirstPart)
            {
                sawFirstPart = true;
                firstPartMaterial = renderer?.SharedMaterial;
            }
            if (holder.Mesh == null) continue;
            parts.Add(new MeshPart(holder.Mesh, holder.Transform.LocalToWorldMatrix * toNode));
            if (renderer != null) renderer.Enabled = false;
        }
        mHolders.Clear();
        if (parts.Count == 0) return;

        own.Mesh = MeshBuilder.Combine(parts, Name + " combined");
        if (firstPartMaterial != null) ownRenderer.SharedMaterial = firstPartMaterial;
    }
}
