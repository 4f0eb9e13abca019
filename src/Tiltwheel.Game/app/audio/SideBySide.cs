using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Tiltwheel.Game.App.Audio;

/// <summary>
/// Runs independent load-time jobs on the thread pool, in the order given (so long jobs put first
/// start first), and rethrows a job's own exception rather than a wrapper.
/// </summary>
internal static class SideBySide
{
    public static void Run(int count, Action<int> job)
    {
        try
        {
            Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, count), EnumerablePartitionerOptions.NoBuffering), job);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count >= 1)
        {
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }
}
