namespace BallArc.Engine;

/// <summary>An engine system that lives for one run and runs at one stage of the frame loop.</summary>
public interface IRunSystem
{
    /// <summary>The stage at which <see cref="Run"/> is called.</summary>
    FrameStage Stage { get; }

    /// <summary>Runs the system's work for its stage of the frame.</summary>
    void Run(FrameStage stage);
}
