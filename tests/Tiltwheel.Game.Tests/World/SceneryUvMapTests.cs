using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.Tests.Scenery;

/// <summary>The road meshes' texture coordinates: u is the world x (one per unit), v fixed per row and mesh kind.</summary>
public class SceneryUvMapTests
{
    /// <summary>A strip of <paramref name="pairs"/> vertex pairs, one above the other, with scrambled coordinates.</summary>
    private static Mesh Strip(int pairs, float x0 = -3f, float step = 0.7f, bool extraVertex = false)
    {
        int n = pairs * 2 + (extraVertex ? 1 : 0);
        var v = new Vector3[n];
        var uv = new Vector2[n];
        for (int k = 0; k < pairs; k++)
        {
            float x = x0 + k * step;
            v[2 * k] = new Vector3(x, 1f + 0.3f * k, -3.2f);
            // The lower vertex sits a little off in x, as exported meshes do; its u follows the upper one.
            v[2 * k + 1] = new Vector3(x + 0.05f, -2f, 3.2f);
            uv[2 * k] = uv[2 * k + 1] = new Vector2(9f, 9f);
        }
        if (extraVertex)
        {
            v[^1] = new Vector3(42f, 0f, 0f);
            uv[^1] = new Vector2(5f, 6f);
        }
        return new Mesh("Strip") { Vertices = v, Uv = uv };
    }

    [Theory]
    [InlineData(UVMap.XYUpPath, 0.235f, 0f)]
    [InlineData(UVMap.XYDownPath, 1f, 0f)]
    [InlineData(UVMap.XZPath, 0.235f, 1f)]
    public void Each_kind_of_road_mesh_gets_u_from_x_and_its_own_v_per_row(string path, float vUpper, float vLower)
    {
        using var w = new SceneryWorld();
        MeshResources.Clear();
        Mesh first = Strip(6), last = Strip(4, x0: 100f);
        MeshResources.Register(path + 0, first);
        MeshResources.Register(path + 52, last);
        int before = first.Version;
        new GameObject("UVMap").AddComponent<UVMap>();
        w.Frame();

        foreach (Mesh m in new[] { first, last })
            for (int k = 0; k < m.VertexCount / 2; k++)
            {
                float x = m.Vertices[2 * k].X;
                Assert.Equal(new Vector2(x, vUpper), m.Uv[2 * k]);
                Assert.Equal(new Vector2(x, vLower), m.Uv[2 * k + 1]);
            }
        Assert.True(first.Version > before, "the mesh must be marked changed so it is uploaded again");
        MeshResources.Clear();
    }

    [Fact]
    public void Missing_meshes_are_skipped_and_a_vertex_without_a_partner_keeps_its_coordinates()
    {
        using var w = new SceneryWorld();
        MeshResources.Clear();
        Mesh odd = Strip(3, extraVertex: true);
        MeshResources.Register(UVMap.XZPath + 7, odd);
        UVMap map = new GameObject("UVMap").AddComponent<UVMap>();
        w.Frame();
        Assert.Same(odd, map.XZmesh[7]);
        Assert.Null(map.XZmesh[6]);
        Assert.Equal(new Vector2(odd.Vertices[4].X, 0.235f), odd.Uv[4]);
        Assert.Equal(new Vector2(5f, 6f), odd.Uv[^1]);
        MeshResources.Clear();
    }

    public static TheoryData<string> Pieces()
    {
        var d = new TheoryData<string>();
        foreach (PieceProfile p in AllProfiles()) d.Add(p.Name);
        return d;
    }

    private static IEnumerable<PieceProfile> AllProfiles() =>
        new[] { StartPieces.Start(), StartPieces.Revive() }.Concat(EasyPieces.All()).Concat(MediumPieces.All()).Concat(HardPieces.All());

    /// <summary>
    /// The track's road meshes are made in code with the texture coordinates the map would give
    /// them: rebuilding each part (top, front strip, ground face) must change nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_tracks_road_meshes_already_carry_the_mapped_coordinates(string name)
    {
        PieceProfile p = AllProfiles().Single(q => q.Name == name);
        int n = p.Points.Length;
        Mesh road = RoadMeshes.Road(p), ground = RoadMeshes.Ground(p);
        AssertMapped(road, 0, n, UVMap.EdgeV, 1f);        // top surface, front row then back row
        AssertMapped(road, 2 * n, n, UVMap.EdgeV, 0f);    // front strip, top row then bottom row
        AssertMapped(ground, 0, n, 1f, 0f);               // ground face, under the road then the bottom
    }

    private static void AssertMapped(Mesh m, int start, int pairs, float vUpper, float vLower)
    {
        var part = new Mesh("Part")
        {
            Vertices = m.Vertices.AsSpan(start, pairs * 2).ToArray(),
            Uv = m.Uv.AsSpan(start, pairs * 2).ToArray(),
        };
        Vector2[] made = part.Uv;
        UVMap.RebuildUv(part, vUpper, vLower);
        for (int i = 0; i < made.Length; i++)
        {
            Assert.Equal(part.Uv[i].X, made[i].X, 4);
            Assert.Equal(part.Uv[i].Y, made[i].Y, 4);
        }
    }
}
