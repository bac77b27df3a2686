namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "store" => StoreBench.Run(),
        // Not a benchmark: the child process of the store's kill test.
        "store-writer" when args.Length == 2 => StoreWriter.Run(args[1]),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.WriteLine("usage: Skyfare.Bench frames|store|physics|render");
        return 2;
    }
}
