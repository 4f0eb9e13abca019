/*
 * Checks how the engine sorts renderers into the solid and see-through parts of a DrawList. Each
 * test starts a fresh world, adds a camera and cubes, runs one frame and then calls
 * RenderWorld.BuildDrawList for camera index 0. The resulting spans are compared by renderer name,
 * so the cubes' names carry the expected order. The world and camera must exist before the cubes,
 * and the frame must run before the list is built.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class DrawListTests
{
    private static Material Glass() => new("Glass") { Blend = BlendMode.Transparent, Color = new Color(1, 1, 1, 0.5f) };

    /// <summary>
    /// Copies the names out of the span into an array, which Assert.Equal can compare and which
    /// stays as it was when the list is built again.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names[i] = items[i].Renderer.Name;
        return names;
    }

    [Fact]
    public void TransparentRenderersAreDrawnBackToFrontAfterTheSolidOnes()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        Material glass = Glass();
        Scene.Cube("Near", new Vector3(0, 0, -2), material: glass);
        Scene.Cube("Far", new Vector3(0, 0, 6), material: glass);
        Scene.Cube("Middle", new Vector3(1, 0, 2), material: glass);
        Scene.Cube("Solid", new Vector3(0, 0, 3));
        world.Frame(1 / 60f);
        var list = new DrawList();
        RenderWorld rw = RenderWorld.For(world);
        rw.BuildDrawList(0, list);
        Assert.Equal(new[] { "Solid" }, Names(list.Opaque));
        Assert.Equal(new[] { "Far", "Middle", "Near" }, Names(list.Transparent));

        // Sorting order wins over distance.
        rw.Renderers.First(r => r.Name == "Far").SortingOrder = 5;
        // Building into the same list replaces its contents: three names come back, not six. Far,
        // at order 5, now comes last, while the two left at the default order still go by
        // distance.
        rw.BuildDrawList(0, list);
        Assert.Equal(new[] { "Middle", "Near", "Far" }, Names(list.Transparent));
    }

    [Fact]
    public void SolidRenderersSharingMaterialAndMeshComeTogether()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var red = new Material("Red");
        var blue = new Material("Blue");
        // Colours alternate both in creation order and in depth, so a list left in either order
        // would change name five times. Grouping by material leaves a single change.
        for (int i = 0; i < 6; i++) Scene.Cube(i % 2 == 0 ? "Red" : "Blue", new Vector3(i - 3, 0, i), material: i % 2 == 0 ? red : blue);
        world.Frame(1 / 60f);
        var list = new DrawList();
        RenderWorld.For(world).BuildDrawList(0, list);
        string[] names = Names(list.Opaque);
        int changes = 0;
        for (int i = 1; i < names.Length; i++) if (names[i] != names[i - 1]) changes++;
        Assert.Equal(6, names.Length);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void SolidGroupsGoNearToFarByTheirNearestMember_AndCanBeLaidOutFarToNear()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        var red = new Material("Red");
        var blue = new Material("Blue");
        var green = new Material("Green");
        Scene.Cube("Red far", new Vector3(0, 0, 9), material: red);
        Scene.Cube("Blue", new Vector3(1, 0, 4), material: blue);
        Scene.Cube("Green", new Vector3(-1, 0, 6), material: green);
        Scene.Cube("Red near", new Vector3(0, 0, 1), material: red);
        world.Frame(1 / 60f);
        var list = new DrawList();
        RenderWorld.For(world).BuildDrawList(0, list);
        // Red leads because its nearest cube is at z 1, ahead of Blue at 4 and Green at 6, and it
        // brings its far cube at 9 along.
        Assert.Equal(new[] { "Red near", "Red far", "Blue", "Green" }, Names(list.Opaque));

        // This reorders the list already built, and groups no longer count: the cubes go singly by
        // depth, 9, 6, 4, 1, which splits the two red ones.
        list.OrderOpaqueBackToFront();
        Assert.Equal(new[] { "Red far", "Green", "Blue", "Red near" }, Names(list.Opaque));
    }

    [Fact]
    public void OnlyWhatTheCameraSeesIsListed()
    {
        World world = Scene.Fresh();
        // The mask has every bit set except 14, so the cube on layer 14 is left out although it
        // stands in plain view.
        Scene.RunCamera(mask: ~(1 << 14));
        Scene.Cube("Seen", Vector3.Zero);
        Scene.Cube("Hidden", Vector3.Zero, layer: 14);
        Scene.Cube("Outside", new Vector3(100, 0, 0));
        Scene.Cube("Off", Vector3.Zero).Enabled = false;
        world.Frame(1 / 60f);
        var list = new DrawList();
        RenderWorld.For(world).BuildDrawList(0, list);
        Assert.Equal(new[] { "Seen" }, Names(list.Opaque));
    }
}
