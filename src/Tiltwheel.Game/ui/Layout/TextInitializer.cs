using Tiltwheel.Engine;
using Tiltwheel.Engine.Audio;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// Start-up helper: applies the mute setting to the master volume and shows every glyph the game
/// uses once in each text colour, so each font is ready before any screen needs it; then removes
/// itself.
/// </summary>
public sealed class TextInitializer : Component
{
    public const string GlyphSet = "123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ+-*/.$@.:,;()&";

    public TextMesh? _dummyText, _dummyWhiteText, _dummyRedText, _dummyBlueText, _dummyBlackText, _dummyGreenText;

    protected override void Awake()
    {
        // Muted is silent; otherwise the master volume setting (full unless the player lowered it).
        AudioListener.Volume = UiGameLinks.MuteSound ? 0f : UiGameLinks.MasterVolume;
        Prime(_dummyText);
        Prime(_dummyWhiteText);
        Prime(_dummyRedText);
        Prime(_dummyBlueText);
        Prime(_dummyBlackText);
        Prime(_dummyGreenText);
    }

    private static void Prime(TextMesh? t)
    {
        if (t != null) t.Text = GlyphSet;
    }

    protected override void Start() => Destroy(GameObject);
}
