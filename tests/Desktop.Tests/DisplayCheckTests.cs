/*
 * Checks on Linux that a missing or unreachable display gives a reason in words; elsewhere the
 * tests return early and pass.
 */
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class DisplayCheckTests
{
    [Fact]
    public void WithoutAnyDisplayTheReasonSaysSo()
    {
        if (!OperatingSystem.IsLinux()) return;
        var problem = DisplayCheck.Problem(_ => null);
        Assert.Equal("no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run it in a desktop session, or under xvfb-run)", problem);
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsReported_NotOpened()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is passed in, so the test names a display number that no server is expected
        // to answer.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? ":4711" : null);
        Assert.NotNull(problem);
        Assert.Contains("display", problem);
    }
}
