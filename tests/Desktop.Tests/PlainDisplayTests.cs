using System.Diagnostics;

namespace BallArc.Desktop.Tests;

/// <summary>
/// The game started again and again on a virtual display that resets whenever its last client
/// leaves, as a plain one does: every start ends with status 0 (or 3 and its line), never with a
/// signal from the window library meeting a display that went away under it.
/// </summary>
public sealed class PlainDisplayTests
{
    private const int Starts = 20;

    [VirtualDisplayFact]
    public async Task Starts_on_a_display_that_resets_between_clients_never_end_in_a_signal()
    {
        string xvfb = VirtualDisplayFactAttribute.Server!;
        int display = Enumerable.Range(160, 40).First(IsFree);
        using var server = Process.Start(new ProcessStartInfo(xvfb, $":{display} -screen 0 800x600x24 -nolisten tcp") { RedirectStandardError = true })!;
        string data = Path.Combine(Path.GetTempPath(), "ballarc-plaindisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{display}"); wait++) await Task.Delay(50);
            var statuses = new List<int>();
            for (int i = 0; i < Starts; i++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { typeof(Program).Assembly.Location, "--frames", "2", "--no-sound", "--data", data }) start.ArgumentList.Add(a);
                start.Environment["DISPLAY"] = ":" + display;
                using var game = Process.Start(start)!;
                var errors = game.StandardError.ReadToEndAsync();
                await game.StandardOutput.ReadToEndAsync();
                await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
                statuses.Add(game.ExitCode);
                if (game.ExitCode == 3) Assert.Contains("no display", await errors);
            }
            Assert.All(statuses, s => Assert.True(s is 0 or 3, $"a start ended with status {s}: {string.Join(", ", statuses)}"));
        }
        finally
        {
            await Stop(server);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // A display is free when no server holds it: no lock file, or one left by a server that is
    // gone (the X server itself takes over such a stale lock and its socket).
    private static bool IsFree(int display)
    {
        string lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{display}");
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && !Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return false;
        }
    }

    // Stopped with a terminate signal so the server removes its lock file and socket; a killed
    // one leaves them behind and, run after run, uses up the display numbers.
    private static async Task Stop(Process server)
    {
        using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await term.WaitForExitAsync();
        }
        try
        {
            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            server.Kill();
            await server.WaitForExitAsync();
        }
    }
}
