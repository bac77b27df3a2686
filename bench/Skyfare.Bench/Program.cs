namespace Skyfare.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Skyfare.Bench frames|store|physics|render");
        return 2;
    }
}
