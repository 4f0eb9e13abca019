namespace Tiltwheel.Game.UI;

/// <summary>The ordinary button: reports one press per click.</summary>
public sealed class NormalGUIButton : GUIButton
{
}
