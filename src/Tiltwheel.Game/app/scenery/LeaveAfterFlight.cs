using Tiltwheel.Engine;
using Tiltwheel.Game.Scenery;

namespace Tiltwheel.Game.App.Scenery;

/// <summary>
/// Switches a bird off once its one flight across the menu's sky has ended. The flight ends just
/// past the right edge of the window it was laid out for; a window made wider afterwards would
/// otherwise show the bird hanging still in the sky.
/// </summary>
public sealed class LeaveAfterFlight : Component
{
    private CRSpline? mFlight;

    protected override void Start() => mFlight = GetComponent<CRSpline>();

    protected override void LateUpdate()
    {
        if (mFlight != null && mFlight.travelValue >= 1f) GameObject.SetActive(false);
    }
}
