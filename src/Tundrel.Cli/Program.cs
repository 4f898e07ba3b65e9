namespace Tundrel.Cli;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tundrel");
        return 0;
    }
}
