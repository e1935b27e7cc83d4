namespace BallArc;

/// <summary>The desktop program: parses the command line and runs the game in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("BallArc: the window is not built yet.");
        return 1;
    }
}
