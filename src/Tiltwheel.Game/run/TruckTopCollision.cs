using Tiltwheel.Engine;
using Tiltwheel.Engine.Physics;
using Tiltwheel.Game.GameData;

namespace Tiltwheel.Game.Run;

/// <summary>
/// The trigger on the truck's roof: anything touching it wrecks the truck at once as an upside-down
/// landing. The damage keeper sees the empty health bar on its next frame and ends the run.
/// </summary>
public sealed class TruckTopCollision : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Before the player has started, or once the run is over, the roof may rest where it likes.
        if (DataHadler.GameOver) return;
        DataHadler.TruckHealth = 0f;
        DataHadler.TruckDamaged = true;
        DataHadler.meCause = DieCause.UpSideDown;
        KeeperHudLink.DisableAllBtn();
    }
}
