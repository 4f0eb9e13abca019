/*
 * Checks who is told of a window size change, how often, and at what point of the frame. The size
 * lives in static properties of Application, which a test sets directly; the world notices the
 * difference when its next frame runs and calls OnScreenResized on the components. Since that size
 * is shared by all tests in the process, each test sets it before making its world and puts it
 * back at the end.
 */
namespace Tiltwheel.Engine.Tests.Core;

/// <summary>A change of the window's size reaches every component that lays itself out from it, once, at the next frame.</summary>
public class ScreenResizeTests
{
    private sealed class Fitter : Component
    {
        public readonly List<(int W, int H)> Seen = new();
        /// <summary>
        /// Reads the size during the call, so the test also proves that the new values are already
        /// in place by then.
        /// </summary>
        protected internal override void OnScreenResized() => Seen.Add((Application.ScreenWidth, Application.ScreenHeight));
    }

    private sealed class Plain : Component { }

    [Fact]
    public void EveryLiveListenerHearsEachChangeOnceActiveOrNotAndTheRemovedHearNothing()
    {
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        var world = new World();
        Fitter active = new GameObject("Active").AddComponent<Fitter>();
        var off = new GameObject("Off");
        off.SetActive(false);
        Fitter inactive = off.AddComponent<Fitter>();
        Fitter disabled = new GameObject("Disabled").AddComponent<Fitter>();
        disabled.Enabled = false;
        var goneGo = new GameObject("Gone");
        Fitter gone = goneGo.AddComponent<Fitter>();
        new GameObject("Plain").AddComponent<Plain>();

        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        // Two frames at the starting size bring no call: the first frame of a world is not itself
        // a change.
        Assert.Empty(active.Seen);

        // Removal happens at the end of the frame; from then on it hears nothing.
        EngineObject.Destroy(goneGo);
        world.Frame(1 / 60f);
        Application.ScreenWidth = 1920;
        Application.ScreenHeight = 1080;
        world.Frame(1 / 60f);
        // A second frame at the same size must add nothing, which is what makes the lists below
        // hold one entry per change.
        world.Frame(1 / 60f);
        Application.ScreenWidth = 400;
        Application.ScreenHeight = 700;
        world.Frame(1 / 60f);

        foreach (Fitter f in new[] { active, inactive, disabled })
            Assert.Equal(new[] { (1920, 1080), (400, 700) }, f.Seen);
        Assert.Empty(gone.Seen);
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
    }

    [Fact]
    public void TheNotificationComesBeforeTheFramesUpdates()
    {
        Application.ScreenWidth = 1024;
        Application.ScreenHeight = 768;
        var world = new World();
        var order = new List<string>();
        var go = new GameObject("Probe");
        go.AddComponent<OrderProbe>().Order = order;
        world.Frame(1 / 60f);
        // Drops the update logged by the first frame, so that only the frame with the change is
        // compared.
        order.Clear();
        Application.ScreenWidth = 800;
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "resized", "update" }, order);
        Application.ScreenWidth = 1024;
    }

    private sealed class OrderProbe : Component
    {
        public List<string> Order = new();
        protected internal override void Update() => Order.Add("update");
        protected internal override void OnScreenResized() => Order.Add("resized");
    }
}
