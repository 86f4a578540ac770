namespace Ninja.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(Ninja.Game.GameInfo.Title);
        return 0;
    }
}
