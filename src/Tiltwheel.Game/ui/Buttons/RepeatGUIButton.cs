namespace Tiltwheel.Game.UI;

/// <summary>
/// A button that reports a press every frame while the pointer is held on it, and once more on the
/// click at release.
/// </summary>
public sealed class RepeatGUIButton : GUIButton
{
    private bool mPointerOver;

    internal override void Enter()
    {
        mPointerOver = true;
        base.Enter();
    }

    internal override void Leave()
    {
        mPointerOver = false;
        base.Leave();
    }

    protected override void OnDisable() => mPointerOver = false;

    protected override void Update()
    {
        if (mPointerOver) Hover();
    }

    /// <summary>The pointer is over the button in this frame.</summary>
    internal void Hover()
    {
        if (!_ButtonIsDisable && PointerHeld) ReportSelected();
    }
}
