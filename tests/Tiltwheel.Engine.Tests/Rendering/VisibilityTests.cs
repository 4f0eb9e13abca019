/*
 * Checks when a renderer counts as visible and which calls its object hears about it. Each test
 * starts a fresh world, adds cameras and then objects, and changes something between calls to
 * World.Frame, which is where visibility is judged. A Watcher beside the renderer logs the calls
 * in order, so comparing the whole list also catches repeated or unwanted ones. The last test
 * instead uses a weak reference to see whether a removed mesh can be collected.
 */
using System.Numerics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

public class VisibilityTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnBecameVisible() => Calls.Add("visible");
        protected internal override void OnBecameInvisible() => Calls.Add("invisible");
    }

    private static (MeshRenderer r, Watcher w) Watched(Vector3 at, int layer = 0)
    {
        MeshRenderer r = Scene.Cube("Watched", at, layer);
        return (r, r.GameObject.AddComponent<Watcher>());
    }

    [Fact]
    public void AnObjectBecomesVisibleAndInvisibleAsItEntersAndLeavesTheView()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        (MeshRenderer r, Watcher w) = Watched(new Vector3(0, 0, 0));
        world.Frame(1 / 60f);
        // A second frame with nothing changed must not repeat the call.
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible" }, w.Calls);
        Assert.True(r.IsVisible);

        r.Transform.Position = new Vector3(40, 0, 0);
        world.Frame(1 / 60f);
        // The object jumps from one side of the view to the other between frames. Only where it
        // stands at each frame counts, so crossing the view adds no calls.
        r.Transform.Position = new Vector3(-40, 0, 0);
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);

        r.Transform.Position = new Vector3(0, 0, -20); // behind the camera
        world.Frame(1 / 60f);
        Assert.False(r.IsVisible);
        // This is 20 units from the camera, where the view is twice as wide as at z = 0; the same
        // x at z = 0 would be out of view.
        r.Transform.Position = new Vector3(11.4f, 0, 10); // back in view
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);
    }

    [Fact]
    public void LayersLeftOutOfEveryCullingMaskAreNeverVisible()
    {
        World world = Scene.Fresh();
        // The run camera draws all layers but 14 and 17, and the interface camera only 17, so
        // layer 14 is left to neither. Both objects stand at the origin, so the masks alone
        // decide.
        Scene.RunCamera(mask: ~((1 << 14) | (1 << 17)));
        Scene.InterfaceCamera();
        (MeshRenderer hidden, Watcher hw) = Watched(Vector3.Zero, layer: 14);
        (MeshRenderer ui, Watcher uw) = Watched(Vector3.Zero, layer: 17);
        world.Frame(1 / 60f);
        Assert.Empty(hw.Calls);
        Assert.False(hidden.IsVisible);
        Assert.Equal(new[] { "visible" }, uw.Calls);
    }

    [Fact]
    public void InvisibleOnlyWhenTheLastCameraStopsSeeingIt()
    {
        World world = Scene.Fresh();
        Camera a = Scene.RunCamera();
        Camera b = Scene.RunCamera(z: -12f);
        (_, Watcher w) = Watched(Vector3.Zero);
        world.Frame(1 / 60f);
        // One camera is switched off by its component and the other by its object; both ways must
        // stop it from counting as a viewer.
        a.Enabled = false;
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible" }, w.Calls);
        b.GameObject.SetActive(false);
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible", "invisible" }, w.Calls);
    }

    [Fact]
    public void DisablingTheRendererHidesItAndTellsTheObject()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        (MeshRenderer r, Watcher w) = Watched(Vector3.Zero);
        world.Frame(1 / 60f);
        r.Enabled = false;
        world.Frame(1 / 60f);
        r.Enabled = true;
        world.Frame(1 / 60f);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Calls);

        // An inactive object hears nothing, but shows up as newly visible when it comes back.
        r.GameObject.SetActive(false);
        world.Frame(1 / 60f);
        Assert.False(r.IsVisible);
        r.GameObject.SetActive(true);
        world.Frame(1 / 60f);
        // Going inactive logged nothing, so two "visible" entries stand in a row: calls don't
        // strictly alternate.
        Assert.Equal(new[] { "visible", "invisible", "visible", "visible" }, w.Calls);
    }

    /// <summary>
    /// A mesh taken off a renderer's filter (scenery let go while its pieces stay) is held by
    /// nothing in the renderer or the visibility pass once a frame has looked at the renderer again.
    /// </summary>
    [Fact]
    public void AMeshTakenOffItsFilterIsNotKeptAliveByTheRenderer()
    {
        World world = Scene.Fresh();
        Scene.RunCamera();
        MeshRenderer r = Scene.Cube("Let go", Vector3.Zero);
        // The cube's own mesh is held by the static Scene.UnitBox and could never be collected, so
        // a fresh one takes its place.
        WeakReference old = SwapInFreshMesh(r);
        // These frames let the renderer and the visibility pass take up the mesh, so there is
        // something to let go of later.
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        r.GameObject.GetComponent<MeshFilter>()!.Mesh = null;
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes whatever the finalizers have just released.
        GC.Collect();
        Assert.False(old.IsAlive);
        Assert.False(r.IsVisible);
    }

    /// <summary>
    /// Kept out of line so that no local or register in the calling test still refers to the mesh,
    /// which would keep it alive through the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SwapInFreshMesh(MeshRenderer r)
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        r.GameObject.GetComponent<MeshFilter>()!.Mesh = mesh;
        return new WeakReference(mesh);
    }
}
