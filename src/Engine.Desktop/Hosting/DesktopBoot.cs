namespace BallArc.Engine.Desktop;

/// <summary>
/// How the desktop host starts its run: the shared engine boot with the window's input, the
/// window's size and the renderer. Tests call it with stand-ins for the window's parts.
/// </summary>
public static class DesktopBoot
{
    public static World Boot(WorldOptions options, IInputSource windowInput, int width, int height, IRunSystem renderer) =>
        EngineBoot.Boot(options with { InputSource = windowInput, ScreenWidth = width, ScreenHeight = height }, renderer);
}
