namespace Skyfare;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skyfare");
        return 0;
    }
}
