using System.Collections;

namespace BallArc.Platform;

/// <summary>
/// An operation of the in-app review service that completes on a later frame. A routine waits for
/// it by yielding it; once <see cref="IsDone"/>, <see cref="Error"/> tells how it ended.
/// </summary>
public class ReviewOperation : IEnumerator
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset() { }
}
