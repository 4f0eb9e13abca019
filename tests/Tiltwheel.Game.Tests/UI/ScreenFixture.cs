/*
 * Supplies the screens and manager that the screen tests run against. Screen describes a template
 * whose root carries a ProbeScreen and a row of animated items, and Manager hands such templates
 * to a ScreenHandler together with a camera. Once the world has run a frame, Current gives the
 * open ProbeScreen, whose counters and press list show what the manager and the items did to it.
 */
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Tests.UI;

/// <summary>A screen that records what happens to it; it follows the menu screens' rule of acting only when settled.</summary>
internal sealed class ProbeScreen : GUIItemsHandler
{
    /// <summary>
    /// Counters instead of flags, so a completion reported twice shows up as 2.
    /// </summary>
    public int Entered, Exited;
    public readonly List<string> Pressed = new();
    /// <summary>
    /// Copied inside the exit callback, because the screen is on its way to being replaced and a
    /// later read might not show the state at that moment.
    /// </summary>
    public ObjectAnimationState StateAtExitCall;

    /// <summary>
    /// Screen adds this component before it creates the items, so set-up has to wait until the
    /// template's build action is done.
    /// </summary>
    protected override void Start() => Init();

    public override void OnSelectedEvent(GameObject item)
    {
        // A press outside Settled is dropped, not kept for later.
        if (meState != ObjectAnimationState.Settled) return;
        Pressed.Add(item.Name);
    }

    public override void OnEntryAnimationComplete() => Entered++;

    public override void OnExitAnimationComplete()
    {
        Exited++;
        StateAtExitCall = meState;
    }
}

/// <summary>Builds screen templates with items flying in from the left and out to the right, and a manager over them.</summary>
internal static class ScreenFixture
{
    /// <summary>
    /// Item i rests at x = i and travels 20 units each way: item 2 enters from -18, rests at 2 and
    /// leaves to 22. Different places per item let a test catch mixed-up items.
    /// </summary>
    public static Vector3 Rest(int i) => new(i, 1, 0);
    public static Vector3 OffLeft(int i) => new(-20 + i, 1, 0);
    public static Vector3 OffRight(int i) => new(20 + i, 1, 0);

    public static Template Screen(string name, int items = 3, SpawnCombination comb = SpawnCombination.T,
        float delay = 0f, float duration = 0.5f, Vector3? screenEuler = null, Action<GameObject>? extra = null) =>
        new(name, root =>
        {
            if (screenEuler.HasValue) root.Transform.EulerAngles = screenEuler.Value;
            root.AddComponent<ProbeScreen>();
            for (int i = 0; i < items; i++)
            {
                var item = new GameObject("Item" + i, root.Transform);
                item.Transform.Position = Rest(i);
                var entry = item.AddComponent<MenuItemEntryAnimation>();
                entry.SetPoses(OffLeft(i), Vector3.Zero, Vector3.One, Rest(i), Vector3.Zero, Vector3.One);
                entry._SpawnCombination = comb;
                entry._Spawn = new AnimationParam(delay, duration);
                var exit = item.AddComponent<MenuItemExitAnimation>();
                // The exit starts from the same resting pose the entry ends in, so the item does
                // not jump between the two.
                exit.SetPoses(Rest(i), Vector3.Zero, Vector3.One, OffRight(i), Vector3.Zero, Vector3.One);
                exit._SpawnCombination = comb;
                exit._Spawn = new AnimationParam(delay, duration);
            }
            // Runs last, so a test's own changes can reach the items as children of the root.
            extra?.Invoke(root);
        });

    public static (ScreenHandler manager, Camera camera) Manager(World world, params Template[] screens)
    {
        // The camera and the templates are assigned between BeginBuild and EndBuild, so the
        // manager has both by the time the build is closed.
        world.BeginBuild();
        var camGo = new GameObject("GUICamera");
        var camera = camGo.AddComponent<Camera>();
        camera.Orthographic = true;
        var go = new GameObject("ScreenManager");
        var manager = go.AddComponent<ScreenHandler>();
        manager._GUICamera = camera;
        manager._GUIItemsHandlerArray = screens;
        world.EndBuild();
        return (manager, camera);
    }

    /// <summary>
    /// Gives null while no screen is open, and the cast fails for a screen that is not a
    /// ProbeScreen. Call it again after a load, since the current screen changes.
    /// </summary>
    public static ProbeScreen Current(ScreenHandler m) => (ProbeScreen)m.mCurrGUIItemsHandler!;
}
