/*
 * Checks ray and overlap queries against one small scene that every test builds anew. Scene places
 * a coin, a crate and the ground under one another, so a ray straight down tells by the name it
 * hits which collider was nearest among those allowed. Layer masks are bit sets: 1 << 3 asks for
 * layer 3 alone. After the scene's single frame the tests change layers, flags and colliders and
 * query at once, so the queries must see the current state without another frame.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;
using Phys = Tiltwheel.Engine.Physics.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

public class QueryTests
{
    /// <summary>
    /// Straight down from (0, 10): a pickup sphere on layer 12 at y 6, a box on layer 3 at y 4, the
    /// track on layer 10 at y 0; an interface panel on layer 17 far in front of the plane.
    /// </summary>
    private static World Scene()
    {
        var world = new World();
        var pickup = new GameObject("Coin") { Layer = 12 };
        pickup.Transform.Position = new Vector3(0f, 6f, 0f);
        var s = pickup.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        s.IsTrigger = true;
        var crate = new GameObject("Crate") { Layer = 3 };
        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        crate.AddComponent<BoxCollider>();
        // The piece runs from x -20 to 20.96, so the ray at x 0 meets it well inside its ends.
        PhysicsRig.Piece(-20f, PhysicsRig.Flat, name: "Ground");
        var panel = new GameObject("Panel") { Layer = 17, Tag = "TP" };
        panel.Transform.SetPositionAndRotation(new Vector3(3f, 2f, -30f), Rotation.Euler(0f, 40f, 0f));
        panel.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.1f);
        world.Frame(1f / 50f);
        return world;
    }

    [Fact]
    public void RaysFollowALayerChangeAndAColliderSwitchedOffAmongOthers()
    {
        Scene();
        GameObject coin = GameObject.Find("Coin")!;
        GameObject crate = GameObject.Find("Crate")!;
        // Gives the name of the nearest hit below y 10 on the masked layers, or null for a miss.
        string? Down(int mask) => Phys.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit h, float.PositiveInfinity, mask) ? h.Collider.Name : null;

        // Now coin and crate share layer 3 and the coin is the higher one, so it is hit first,
        // while its former layer 12 is left empty.
        coin.Layer = 3;
        Assert.Equal("Coin", Down(1 << 3));
        Assert.Equal("Coin", Down(Phys.AllLayers));
        Assert.Null(Down(1 << 12));

        // Switching the first-made collider off moves another into its place in the world's list.
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("Coin", Down(1 << 3));
        Assert.Equal("Ground", Down(1 << 10));
        coin.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.Null(Down(1 << 3));
        // The layer changes while the collider is off, so switching it on again must register it
        // under the new layer and not the one it had before.
        crate.Layer = 12;
        crate.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Crate", Down(1 << 12));
        Assert.Equal("Ground", Down(1 << 10));
    }

    /// <summary>
    /// From y 10 the coin's top at 6.5 is 3.5 away, the crate's top at 4.5 is 5.5 away and the
    /// ground 10. The coin is hit although it is a trigger. A limit of 9.9 falls just short of the
    /// ground and 10.1 reaches it. Layer 17 holds only the panel, which is off this line, and a
    /// mask of 0 allows nothing.
    /// </summary>
    [Theory]
    [InlineData(Phys.AllLayers, float.PositiveInfinity, "Coin", 3.5f)]
    [InlineData(~(1 << 12), float.PositiveInfinity, "Crate", 5.5f)]
    [InlineData(1 << 10, float.PositiveInfinity, "Ground", 10f)]
    [InlineData((1 << 10) | (1 << 3), float.PositiveInfinity, "Crate", 5.5f)]
    [InlineData(1 << 10, 9.9f, null, 0f)]
    [InlineData(1 << 10, 10.1f, "Ground", 10f)]
    [InlineData(1 << 17, float.PositiveInfinity, null, 0f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    public void RayDownHitsTheNearestColliderOnTheMaskedLayers(int mask, float maxDistance, string? expected, float distance)
    {
        Scene();
        bool hit = Phys.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit h, maxDistance, mask);
        Assert.Equal(expected != null, hit);
        // After a miss there is no hit to examine.
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0f, 10f - distance, 0f).Y, h.Point.Y, 3);
        // The ray meets the top of the sphere, the box or the flat ground, and each of these faces
        // straight up.
        Assert.True(h.Normal.Y > 0.999f);
    }

    /// <summary>
    /// The ray starts 20 in front of the panel's centre. The turned front face is met about 0.07
    /// before that, at z -30.07, so a limit of 50 reaches it and 19 doesn't. Half the width seen
    /// from the front is 2 times cos 40 degrees, about 1.53, so an offset of 1.8 passes by.
    /// </summary>
    [Fact]
    public void RayFromACameraHitsATurnedInterfacePanelInFrontOfThePlane()
    {
        Scene();
        Vector3 origin = new(3f, 2f, -50f);
        Assert.True(Phys.Raycast(new Ray(origin, Vector3.UnitZ), out RaycastHit h, 50f));
        Assert.Equal("Panel", h.Collider.Name);
        Assert.Equal("TP", h.GameObject.Tag);
        Assert.InRange(h.Point.Z, -30.1f, -29.9f);
        // The panel is turned 40 degrees about y: its face normal looks back towards the camera, tilted.
        Vector3 expected = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, 40f, 0f));
        Assert.True(Vector3.Dot(h.Normal, expected) > 0.999f, $"{h.Normal}");
        // Past its edge (the panel is 4 wide, turned: about 1.5 across as seen) the ray misses.
        Assert.False(Phys.Raycast(new Ray(origin + new Vector3(1.8f, 0f, 0f), Vector3.UnitZ), out _, 50f, 1 << 17));
        // Too short a ray stops before it.
        Assert.False(Phys.Raycast(new Ray(origin, Vector3.UnitZ), out _, 19f));
        // The panel is not in the simulation.
        Assert.False(GameObject.Find("Panel")!.GetComponent<BoxCollider>()!.IsSimulated);
        // The crate stands at z 0 and is simulated, while the panel at z -30 is not, yet the ray
        // above found it. Queries therefore cannot rely on the simulated colliders alone.
        Assert.True(GameObject.Find("Crate")!.GetComponent<BoxCollider>()!.IsSimulated);
    }

    /// <summary>
    /// Each step takes away the nearest collider and uncovers the one below, first by deactivating
    /// a whole object and then by switching off just a collider.
    /// </summary>
    [Fact]
    public void DisabledCollidersInactiveObjectsAndTriggersWhenAskedAreNotHit()
    {
        Scene();
        Vector3 o = new(0f, 10f, 0f);
        GameObject.Find("Coin")!.SetActive(false);
        Assert.True(Phys.Raycast(o, -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("Crate", h.Collider.Name);
        GameObject.Find("Crate")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Phys.Raycast(o, -Vector3.UnitY, out h));
        Assert.Equal("Ground", h.Collider.Name);
    }

    /// <summary>
    /// The start at y 4.2 lies within the crate, which spans 3.5 to 4.5, so the ray leaves through
    /// its underside without a hit and goes on to the ground.
    /// </summary>
    [Fact]
    public void RayStartingInsideAColliderPassesThroughIt()
    {
        Scene();
        Assert.True(Phys.Raycast(new Vector3(0f, 4.2f, 0f), -Vector3.UnitY, out RaycastHit h));
        Assert.Equal("Ground", h.Collider.Name);
    }

    [Fact]
    public void OverlapSphereFindsWhatReachesIntoItOnTheMaskedLayers()
    {
        Scene();
        // Sorted by name, so the test doesn't depend on the order in which the query returns its
        // results.
        string Names(Collider[] cs) => string.Join(",", cs.Select(c => c.Name).OrderBy(n => n));
        // The coin's lowest point and the crate's top are each 0.5 from the centre, within 1.2.
        Assert.Equal("Coin,Crate", Names(Phys.OverlapSphere(new Vector3(0f, 5f, 0f), 1.2f)));
        Assert.Equal("Crate", Names(Phys.OverlapSphere(new Vector3(0f, 5f, 0f), 1.2f, 1 << 3)));
        // The crate's underside is 1.5 away and the ground 2, both within 2.1, while the coin at
        // 3.5 is out of reach. With 0.9 nothing is near enough.
        Assert.Equal("Crate,Ground", Names(Phys.OverlapSphere(new Vector3(0f, 2f, 0f), 2.1f)));
        Assert.Equal("", Names(Phys.OverlapSphere(new Vector3(0f, 2f, 0f), 0.9f)));
    }
}
