using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Track;
using Tiltwheel.Game.Track;

namespace Tiltwheel.Game.Tests.Track;

/// <summary>What a copy of a piece template holds, and how its road is drawn.</summary>
public class TrackTemplatesTests
{
    [Theory]
    [InlineData("Start", 204.8f)]
    [InlineData("Revive", 40.96f)]
    [InlineData("PathPart1", 40.96f)]
    [InlineData("PathPart23", 40.96f)]
    [InlineData("PathPart50", 40.96f)]
    public void A_piece_copy_carries_its_ground_collider_on_the_track_layer_in_its_Collider_child(string template, float length)
    {
        _ = new World();
        TrackTemplates.RegisterAll();
        GameObject piece = TemplateLibrary.Get(template).Instantiate();
        Assert.Equal(template + "(Clone)", piece.Name);

        GameObject collider = piece.Transform.Find("Collider")!.GameObject;
        Assert.Equal(10, collider.Layer);
        Assert.Equal("Path", collider.Tag);
        TrackCollider ground = collider.GetComponent<TrackCollider>()!;
        Assert.Equal(new Vector2(0f, PieceProfile.JoinHeight), ground.Points[0]);
        Assert.Equal(length, ground.Points[^1].X, 3);
        Assert.NotNull(collider.GetComponent<PathColliderHandler>());
        Assert.NotNull(collider.GetComponent<MeshRenderer>());
        // The numbered pieces carry their props and pickups under "Collider", with the handler that
        // resets them; nothing ever resets the start and revive pieces, so they carry none.
        bool numbered = template.StartsWith("PathPart", StringComparison.Ordinal);
        Assert.Equal(numbered, collider.GetComponent<Tiltwheel.Game.Obstacles.Obstacles_Handler>() != null);
        if (!numbered) Assert.Equal(0, collider.Transform.ChildCount);
        Assert.NotNull(piece.Transform.Find("Road")!.GameObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void The_road_texture_runs_along_x_and_every_face_turns_towards_the_camera_or_the_sky()
    {
        PieceProfile p = HardPieces.All()[0];
        Mesh road = RoadMeshes.Road(p), ground = RoadMeshes.Ground(p);
        foreach (Mesh m in new[] { road, ground })
        {
            for (int i = 0; i < m.VertexCount; i++) Assert.Equal(m.Vertices[i].X, m.Uv[i].X);
            int[] t = m.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                // Fronts wind clockwise as their viewer sees them: up for the road's top, towards -z for the front faces.
                Assert.True(face.Y > 0f || face.Z < 0f, $"{m.Name}: triangle {i / 3} faces away");
            }
        }
        // Road texture: the front strip takes v 0–0.235, the top surface 0.235–1.
        Assert.All(road.Uv, uv => Assert.InRange(uv.Y, 0f, 1f));
        Assert.Contains(road.Uv, uv => uv.Y == 0.235f);
        Assert.True(road.Bounds.Min.Z <= -RoadMeshes.HalfWidth + 1e-4f && road.Bounds.Max.Z >= RoadMeshes.HalfWidth - 1e-4f);
        Assert.Equal(RoadMeshes.GroundBottom, ground.Bounds.Min.Y, 3);
        // The ground's bounds reach far behind the road, so a camera framed high above the road still counts it on screen.
        Assert.Equal(RoadMeshes.VisibilityDepth, ground.Bounds.Max.Z, 3);
    }
}
