namespace Tiltwheel.Game.GameData;

/// <summary>
/// The screen that handed over to a shared screen, so the shared screen knows where to return to
/// and whether it is entered afresh or returned to.
/// </summary>
public enum PrevScreen
{
    MainMenu = 0,
    GamePlay = 1,
    Revive = 2,
    Mission = 3,
    GameOver = 4,
    ShopScreen = 5,
    Other = 6,
}
