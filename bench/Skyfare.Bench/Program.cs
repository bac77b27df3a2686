/*
 * Picks a benchmark by the first command-line word and returns its result as the process exit
 * code, or 2 with a usage line for a missing or unknown word.
 */
namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new BenchArgs(args);
        // An empty argument list becomes an empty string, which falls to the default case.
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "frames":
                return FramesBench.Run(options);
            case "store":
                return StoreBench.Run();
            case "physics":
                return PhysicsBench.Run(args);
            case "render":
                return RenderBench.Run(args);
            case "memory":
                return MemoryBench.Run(options);
            case "startup":
                return StartupBench.Run(options);
            default:
                Console.Error.WriteLine("usage: Skyfare.Bench frames|store|physics|render|memory|startup [--option value ...]");
                return 2;
        }
    }
}
