using Tiltwheel.Engine;

namespace Tiltwheel.Game.Run;

/// <summary>The hook that asks the platform to reclaim unreferenced memory at once (scene starts, restarts).</summary>
public sealed class GarbageCollectManager : Component
{
    public static void Collector() => Application.ReclaimMemory();
}
