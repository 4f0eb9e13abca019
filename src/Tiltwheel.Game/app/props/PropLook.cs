using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App.Props;

/// <summary>
/// Dresses a prop in the look of the environment being shown. The path pieces serve every
/// environment, so a prop takes its look when it comes on screen, and follows a switch made while
/// it is in view (the switch happens under the screen flash).
/// </summary>
public sealed class PropLook : Component
{
    public PropSlot _Slot;

    private MeshFilter? mFilter;
    private int miShown = -1;
    private bool mbOnScreen;

    protected override void Awake() => mFilter = GetComponent<MeshFilter>();

    // Not in Awake: a prop made outside a template build wakes before its slot is set.
    protected override void Start() => Show();

    protected override void OnBecameVisible()
    {
        mbOnScreen = true;
        Show();
    }

    protected override void OnBecameInvisible() => mbOnScreen = false;

    protected override void Update()
    {
        if (mbOnScreen) Show();
    }

    private void Show()
    {
        int env = EnvironmentIndex(DataHadler.selectedEnvironment);
        if (env == miShown || mFilter == null) return;
        miShown = env;
        mFilter.Mesh = PropMeshes.For(_Slot, env);
    }

    /// <summary>0 City, 1 Forest, 2 Desert; the city look until an environment is drawn.</summary>
    public static int EnvironmentIndex(GameData.Environment environment) => environment switch
    {
        GameData.Environment.Forest => 1,
        GameData.Environment.Desert => 2,
        _ => 0,
    };
}
