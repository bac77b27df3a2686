namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "store" => StoreBench.Run(),
        // Not a benchmark: the child process of the store's kill test.
        "store-writer" when args.Length == 2 => StoreWriter.Run(args[1]),
        _ => Usage(args),
    };

    private static int Usage(string[] args)
    {
        var options = new BenchArgs(args);
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "frames":
                return FramesBench.Run(options);
            default:
                Console.Error.WriteLine("usage: Skyfare.Bench frames|store|physics|render [--option value ...]");
                return 2;
        }
    }
}
