namespace Quenmir.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quenmir");
        return 0;
    }
}
