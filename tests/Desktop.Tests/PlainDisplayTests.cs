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
        int display = Enumerable.Range(160, 40).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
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
            server.Kill();
            await server.WaitForExitAsync();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
