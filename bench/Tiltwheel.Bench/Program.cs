/*
 * Picks a benchmark from the first command-line argument, hands it the remaining arguments and
 * returns its result as the process exit code.
 */
using Tiltwheel.Bench.Core;

namespace Tiltwheel.Bench;

/// <summary>Runs one benchmark by name. Each benchmark prints its own figures.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        string[] rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "loop": return FrameLoopBench.Run(rest);
            case "presentation": return Presentation.PresentationBench.Run(rest);
            case "ui": return UI.TweenBench.Run(rest);
            case "physics": return Physics.PhysicsStepBench.Run(rest);
            case "game": return Game.GameBench.Run(rest);
            case "memory": return Game.MemoryBench.Run(rest);
            // Other benchmarks add a case here.
            default:
                Console.WriteLine("Benchmarks: loop, presentation, ui, physics, game, memory");
                // Run without arguments, listing the names counts as success (0); a name that
                // matches no case, such as "Loop" because case matters, exits with 2 so a calling
                // script sees the failure.
                return name == "" ? 0 : 2;
        }
    }
}
