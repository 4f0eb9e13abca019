namespace Tiltwheel.Game.UI;

/// <summary>Brings an item from off screen to its resting pose (its end pose) when its screen opens.</summary>
public sealed class MenuItemEntryAnimation : MenuItemAnimation
{
}
