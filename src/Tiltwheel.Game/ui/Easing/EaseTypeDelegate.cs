namespace Tiltwheel.Game.UI;

/// <summary>An easing curve: the value between <paramref name="x1"/> and <paramref name="x2"/> at progress <paramref name="t"/>.</summary>
public delegate float EaseTypeDelegate(float x1, float x2, float t);
