/*
 * Runs a separate probe program to test what one process cannot show: whether confirmed writes
 * survive a kill, whether two writers share a folder, and whether a lock ends with its holder.
 * StartProbe launches it with a mode, a folder and further arguments, and tests follow its
 * progress through its standard output. Stored then opens the folder in the test process and reads
 * the count that was left behind.
 */
using System.Diagnostics;
using System.Globalization;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Storage;

/// <summary>The settings store and the folder lock across real processes: the probe program beside the tests writes, holds and is killed.</summary>
public sealed class StoreProcessTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-process-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static Process StartProbe(params string[] args)
    {
        // Prefers the dotnet host named by the environment, and otherwise relies on finding dotnet
        // on the search path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BallArc.StoreProbe.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        // Error output is read and dropped, because a redirected pipe that nobody empties can fill
        // up and stall the probe.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static long Stored(string folder, string key)
    {
        using var store = new SettingsStore(folder);
        // A missing key counts as 0, while text that is not a number fails the test as a damaged
        // value.
        string text = store.GetString(key, "0");
        Assert.True(long.TryParse(text, CultureInfo.InvariantCulture, out long value), $"the stored value {text} is not a count");
        return value;
    }

    [Fact]
    public async Task A_writer_killed_at_random_never_loses_a_write_it_confirmed()
    {
        var random = new Random(22);
        var clock = Stopwatch.StartNew();
        int kills = 0;
        long lastConfirmed = 0;
        // Stops after 40 kills or 15 seconds, whichever comes first. The check after the loop
        // demands at least 10, so a slow machine cannot pass with hardly any.
        while (kills < 40 && clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            using var probe = StartProbe("count", _folder, "Save");
            // Waiting for the first line ensures that at least one write was confirmed before the
            // kill.
            var first = await probe.StandardOutput.ReadLineAsync();
            Assert.NotNull(first);
            await Task.Delay(random.Next(0, 60));
            probe.Kill(entireProcessTree: true);
            // Everything printed before the kill was confirmed; the pipe still holds what was not read yet.
            string? line = first;
            for (string? next = line; next is not null; next = await probe.StandardOutput.ReadLineAsync())
                line = next;
            await probe.WaitForExitAsync();
            lastConfirmed = long.Parse(line!, CultureInfo.InvariantCulture);
            long stored = Stored(_folder, "Save");
            // The stored count may be ahead, since a kill can fall between the commit and the
            // printed line. With 57 printed, 58 stored is fine, but 56 means a confirmed write was
            // lost.
            Assert.True(stored >= lastConfirmed, $"kill {kills + 1}: {lastConfirmed} was confirmed but {stored} is stored");
            kills++;
        }
        Assert.True(kills >= 10, $"only {kills} kills ran");
        Assert.True(lastConfirmed > kills, "the writer confirmed almost nothing");
    }

    [Fact]
    public async Task Two_processes_writing_to_one_folder_take_turns_and_lose_nothing()
    {
        Directory.CreateDirectory(_folder);
        using var a = StartProbe("count", _folder, "A", "300");
        using var b = StartProbe("count", _folder, "B", "300");
        // Both outputs are read at the same time and before waiting for the exits, so neither
        // process can stall on a full pipe.
        var outputs = await Task.WhenAll(a.StandardOutput.ReadToEndAsync(), b.StandardOutput.ReadToEndAsync());
        await Task.WhenAll(a.WaitForExitAsync(), b.WaitForExitAsync());
        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        Assert.All(outputs, o => Assert.EndsWith("300", o.TrimEnd()));
        Assert.Equal(300, Stored(_folder, "A"));
        Assert.Equal(300, Stored(_folder, "B"));
    }

    [Fact]
    public async Task The_folder_lock_turns_a_second_copy_away_and_is_free_again_once_its_holder_is_killed()
    {
        using var holder = StartProbe("lock", _folder);
        // The probe prints this once it holds the lock, so the attempt below cannot run too early.
        Assert.Equal("locked", await holder.StandardOutput.ReadLineAsync());

        Assert.Null(DataFolderLock.TryAcquire(_folder, out var error, out bool heldByAnother));
        Assert.True(heldByAnother);
        Assert.Contains("already running", error);

        holder.Kill(entireProcessTree: true);
        await holder.WaitForExitAsync();
        // The lock file outlives its killed holder, so its mere existence must not count as being
        // locked.
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName)));
        using var next = DataFolderLock.TryAcquire(_folder, out error, out heldByAnother);
        Assert.NotNull(next);
        Assert.False(heldByAnother);
    }

    [Fact]
    public void The_folder_lock_is_released_when_disposed()
    {
        var first = DataFolderLock.TryAcquire(_folder, out _, out _);
        Assert.NotNull(first);
        // A second attempt is refused even within the same process, and is reported as held.
        Assert.Null(DataFolderLock.TryAcquire(_folder, out _, out bool held));
        Assert.True(held);
        first.Dispose();
        using var second = DataFolderLock.TryAcquire(_folder, out _, out _);
        Assert.NotNull(second);
    }
}
