/*
 * Puts an obstacle at the lock file's path inside a fresh temporary data folder, runs the built
 * game as a child process on that folder, and checks its exit status and its standard error. The
 * constructor makes the folders and Dispose removes them with whatever the case left inside. xUnit
 * builds a new instance for each case, so no case meets another's obstacle.
 */
using System.Diagnostics;
using BallArc.Engine;

namespace BallArc.Desktop.Tests;

/// <summary>
/// The game started on a data folder whose lock cannot be taken: it stops with its status and one
/// line before any window opens, instead of playing unlocked beside another copy.
/// </summary>
public sealed class FolderLockTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ballarc-lock-" + Guid.NewGuid().ToString("N"));

    public FolderLockTests() => Directory.CreateDirectory(Path.Combine(_root, "data"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("folder", "is not a regular file (it is a folder)")]
    [InlineData("pipe", "is not a regular file (it is a named pipe)")]
    [InlineData("outside link", "leads outside its folder")]
    [InlineData("dangling link", "leads nowhere")]
    [InlineData("held", "another copy of BallArc is already running")]
    public async Task A_lock_that_cannot_be_taken_stops_the_game_with_status_6(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_root, "data"), path = Path.Combine(data, DataFolderLock.FileName);
        DataFolderLock? held = null;
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "outside link":
                // The target exists but lies beside the data folder, not in it, which sets this
                // case apart from the dangling link.
                File.WriteAllText(Path.Combine(_root, "elsewhere"), "");
                File.CreateSymbolicLink(path, Path.Combine(_root, "elsewhere"));
                break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_root, "gone")); break;
            // The test process takes the lock itself, so the child is the second copy.
            default: held = DataFolderLock.TryAcquire(data, out _, out _); break;
        }
        // Keeps the lock until the child has exited, and lets go before Dispose deletes the
        // folder. It is null for the other kinds, which a using declaration accepts.
        using var holding = held;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data", data, "--frames", "1" }) start.ArgumentList.Add(a);
        // No display: a game that got past the lock would stop at the window with another status.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        // Reading starts before standard output is drained, so a full error pipe cannot block the
        // child.
        var stderr = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(Program.AnotherCopyExitCode, game.ExitCode);
        // Dropping empty pieces removes the one after the final newline; a second line of output
        // would fail here.
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }
}
