using Tiltwheel.Engine;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.App;

/// <summary>
/// Tells the host when the game stands still unless the player acts (the run is paused), so a
/// window draws only a few frames a second then and wakes on input.
/// </summary>
public sealed class IdleFrames : Component
{
    protected override void LateUpdate() => Application.IdleHint = DataHadler.GamePause;

    protected override void OnDestroy() => Application.IdleHint = false;
}
