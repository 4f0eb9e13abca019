namespace Tiltwheel.Game.UI;

/// <summary>How an item keeps its proportions when it does not follow the screen's own shape.</summary>
public enum ScreenModeType
{
    /// <summary>Follow the height: a virtual 4:3 screen as high as the real one.</summary>
    Landscape = 0,
    /// <summary>Follow the width: a virtual 4:3 screen as wide as the real one.</summary>
    Portrait = 1,
}
