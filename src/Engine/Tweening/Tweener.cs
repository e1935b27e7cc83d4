using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Makes tweens in the current run and finds them again by id or target. Every tween made here
/// starts playing at once (its first step comes with the run's next tween advance).
/// </summary>
public static class Tweener
{
    /// <summary>The tween system of the current run.</summary>
    public static TweenRunner Runner => World.Current.GetSystem<TweenRunner>();

    public static PropertyTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    public static PropertyTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    public static PropertyTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>A rotation tween along the shorter arc.</summary>
    public static PropertyTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new QuaternionTween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    public static PropertyTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTween(getter ?? throw new ArgumentNullException(nameof(getter)), setter, end, duration));

    /// <summary>A plain number running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each step.</summary>
    public static PropertyTween<float> Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = new FloatTween(null, onUpdate, to, duration);
        t.From(from);
        return Add(t);
    }

    /// <summary>An empty sequence, playing.</summary>
    public static TweenSequence Sequence() => Add(new TweenSequence());

    public static int KillById(object id, bool complete = false) => Runner.KillById(id, complete);

    public static int KillByTarget(object target, bool complete = false) => Runner.KillByTarget(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int CompleteById(object id) => Runner.CompleteById(id);

    public static int CompleteByTarget(object target) => Runner.CompleteByTarget(target);

    public static int PauseById(object id) => Runner.PauseById(id);

    public static int PauseByTarget(object target) => Runner.PauseByTarget(target);

    public static int ResumeById(object id) => Runner.ResumeById(id);

    public static int ResumeByTarget(object target) => Runner.ResumeByTarget(target);

    public static bool IsTweeningId(object id) => Runner.IsTweeningId(id);

    public static bool IsTweeningTarget(object target) => Runner.IsTweeningTarget(target);

    internal static T Add<T>(T tween) where T : Tween
    {
        Runner.Add(tween);
        return tween;
    }
}
