using BallArc.Engine;

namespace BallArc.Game.Tests;

/// <summary>A player's drag on the simulated pointer, one frame per step.</summary>
internal static class PointerDrag
{
    /// <summary>Presses at (540, 600) in the open screen, drags by (dx, dy) pixels over <paramref name="seconds"/> and releases.</summary>
    public static void Drag(this HeadlessHost host, float dx, float dy, float seconds = 0.3f)
    {
        host.Input.Press(540, 600);
        host.RunFrame();
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MoveTo(540 + dx * i / frames, 600 + dy * i / frames);
            host.RunFrame();
        }
        host.Input.Release();
        host.RunFrame();
    }
}
