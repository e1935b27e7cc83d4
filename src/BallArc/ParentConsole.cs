using System.Runtime.InteropServices;

namespace BallArc;

/// <summary>
/// On Windows the players' build is a windowed program, which has no console of its own: started
/// from a command prompt, it writes --help, --version and its errors to that prompt's console.
/// </summary>
public static class ParentConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Joins the console of the process that started the game, where there is one; elsewhere does nothing.</summary>
    public static void Attach()
    {
        // Output already led somewhere (a pipe, a file) stays where it goes.
        if (!OperatingSystem.IsWindows() || Console.IsOutputRedirected) return;
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
