namespace Pebbleburst;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Pebbleburst: the window arrives with the window backend.");
        return 0;
    }
}
