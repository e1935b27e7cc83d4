using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests;

/// <summary>A player's drag on the simulated pointer, one frame per step.</summary>
internal static class PointerDrag
{
    /// <summary>Where every drag presses, in pixels from the bottom left.</summary>
    public static readonly Vector2 Start = new(540, 600);

    /// <summary>Presses at <see cref="Start"/> in the open screen, drags by (dx, dy) pixels over <paramref name="seconds"/> and releases.</summary>
    public static void Drag(this HeadlessHost host, float dx, float dy, float seconds = 0.3f)
    {
        host.Input.Press(Start);
        host.RunFrame();
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MoveTo(Start + new Vector2(dx, dy) * i / frames);
            host.RunFrame();
        }
        host.Input.Release();
        host.RunFrame();
    }

    /// <summary>Drags from <see cref="Start"/> so that <paramref name="hand"/> reads <paramref name="input"/>, and releases.</summary>
    public static void Aim(this HeadlessHost host, BallThrowerComponent hand, Vector2 input, float seconds = 0.3f)
    {
        var d = DragAim.ToPointer(hand, Start, input) - Start;
        host.Drag(d.X, d.Y, seconds);
    }
}
