/*
 * Checks which objects hear pointer events, and in what order. Button makes an object with a
 * collider for the pointer's ray to hit and a Recorder that writes each event to a log. Objects in
 * a test can share one log, so the order between them is visible too. A test moves the virtual
 * pointer, runs a frame to have the events sent, and compares the whole log, which also catches
 * events that should not have come.
 */
using System.Numerics;
using Tiltwheel.Engine.Input;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Engine.Tests.Rendering;

using Input = Tiltwheel.Engine.Input.Input;

public class PointerEventTests
{
    /// <summary>
    /// Writes the object's name and the event, such as BtnPlay.down, to a list owned by the test.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log;
        public Recorder(List<string> log) { Log = log; }
        protected internal override void OnPointerDown() => Log.Add(Name + ".down");
        protected internal override void OnPointerUp() => Log.Add(Name + ".up");
        protected internal override void OnPointerEnter() => Log.Add(Name + ".enter");
        protected internal override void OnPointerExit() => Log.Add(Name + ".exit");
        protected internal override void OnPointerClick() => Log.Add(Name + ".click");
    }

    private static GameObject Button(string name, Vector3 at, int layer, List<string> log)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        go.AddComponent(new Recorder(log));
        return go;
    }

    /// <summary>Screen pixel of a world point on the interface camera (one unit = 100 px, centre of 1024 x 768).</summary>
    private static Vector2 Px(float x, float y) => new(512 + x * 100, 384 + y * 100);

    /// <summary>
    /// Two buttons one unit wide at x -2 and 2, with empty space between them. The frame at the end
    /// runs before any pointer input, so the log starts empty.
    /// </summary>
    private static (World, List<string>) Menu()
    {
        World w = Scene.Fresh();
        var log = new List<string>();
        Scene.InterfaceCamera();
        Button("BtnPlay", new Vector3(-2, 0, 0), 17, log);
        Button("BtnMenu", new Vector3(2, 0, 0), 17, log);
        w.Frame(1 / 60f);
        return (w, log);
    }

    [Fact]
    public void PressAndReleaseOnAButtonClicksIt()
    {
        (World w, List<string> log) = Menu();
        Input.Virtual.PressPointer(Px(-2, 0));
        w.Frame(1 / 60f);
        // A frame with the pointer held still sends nothing more, which the exact log below
        // proves.
        w.Frame(1 / 60f);
        Input.Virtual.ReleasePointer();
        w.Frame(1 / 60f);
        Assert.Equal(new[] { "BtnPlay.enter", "BtnPlay.down", "BtnPlay.up", "BtnPlay.click" }, log);
    }

    [Fact]
    public void SlidingOffBeforeTheReleaseGivesNoClick()
    {
        (World w, List<string> log) = Menu();
        Input.Virtual.PressPointer(Px(-2, 0));
        w.Frame(1 / 60f);
        Input.Virtual.MovePointer(Px(2, 0));
        w.Frame(1 / 60f);
        Input.Virtual.ReleasePointer();
        w.Frame(1 / 60f);
        Input.Virtual.MovePointer(Px(0, 3));
        w.Frame(1 / 60f);
        // The release is told to BtnPlay, where the press began, though the pointer is over
        // BtnMenu by then. BtnMenu gets neither up nor click, and the last move, to empty space,
        // only makes it exit.
        Assert.Equal(new[] { "BtnPlay.enter", "BtnPlay.down", "BtnPlay.exit", "BtnMenu.enter", "BtnPlay.up", "BtnMenu.exit" }, log);
    }

    [Fact]
    public void TheCameraDrawnOnTopIsAskedFirstAndOnlyReachesItsOwnLayers()
    {
        World w = Scene.Fresh();
        var log = new List<string>();
        Scene.InterfaceCamera();
        // The run camera leaves out layer 17, so it cannot reach the interface button itself.
        Camera run = Scene.RunCamera(mask: ~(1 << 17));
        // Behind the interface button, in the run camera's world, straight along the same ray.
        Button("UiButton", new Vector3(0, 0, 0), 17, log);
        Button("WorldThing", new Vector3(0, 0, 5), 0, log);
        w.Frame(1 / 60f);

        Input.Virtual.PressPointer(new Vector2(512, 384));
        w.Frame(1 / 60f);
        // The button takes the event, so WorldThing hears nothing although it lies on the same
        // line.
        Assert.Equal(new[] { "UiButton.enter", "UiButton.down" }, log);
        Assert.Same(log.Count > 0 ? PointerEventSystem.For(w).PressedObject : null, GameObject.Find("UiButton"));

        // Without the interface camera, the run camera's ray finds the object in the world.
        log.Clear();
        GameObject.Find("GUICamera")!.SetActive(false);
        Input.Virtual.ReleasePointer();
        w.Frame(1 / 60f);
        // The pointer has not moved, but the object under it has changed, so exit and enter come
        // first. The up still goes to UiButton, which was pressed, and no click follows.
        Assert.Equal(new[] { "UiButton.exit", "WorldThing.enter", "UiButton.up" }, log);
        Assert.NotNull(run);
    }

    [Fact]
    public void ADisabledComponentHearsNothingButTheOthersOnTheObjectDo()
    {
        (World w, List<string> log) = Menu();
        GameObject play = GameObject.Find("BtnPlay")!;
        var second = new List<string>();
        // The second Recorder writes to its own list, so whatever the disabled one heard could not
        // be mistaken for the first one's entries.
        Recorder off = play.AddComponent(new Recorder(second));
        off.Enabled = false;
        Input.Virtual.PressPointer(Px(-2, 0));
        w.Frame(1 / 60f);
        Assert.Equal(new[] { "BtnPlay.enter", "BtnPlay.down" }, log);
        Assert.Empty(second);
    }
}
