namespace BallArc.Engine;

/// <summary>
/// The stages of the frame loop at which engine systems run, in the order they come in a frame.
/// Each system runs at one stage; systems of one stage run in the order they were registered.
/// </summary>
public enum FrameStage
{
    /// <summary>No work in the frame: the system holds run state for others (registries, remote settings).</summary>
    None = 0,
    /// <summary>Each fixed step, after the behaviours' FixedUpdate (the physics step and its callbacks).</summary>
    FixedStep = 1,
    /// <summary>After the input snapshot, before Start and Update (the interface event system).</summary>
    AfterInput = 2,
    /// <summary>After routines resume, before LateUpdate (tweens).</summary>
    AfterRoutines = 3,
    /// <summary>After LateUpdate (particles and trails), so effects are current when drawn.</summary>
    Effects = 4,
    /// <summary>After the effects (rendering).</summary>
    Render = 5,
    /// <summary>At the very end of the frame, after pending destroys (deferred deliveries).</summary>
    EndOfFrame = 6,
}
