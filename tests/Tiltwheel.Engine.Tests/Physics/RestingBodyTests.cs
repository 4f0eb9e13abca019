/*
 * Checks that bodies and colliders which have been at rest still take part in physics after they
 * are moved. Each test sets up a box or coin and a ball, lets frames pass so that the resting one
 * could be skipped, and then moves it or the ball. An EventLog on the resting object, or the
 * ball's final position, shows whether the two met. Gravity is switched off wherever the ball must
 * stay put until it is needed.
 */
using System.Numerics;
using Tiltwheel.Engine.Physics;

namespace Tiltwheel.Engine.Tests.PhysicsLayer;

/// <summary>
/// Bodies the simulation may leave alone while nothing happens to them: frozen (kinematic) bodies
/// at rest, static colliders that were moved or only turned on their axis. Each must still meet
/// things where it now stands.
/// </summary>
public class RestingBodyTests
{
    private static (GameObject go, EventLog log) Box(Vector3 at, bool kinematic)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 1f);
        // Without a Rigidbody the box is a static collider; with a kinematic one it is a body that
        // only game code moves.
        if (kinematic)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 1000f;
        }
        return (go, go.AddComponent<EventLog>());
    }

    private static Rigidbody Ball(Vector3 at)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        return rb;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABoxLeftAloneForSecondsThenPutUnderAFallingBallCatchesIt(bool kinematic)
    {
        var world = new World();
        (GameObject box, EventLog log) = Box(new Vector3(-30f, 0f, 0f), kinematic);
        Rigidbody ball = Ball(new Vector3(0f, 6f, 0f));
        // Keeps the ball hanging at y 6 while the box rests far off to the side.
        ball.UseGravity = false;
        PhysicsRig.Frames(world, 100); // two seconds: a frozen body at rest has long fallen asleep
        box.Transform.Position = Vector3.Zero;
        ball.UseGravity = true;
        PhysicsRig.Frames(world, 100);
        // The box's top is at y 1 and the ball's radius is 0.5, so a caught ball rests with its
        // centre near 1.5. The single log line shows that contact was made once and never lost, as
        // a second enter or an exit would add lines.
        Assert.InRange(ball.Transform.Position.Y, 1.3f, 1.7f);
        Assert.Equal(new[] { "CE Ball Untagged" }, log.Lines);
    }

    [Fact]
    public void AFrozenBodyAtRestMovedOnByItsGameCodePushesWhatIsInTheWay()
    {
        var world = new World();
        // With no gravity, only a push from the box can move the ball.
        PhysicsWorld.For(world).Gravity = Vector3.Zero;
        (GameObject box, _) = Box(new Vector3(-4f, 0f, 0f), kinematic: true);
        Rigidbody ball = Ball(new Vector3(0f, 0f, 0f));
        PhysicsRig.Frames(world, 100);
        Rigidbody frozen = box.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 100; i++)
        {
            // One step of 0.1 per frame takes the box from x -4 to 6 in 100 frames, straight
            // through the ball's place at 0.
            frozen.MovePosition(new Vector3(-4f + 0.1f * (i + 1), 0f, 0f));
            world.Frame(1f / 50f);
        }
        Assert.InRange(box.Transform.Position.X, 5.9f, 6.1f);
        // The box's leading face ends at x 7, so a pushed ball must lie beyond it, and one that
        // was passed through would still be near 0.
        Assert.True(ball.Transform.Position.X > 6.9f, $"the ball was left at {ball.Transform.Position.X}");
    }

    [Fact]
    public void AStaticTriggerTurningOnItsAxisStaysWhereItIsAndStillTriggers()
    {
        var world = new World();
        PhysicsWorld.For(world).Gravity = Vector3.Zero;
        var coin = new GameObject("Coin");
        coin.Transform.Position = new Vector3(5f, 0f, 0f);
        var sphere = coin.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        EventLog coinLog = coin.AddComponent<EventLog>();
        Rigidbody ball = Ball(Vector3.Zero);
        // Turning a sphere about y leaves its outline in the plane as it was, and the ball is 5
        // away, so nothing may trigger.
        PhysicsRig.Frames(world, 50, () => coin.Transform.Rotate(new Vector3(0f, 7f, 0f)));
        Assert.Empty(coinLog.Lines);
        ball.Velocity = new Vector3(10f, 0f, 0f);
        // In these 0.5 s the ball covers about 5 units. It enters the trigger near x 4, where the
        // two radii of 0.5 meet, and stops inside it, so there is no exit yet.
        PhysicsRig.Frames(world, 25, () => coin.Transform.Rotate(new Vector3(0f, 7f, 0f)));
        Assert.Equal(new[] { "TE Ball" }, coinLog.Lines);
        // Moved while turning: it triggers where it now is.
        ball.Velocity = Vector3.Zero;
        ball.Transform.Position = new Vector3(20f, 0f, 0f);
        // Taking the ball away to x 20 ends the overlap and gives the "TX" line before the coin
        // follows.
        PhysicsRig.Frames(world, 5);
        // Only 0.2 from the ball, so the coin's trigger overlaps it at the new place and a second
        // enter must come.
        coin.Transform.Position = new Vector3(20.2f, 0f, 0f);
        PhysicsRig.Frames(world, 5, () => coin.Transform.Rotate(new Vector3(0f, 7f, 0f)));
        Assert.Equal(new[] { "TE Ball", "TX Ball", "TE Ball" }, coinLog.Lines);
    }
}
