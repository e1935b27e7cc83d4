namespace BallArc.Engine;

/// <summary>An engine system that lives for one run and runs at fixed points of the frame loop.</summary>
public interface IRunSystem
{
    /// <summary>The stages at which <see cref="Run"/> is called.</summary>
    FrameStage Stages { get; }

    /// <summary>Runs the system's work for one stage of the frame.</summary>
    void Run(FrameStage stage);
}
