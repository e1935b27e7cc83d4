namespace BallArc.Engine;

/// <summary>
/// Static state that belongs to a run. A class registers how to return its statics to their
/// initial values (usually from its static constructor); starting a new run restores them all,
/// as a fresh program start would.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
