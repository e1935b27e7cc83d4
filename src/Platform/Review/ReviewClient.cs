namespace BallArc.Platform;

/// <summary>
/// The game's client of the in-app review service: request a review flow, then launch it with
/// what the request handed back. Both complete on a later frame.
/// </summary>
public sealed class ReviewClient
{
    private readonly ReviewService _service = ReviewService.Current;

    public ReviewRequest RequestReviewFlow() => _service.Request();

    public ReviewOperation LaunchReviewFlow(ReviewInfo info) => _service.Launch(info);
}
