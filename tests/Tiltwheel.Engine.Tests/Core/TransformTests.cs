/*
 * Checks the transform arithmetic: Euler angles to rotations and back, world values through a
 * parent chain, and what reparenting and deactivation do to children. Each test makes a world
 * first, without keeping it, because the objects created afterwards need one to live in. No frame
 * is ever run, so world values must be right as soon as a local value or a parent changes.
 * Positions and directions are compared through Near, as rotations leave small rounding errors.
 */
using System.Numerics;
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 90, 0, 1, 0)]    // +z turns x towards y: counter-clockwise seen from the camera
    [InlineData(0, 90, 0, 0, 0, -1)]   // +y turns x away from the viewer's right into -z
    [InlineData(90, 0, 0, 1, 0, 0)]    // x is the axis itself
    public void Euler_rotations_turn_the_right_vector_as_expected(float ex, float ey, float ez, float rx, float ry, float rz)
    {
        new World();
        var go = new GameObject();
        go.Transform.EulerAngles = new Vector3(ex, ey, ez);
        Near(new Vector3(rx, ry, rz), go.Transform.Right);
    }

    /// <summary>
    /// Many Euler triples name the same rotation, so ToEuler has to choose the one that was set:
    /// 350 must come back as 350 and not as -10. The tolerance is a hundredth of a degree.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(45, 300, 10)]
    [InlineData(350, 0, 0)]
    public void Euler_angles_read_back_as_set_in_0_to_360(float x, float y, float z)
    {
        Vector3 back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_convert_both_ways()
    {
        new World();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The local point (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees to (0, 2, 0), then
        // moved by the parent's (10, 0, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(0, 1, 0), child.Transform.Right);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Directions take only the rotation: the parent's scale of 2 must not lengthen the result.
        Near(new Vector3(0, 1, 0), parent.Transform.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, parent.Transform.InverseTransformDirection(Vector3.UnitY));

        parent.Transform.Position = new Vector3(0, 5, 0); // children move with the parent
        Near(new Vector3(0, 7, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_pose()
    {
        new World();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        a.Transform.EulerAngles = new Vector3(0, 0, 45);
        var x = new GameObject("x");
        x.Transform.Position = new Vector3(1, 0, 0);

        // Keeping the world pose means the local values are recomputed: x stays unturned in the
        // world although its new parent is turned by 45 degrees.
        x.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 0, 0), x.Transform.Position);
        Assert.Equal(0f, Rotation.Angle(Quaternion.Identity, x.Transform.Rotation), 2);

        var y = new GameObject("y");
        y.Transform.Position = new Vector3(1, 0, 0);
        // Here the local values are kept instead, so the world position becomes the parent's
        // transform of (1, 0, 0), about (5.71, 5.71, 0).
        y.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), y.Transform.LocalPosition);
        Near(a.Transform.TransformPoint(new Vector3(1, 0, 0)), y.Transform.Position);

        Assert.Equal(new[] { "x", "y" }, Enumerable.Range(0, a.Transform.ChildCount).Select(i => a.Transform.GetChild(i).GameObject.Name));
        // y is already a child of a, so this would close a loop in the hierarchy, and walking up
        // the parents would never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(y.Transform));
    }

    [Fact]
    public void Deactivating_a_parent_hides_children_without_changing_their_own_flag()
    {
        new World();
        var p = new GameObject("p");
        var c = new GameObject("c", p.Transform);
        p.SetActive(false);
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        // Leaving the inactive parent is enough to make the child active again, because its own
        // flag stayed true throughout.
        c.Transform.SetParent(null);
        Assert.True(c.ActiveInHierarchy);
    }
}
