namespace BallArc.Engine;

/// <summary>The enabled canvases of a run, in the order they were enabled.</summary>
public sealed class UIRegistry : IRunSystem
{
    internal readonly List<Canvas> canvases = new();

    /// <summary>The run's text scale: 1 draws labels at their authored size.</summary>
    internal float textScale = 1f;

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal static UIRegistry Current => World.Current.GetSystem<UIRegistry>();
}
