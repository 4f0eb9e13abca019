using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>
/// The garage's scrolling notice and its copy, shown only while the truck on show is one of the
/// two trucks given for missions.
/// </summary>
public sealed class TEXTMOVEMENT : Component
{
    public const float Distance = 12.9f;
    public const float LegTime = 10f;

    public TextMesh? _notificationText;
    public TextMesh? _dummyText;
    public float offset = 1f;
    public Vector3 DummyPos;

    protected override void Start()
    {
        offset *= ScreenRatio.Width;
        if (_notificationText == null || _dummyText == null) return;
        DummyPos = _dummyText.Transform.LocalPosition;
        new Scroller(_notificationText, DummyPos, offset, LegTime, Distance).MoveA();
        new Scroller(_dummyText, DummyPos, offset, LegTime, Distance).MoveB();
    }

    protected override void Update()
    {
        bool show = UiGameLinks.TruckOnShowIsMissionTruck();
        if (_notificationText != null) _notificationText.Enabled = show;
        if (_dummyText != null) _dummyText.Enabled = show;
    }
}
