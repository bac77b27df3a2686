namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : string.Empty)
        {
            case "physics":
                return PhysicsBench.Run(args[1..]);
            default:
                Console.WriteLine("usage: Skyfare.Bench frames|store|physics|render");
                return 2;
        }
    }
}
