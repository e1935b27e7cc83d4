namespace BallArc.Engine;

/// <summary>The points of the frame loop at which engine systems run.</summary>
[Flags]
public enum FrameStage
{
    None = 0,
    /// <summary>Each fixed step, after the behaviours' FixedUpdate (the physics step and its callbacks).</summary>
    FixedStep = 1,
    /// <summary>After the input snapshot, before Start and Update (the interface event system).</summary>
    AfterInput = 2,
    /// <summary>After routines resume, before LateUpdate (tweens).</summary>
    AfterRoutines = 4,
    /// <summary>After LateUpdate (rendering).</summary>
    Render = 8,
    /// <summary>At the very end of the frame, after pending destroys.</summary>
    EndOfFrame = 16,
}
