namespace BallArc.Engine;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays, at what speed, and where it may go next.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }

    /// <summary>The clip played in this state; a state without one holds the pose it was entered with.</summary>
    public AnimationClip? clip { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float speed { get; set; }

    /// <summary>The state entered when this state's clip reaches its end, if any.</summary>
    public AnimatorState? exitState { get; internal set; }
}
