using System.Runtime;
using Tiltwheel.Engine;

namespace Tiltwheel.Game.App;

/// <summary>
/// One full, compacting collection once the start-up is over, at the moment the start-up door
/// opens (a player sees a closed door for a frame longer): the content build leaves the heap full
/// of holes, large-object space above all (painted canvases, synthesised voices, scenery meshes
/// made and let go), which the collector would otherwise keep for good. The collection hands the
/// freed memory back to the system.
/// </summary>
public static class HeapTrim
{
    private static bool sDone;

    /// <summary>Trims the heap the first time it is called; later calls do nothing.</summary>
    public static void AfterStartup()
    {
        if (sDone) return;
        sDone = true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        CollectAndGiveBack();
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Log.Line($"Heap trimmed after the start-up: {before / 1048576} MB committed before, {after / 1048576} MB after ({watch.ElapsedMilliseconds} ms)");
    }

    /// <summary>A full collection that compacts large objects too and hands the freed memory back to the system.</summary>
    internal static void CollectAndGiveBack()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
