namespace Tiltwheel.Game.UI;

/// <summary>Takes an item from its resting pose (its start pose) off screen when its screen closes.</summary>
public sealed class MenuItemExitAnimation : MenuItemAnimation
{
}
