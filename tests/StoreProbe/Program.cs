using System.Globalization;
using BallArc.Engine;

namespace BallArc.StoreProbe;

/// <summary>
/// Storage probe for tests. "count FOLDER KEY [N]" writes 1, 2, 3, ... under KEY (forever, or N
/// times) and prints each number once the end-of-frame write of it returned true, so a test that kills the process
/// knows what was confirmed. "lock FOLDER" takes the data folder's lock, prints "locked" and waits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        EngineLog.Sink = m => Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        switch (args)
        {
            case ["count", var folder, var key, ..]:
                long limit = args.Length > 3 ? long.Parse(args[3], CultureInfo.InvariantCulture) : long.MaxValue;
                // Written as a run writes: gathered, then flushed at the end of each "frame".
                using (var store = new SettingsStore(folder) { DeferWrites = true })
                {
                    long start = long.TryParse(store.GetString(key, "0"), CultureInfo.InvariantCulture, out long stored) ? stored : 0;
                    for (long i = 1; i <= limit; i++)
                    {
                        string value = (start + i).ToString(CultureInfo.InvariantCulture);
                        // False while the other writer holds the database: the change waits for a later frame, as in the game.
                        store.SetString(key, value);
                        int frames = 0;
                        while (!store.Flush())
                        {
                            if (++frames > 2000) return 1;
                            Thread.Sleep(1);
                        }
                        Console.Out.WriteLine(value);
                        Console.Out.Flush();
                    }
                }
                return 0;
            case ["lock", var folder]:
                using (var held = DataFolderLock.TryAcquire(folder, out var error, out _))
                {
                    Console.Out.WriteLine(held is null ? "refused: " + error : "locked");
                    Console.Out.Flush();
                    Thread.Sleep(Timeout.Infinite);
                }
                return 0;
            default:
                Console.Error.WriteLine("usage: count FOLDER KEY [N] | lock FOLDER");
                return 2;
        }
    }
}
