/*
 * Tests small obstacle parts one at a time. The crate and loose prop tests move the rig's camera
 * to bring a prop in and out of view, then read its collider or body. The merge tests compare a
 * combined mesh with the parts it replaces, first on hand-made boxes and then on the roadside
 * detail of a real track piece. The last test drives ObstacleExplosion with a virtual pointer
 * press. Props on the rig's collider node are made first and armed afterwards.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.App.Props;
using Tiltwheel.Game.Obstacles;
using Tiltwheel.Game.Tests.Pickups;
using Vector2 = System.Numerics.Vector2;

namespace Tiltwheel.Game.Tests.Obstacles;

/// <summary>The small obstacle components: the crate's sleeping collider, the mesh merge and the pointer explosion.</summary>
public class ObstaclesPartsTests
{
    [Fact]
    public void A_crate_collides_only_while_a_camera_draws_it()
    {
        using var rig = new PickupsRig();
        GameObject crate = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Box, new Vector3(3f, 0f, 0f));
        rig.Arm();
        var handler = crate.GetComponent<CrateHandler>()!;
        Assert.Same(crate.GetComponent<BoxCollider>(), handler.mBoxCollider);
        Assert.True(handler.mBoxCollider!.Enabled); // made in view

        // The crate stands at x = 3, so a camera at 60 leaves it far outside the view, and 0
        // brings it back.
        rig.LookAt(60f);
        rig.Frames(1);
        Assert.False(handler.mBoxCollider.Enabled);
        // If the handler switched itself off along with the collider, it might miss the camera's
        // return and the crate would stay without collision.
        Assert.True(handler.Enabled); // it keeps listening for the cameras
        rig.LookAt(0f);
        rig.Frames(1);
        Assert.True(handler.mBoxCollider.Enabled);
    }

    [Fact]
    public void A_crate_made_out_of_view_starts_with_its_collider_off()
    {
        using var rig = new PickupsRig();
        GameObject crate = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Box, new Vector3(80f, 0f, 0f));
        rig.Arm();
        // Checked without running a frame after arming, so the collider has to be off from the
        // start and not only once a camera has moved away.
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_loose_prop_that_leaves_the_screen_is_frozen_where_it_is_rather_than_falling_through_the_road()
    {
        using var rig = new PickupsRig();
        GameObject crate = PropFactory.Prop(rig.ColliderNode.Transform, PropSlot.Box, new Vector3(3f, 0f, 0f));
        rig.Arm();
        // Waking turns the frozen body loose; the check below makes sure there is something for
        // leaving the screen to freeze again.
        crate.GetComponent<PropWake>()!.Wake();
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        rig.LookAt(80f);
        rig.Frames(1);
        Assert.True(body.IsKinematic);
        Vector3 at = crate.Transform.Position;
        // Thirty frames with no road below: a body that was still loose would have time to move
        // from the spot.
        rig.Frames(30);
        Assert.Equal(at, crate.Transform.Position);
    }

    [Fact]
    public void The_merge_draws_every_part_as_one_mesh_in_the_first_parts_material_wherever_the_node_stands()
    {
        using var rig = new PickupsRig();
        var node = new GameObject("Detail");
        node.Transform.Position = new Vector3(10f, 2f, 0f); // not at the origin
        node.AddComponent<MeshFilter>();
        MeshRenderer own = node.AddComponent<MeshRenderer>();
        var first = new Material("First");
        Mesh box = MeshBuilder.Box(Vector3.One);
        // Different offsets and turns, so a merge that ignored a part's position or rotation would
        // put vertices in the wrong place.
        var parts = new List<(Vector3 At, float Turn)> { (new(1f, 0f, 0f), 0f), (new(3f, 1f, 0f), 30f), (new(5f, 0f, 1f), 90f) };
        var renderers = new List<MeshRenderer>();
        var expected = new List<Vector3>();
        for (int i = 0; i < parts.Count; i++)
        {
            var part = new GameObject("Part" + i, node.Transform);
            part.Transform.LocalPosition = parts[i].At;
            part.Transform.LocalEulerAngles = new Vector3(0f, 0f, parts[i].Turn);
            part.AddComponent<MeshFilter>().Mesh = box;
            MeshRenderer r = part.AddComponent<MeshRenderer>();
            r.SharedMaterial = i == 0 ? first : new Material("Other");
            renderers.Add(r);
            // Taken before the merge is added, in part order and then vertex order. Vertex v of
            // part p is thus expected at index p × VertexCount + v of the merged mesh.
            foreach (Vector3 v in box.Vertices) expected.Add(part.Transform.TransformPoint(v));
        }
        node.AddComponent<MeshCombination>();
        rig.Frames(1);

        Mesh merged = node.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(3 * box.VertexCount, merged.VertexCount);
        Assert.Equal(3 * box.Triangles.Length, merged.Triangles.Length);
        // The parts stop drawing themselves; left on, each would be drawn a second time over the
        // merged mesh.
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.Same(first, own.SharedMaterial);
        for (int i = 0; i < expected.Count; i++)
        {
            // Merged vertices are local to the node. The first part's centre lies at (1, 0, 0) in
            // the mesh and at (11, 2, 0) in the world; had world positions been stored, the node's
            // offset would be added twice.
            Vector3 drawn = node.Transform.TransformPoint(merged.Vertices[i]);
            Assert.True(Vector3.Distance(expected[i], drawn) < 1e-4f, $"vertex {i}: {drawn} instead of {expected[i]}");
        }
    }

    [Fact]
    public void The_roadside_detail_of_a_piece_is_one_draw()
    {
        using var rig = new PickupsRig();
        var piece = new GameObject("Piece");
        var profile = Tiltwheel.Game.App.Track.EasyPieces.All()[0];
        GameObject detail = RoadsideDetail.Add(piece.Transform, profile);
        rig.Frames(1);
        // Renderers that the merge switched off are still among the children, so only the enabled
        // ones count as draws.
        var drawn = detail.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList();
        Assert.Single(drawn);
        Assert.Same(detail, drawn[0].GameObject);
        Assert.True(detail.GetComponent<MeshFilter>()!.Mesh!.VertexCount > 100);
    }

    [Fact]
    public void A_press_of_the_pointer_throws_an_exploding_obstacle_up()
    {
        using var rig = new PickupsRig();
        Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var go = new GameObject("Crate");
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = go.AddComponent<Rigidbody>();
        // The body starts frozen, and the three frames without a press show that it stays in place
        // under gravity until the pointer is used.
        body.IsKinematic = true;
        go.AddComponent<ObstacleExplosion>();
        rig.Frames(3);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        Input.Virtual.PressPointer(new Vector2(100f, 100f));
        // The press is held through one whole frame before it is released, so that the component
        // gets a frame in which to see it.
        rig.Frames(1);
        Input.Virtual.ReleasePointer();
        Assert.False(body.IsKinematic);
        rig.Frames(5);
        // It started at height zero with gravity pulling down, so being above zero after five
        // frames takes an upward push; merely being set loose would let it sink.
        Assert.True(go.Transform.Position.Y > 0f, $"not thrown up: {go.Transform.Position}");
    }
}
