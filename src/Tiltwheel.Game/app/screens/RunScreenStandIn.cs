using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.App.Screens;

/// <summary>
/// Stands in for the run's heads-up display ("GamePlayGUIScreen") while the game has none: an empty
/// screen with one invisible item, so that other screens can hand over to it and leave it again.
/// The run's own start is begun by whoever opens it (see the game-over screen's links).
/// </summary>
public sealed class RunScreenStandIn : GUIItemsHandler
{
    public const string ScreenName = "GamePlayGUIScreen";

    public static Template Template() => new(ScreenName, root =>
    {
        root.Layer = ScreenItems.Layer;
        root.AddComponent<RunScreenStandIn>();
        ScreenItems.Keep(ScreenItems.Item(root, "Nothing", 0f, 0f, 0f, ScreenItems.Fly.None));
    });

    /// <summary>True when <paramref name="t"/> is this stand-in rather than the real display.</summary>
    public static bool IsStandIn(Template? t)
    {
        if (t == null || t.Name != ScreenName) return false;
        return sTemplates.Contains(t);
    }

    private static readonly HashSet<Template> sTemplates = new();

    internal static Template Registered()
    {
        Template t = Template();
        sTemplates.Add(t);
        return t;
    }

    protected override void Start() => Init();
}
