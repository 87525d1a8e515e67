namespace Jigsaw;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Jigsaw: starting");
        return 0;
    }
}
