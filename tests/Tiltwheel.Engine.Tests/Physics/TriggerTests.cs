/*
 * Puts a collecting sphere on a body near sphere pickups and checks which enter and exit calls
 * each side receives. Collector switches off gravity and sets the layer matrix on the given world,
 * then builds the body with its sphere on a child object; Pickup builds a trigger without a body.
 * The tests step frames, change one thing such as a layer, a radius or an enabled flag, and step
 * again. Results are read from EventLog components, where "TE" marks an enter and "TX" an exit,
 * followed by the name of the other object.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

public class TriggerTests
{
    /// <summary>
    /// Of these layers, the collector's matrix leaves just Armed able to touch it; Collected and
    /// Spent are both ignored.
    /// </summary>
    private const int CollectorLayer = 8, Armed = 12, Collected = 15, Spent = 14;

    /// <summary>A weightless body with a collection sphere (layer 8) that only triggers layer 12.</summary>
    private static (Rigidbody body, EventLog log, SphereCollider sphere) Collector(World world, float x)
    {
        PhysicsWorld physics = PhysicsWorld.For(world);
        physics.Gravity = Vector3.Zero;
        // The third argument is true for pairs to ignore, so layer 12 passes false and stays live
        // while the other 31, including the collector's own, are switched off.
        for (int l = 0; l < 32; l++) physics.IgnoreLayerCollision(CollectorLayer, l, l != Armed);
        var go = new GameObject("Truck");
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // The log sits on the body's object, not on the sphere's, so it fills only if calls are
        // passed on to the body.
        var log = go.AddComponent<EventLog>();
        // The layer belongs to the child that carries the collider. Its name is also what a
        // pickup's log records, not the body's "Truck".
        var child = new GameObject("CarCollectable", go.Transform) { Layer = CollectorLayer };
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 1.05f;
        sphere.IsTrigger = true;
        return (rb, log, sphere);
    }

    private static (GameObject go, EventLog log) Pickup(float x, int layer = Armed, string name = "Coin")
    {
        // Without a rigidbody the pickup stays where it is placed, so touches change only through
        // the collector, the layer or the enabled flag.
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var s = go.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        s.IsTrigger = true;
        return (go, go.AddComponent<EventLog>());
    }

    [Fact]
    public void EachEntryFiresEnterOnceOnBothSidesAndEachLeavingExitOnce()
    {
        var world = new World();
        var (body, log, _) = Collector(world, -5f);
        var (_, coinLog) = Pickup(0f);
        // One frame while still apart: the centres are 5 units away and the radii reach 1.05 + 0.5
        // = 1.55.
        world.Frame(1f / 50f);
        body.Velocity = new Vector3(5f, 0f, 0f);
        // Two seconds at 5 m/s carry the body from -5 to about 5, so it is clear of the 1.55 reach
        // at both ends.
        PhysicsRig.Frames(world, 100); // through and out the other side
        Assert.Equal(new[] { "TE Coin", "TX Coin" }, log.Lines);
        Assert.Equal(new[] { "TE CarCollectable", "TX CarCollectable" }, coinLog.Lines);
        body.Velocity = new Vector3(-5f, 0f, 0f);
        PhysicsRig.Frames(world, 100); // and back again
        Assert.Equal(2, log.TriggerEnters);
        Assert.Equal(2, log.TriggerExits);
        Assert.Equal(2, coinLog.TriggerEnters);
    }

    [Theory]
    [InlineData(Armed, 1)]
    [InlineData(Collected, 0)]
    [InlineData(Spent, 0)]
    public void TheLayerMatrixDecidesWhatTheCollectorTriggers(int pickupLayer, int enters)
    {
        var world = new World();
        var (_, log, _) = Collector(world, 0f);
        // At 0.5 the spheres overlap from the start, which leaves the layer alone to decide the
        // count.
        Pickup(0.5f, pickupLayer);
        PhysicsRig.Frames(world, 10);
        Assert.Equal(enters, log.TriggerEnters);
    }

    [Fact]
    public void EnablingAColliderThatAlreadyOverlapsFiresEnterOnce()
    {
        var world = new World();
        var (_, log, _) = Collector(world, 0f);
        var (coin, coinLog) = Pickup(0.3f);
        var trigger = coin.GetComponent<SphereCollider>()!;
        // Switched off before any frame runs, so the overlap has not yet been reported.
        trigger.Enabled = false;
        PhysicsRig.Frames(world, 5);
        Assert.Equal(0, log.TriggerEnters);
        trigger.Enabled = true;
        // Nothing moves during these 20 frames, so a count above 1 would mean the enter repeats
        // while the touch lasts.
        PhysicsRig.Frames(world, 20);
        Assert.Equal(1, log.TriggerEnters);
        Assert.Equal(1, coinLog.TriggerEnters);

        // Off while overlapping: the other side hears it leave; the disabled one hears nothing.
        trigger.Enabled = false;
        PhysicsRig.Frames(world, 3);
        Assert.Equal(1, log.TriggerExits);
        Assert.Equal(0, coinLog.TriggerExits);
        trigger.Enabled = true;
        PhysicsRig.Frames(world, 3);
        Assert.Equal(2, log.TriggerEnters);
    }

    [Fact]
    public void MovingAPickupBackToTheArmedLayerMakesItCollectableAgain()
    {
        var world = new World();
        var (_, log, _) = Collector(world, 0f);
        var (coin, _) = Pickup(0.3f);
        PhysicsRig.Frames(world, 3);
        Assert.Equal(1, log.TriggerEnters);
        // The pickup does not move; the layer change alone has to end the touch and report an
        // exit.
        coin.Layer = Collected;
        PhysicsRig.Frames(world, 3);
        Assert.Equal(1, log.TriggerExits);
        // Spent is ignored as well, so going from Collected to Spent starts no touch, and the
        // second enter comes from the return to Armed.
        coin.Layer = Spent;
        PhysicsRig.Frames(world, 3);
        coin.Layer = Armed;
        PhysicsRig.Frames(world, 3);
        Assert.Equal(2, log.TriggerEnters);
    }

    [Fact]
    public void GrowingTheCollectorSphereReachesFurtherWithoutRepeatingWhatItAlreadyHolds()
    {
        var world = new World();
        var (_, log, sphere) = Collector(world, 0f);
        Pickup(0.5f, name: "Near");
        // Its near edge is at 3.5 - 0.5 = 3, beyond the first radius of 1.05 but inside the later
        // 4.5.
        Pickup(3.5f, name: "Far");
        PhysicsRig.Frames(world, 3);
        Assert.Equal(new[] { "TE Near" }, log.Lines);
        sphere.Radius = 4.5f;
        PhysicsRig.Frames(world, 3);
        // Comparing the whole list also rules out an exit and re-entry for Near when the radius
        // changes.
        Assert.Equal(new[] { "TE Near", "TE Far" }, log.Lines);
    }

    [Fact]
    public void AFreezeDoesNotEndOrRepeatATouch()
    {
        var world = new World();
        var (body, log, _) = Collector(world, 0f);
        var (_, coinLog) = Pickup(0.3f);
        PhysicsRig.Frames(world, 3);
        // Both switches of this flag must leave the touch alone; the full lists below would show
        // an exit or a second enter from either.
        body.IsKinematic = true;
        PhysicsRig.Frames(world, 50);
        body.IsKinematic = false;
        PhysicsRig.Frames(world, 10);
        Assert.Equal(new[] { "TE Coin" }, log.Lines);
        Assert.Equal(new[] { "TE CarCollectable" }, coinLog.Lines);
    }

    [Fact]
    public void TriggerCallsReachTheTriggersOwnObjectAndTheBodysButNotDisabledComponents()
    {
        var world = new World();
        var (body, log, sphere) = Collector(world, 0f);
        var own = sphere.GameObject.AddComponent<EventLog>();
        // Same object and type as the log above, so the enabled flag is the one difference between
        // them.
        var off = sphere.GameObject.AddComponent<EventLog>();
        off.Enabled = false;
        Pickup(0.3f);
        PhysicsRig.Frames(world, 3);
        Assert.Equal(1, log.TriggerEnters);
        Assert.Equal(1, own.TriggerEnters);
        Assert.Equal(0, off.TriggerEnters);
    }

    /// <summary>
    /// Fails on purpose in its enter handler, to see whether the error stays contained.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AnExceptionInATriggerCallIsCaughtAndTheOthersStillGetTheirs()
    {
        var world = new World();
        var (body, log, _) = Collector(world, 0f);
        body.GameObject.AddComponent<Thrower>();
        var (_, coinLog) = Pickup(0.3f);
        PhysicsRig.Frames(world, 3);
        // One throw for one entry: the touch lasts three frames, but the handler is not called
        // again.
        Assert.Equal(1, world.ExceptionCount);
        Assert.Equal(1, log.TriggerEnters);
        Assert.Equal(1, coinLog.TriggerEnters);
    }
}
