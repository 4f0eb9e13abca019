using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Engine.Rendering;
using Tiltwheel.Game.UI;

namespace Tiltwheel.Game.Progression;

/// <summary>
/// The parts of the game-over screen's upgrade panel that the upgrade logic shows and hides. The
/// level bar and the price text are children of the upgrade button ("bar_1", "New Text").
/// </summary>
public sealed class UpgradePanel
{
    public const string BarChildName = "bar_1";
    public const string PriceChildName = "New Text";

    /// <summary>The headline: what is offered, a truck's note, or the outcome of a purchase.</summary>
    public TextMesh? UpradeDisplay;
    /// <summary>The offered property's name.</summary>
    public TextMesh? _upgradeTypeText;
    public TextMesh? _costText;
    public GameObject? _bar;
    /// <summary>The level bar's pictures, index = level − 1.</summary>
    public Texture2D[] _barMeshes = Array.Empty<Texture2D>();
    /// <summary>One picture per truck in <c>CarType</c> order.</summary>
    public GameObject?[] _smallTruck = Array.Empty<GameObject?>();
    public GameObject? _btntruckBuy, _btnupgrade, _btnshop;
    /// <summary>"Fully Upgrade" once the offered property has reached the top level.</summary>
    public TextMesh? _fullyUpgrade;
    /// <summary>The wallet as the screen shows it.</summary>
    public TextMesh? _coinAmount;

    public static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    public static void Say(TextMesh? text, string s)
    {
        if (text != null) text.Text = s;
    }

    /// <summary>Shows the bar's picture for <paramref name="level"/> (1 to 5).</summary>
    public void ShowLevel(int level)
    {
        if (_bar == null || _barMeshes.Length == 0) return;
        SpriteRenderer? s = _bar.GetComponent<SpriteRenderer>();
        if (s == null) return;
        int i = Math.Clamp(level - 1, 0, _barMeshes.Length - 1);
        s.Material.MainTexture = _barMeshes[i];
    }

    /// <summary>The upgrade button taking presses or not, its collider following.</summary>
    public static void SetButton(GameObject? button, bool enabled)
    {
        if (button == null) return;
        GUIButton? b = button.GetComponent<GUIButton>();
        b?.SetDisable(!enabled);
        Collider? c = button.GetComponent<Collider>();
        if (c != null) c.Enabled = enabled;
    }

    /// <summary>A child of the upgrade button by name.</summary>
    public GameObject? UpgradeChild(string name) => _btnupgrade?.Transform.Find(name)?.GameObject;
}
