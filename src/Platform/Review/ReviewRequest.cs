namespace BallArc.Platform;

/// <summary>A review request: once done without an error, <see cref="GetResult"/> is the flow to launch.</summary>
public sealed class ReviewRequest : ReviewOperation
{
    private ReviewInfo? _info;

    internal void Succeed(ReviewInfo info)
    {
        _info = info;
        Complete(ReviewErrorCode.NoError);
    }

    /// <summary>The prepared flow; asking before the request succeeded is a programming error.</summary>
    public ReviewInfo GetResult() =>
        _info ?? throw new InvalidOperationException(IsDone ? $"The review request failed ({Error}); there is no flow to launch." : "The review request is not done yet.");
}
