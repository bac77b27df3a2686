namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "render": return RenderBench.Run(args[1..]);
        }

        Console.WriteLine("usage: Skyfare.Bench frames|store|physics|render");
        return 2;
    }
}
