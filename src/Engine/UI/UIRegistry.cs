namespace BallArc.Engine;

/// <summary>The enabled canvases of a run, in the order they were enabled.</summary>
public sealed class UIRegistry : IRunSystem
{
    internal readonly List<Canvas> canvases = new();

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal static UIRegistry Current => World.Current.GetSystem<UIRegistry>();
}
