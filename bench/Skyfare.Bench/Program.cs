namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args)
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
