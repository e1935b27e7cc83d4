/*
 * Checks the review flow, which has two steps: a request that yields a flow object, then a launch
 * that shows the rating card and finishes once it is answered. Both return operations to be polled
 * through IsDone while the host runs frames. ReviewService.Current belongs to the current run and
 * holds the presenter and the simulated errors, while the answer is kept in the data folder for
 * later runs.
 */
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class ReviewServiceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-review-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public ReviewServiceTests() => _host = Run();

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost Run(Dictionary<string, string>? args = null) =>
        new(new WorldOptions { Seed = 1, DataFolder = _folder, Arguments = args ?? new Dictionary<string, string>() });

    /// <summary>Keeps the answer callback of every card shown.</summary>
    private sealed class RecordingPresenter : IReviewPresenter
    {
        /// <summary>
        /// Holding the callbacks without calling them lets a test decide when a card is answered,
        /// and the length of the list is the number of cards shown.
        /// </summary>
        public readonly List<Action<int>> cards = new();
        public void ShowRatingCard(Action<int> done) => cards.Add(done);
    }

    /// <summary>
    /// A request is never done at once; it completes in the next frame, whether it succeeds or
    /// fails.
    /// </summary>
    private ReviewRequest Request()
    {
        var request = new ReviewClient().RequestReviewFlow();
        Assert.False(request.IsDone);
        _host.RunFrame();
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void The_first_launch_shows_the_card_until_answered_and_later_runs_remember_it()
    {
        var presenter = new RecordingPresenter();
        var service = ReviewService.Current;
        service.Presenter = presenter;

        var request = Request();
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var launch = new ReviewClient().LaunchReviewFlow(request.GetResult());
        // Several frames pass without an answer to show that the launch waits for the player and
        // not for a number of frames.
        _host.RunFrames(3);
        Assert.False(launch.IsDone);
        Assert.True(service.CardShowing);
        var answer = Assert.Single(presenter.cards);
        answer(4);
        answer(1); // a second answer of the same card changes nothing
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal(4, service.Stars);

        // The same run and a later one launch without the card.
        var again = new ReviewClient().LaunchReviewFlow(Request().GetResult());
        _host.RunFrame();
        Assert.True(again.IsDone);
        _host.Dispose();
        _host = Run();
        // The presenter belongs to the service of one run, so the new run needs it set again. The
        // shared recorder still holds the first run's card, so the Single check below covers both
        // runs.
        ReviewService.Current.Presenter = presenter;
        var later = new ReviewClient().LaunchReviewFlow(Request().GetResult());
        _host.RunFrame();
        Assert.True(later.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, later.Error);
        Assert.Single(presenter.cards);
        Assert.True(ReviewService.Current.CardShown);
        Assert.Equal(4, ReviewService.Current.Stars);
    }

    /// <summary>
    /// Codes are accepted in hyphenated or enum spelling and fail only their own step. Unknown
    /// names and bare numbers such as "2" are refused and leave both steps without an error.
    /// </summary>
    [Theory]
    [InlineData("store-unavailable", ReviewErrorCode.StoreUnavailable, ReviewErrorCode.NoError)]
    [InlineData("ErrorRequestingFlow", ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError)]
    [InlineData("error-launching-flow", ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow)]
    [InlineData("nonsense", ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    [InlineData("2", ReviewErrorCode.NoError, ReviewErrorCode.NoError)]
    public void The_error_argument_fails_the_step_its_code_belongs_to(string argument, ReviewErrorCode request, ReviewErrorCode launch)
    {
        _host.Dispose();
        // Cleared before the run starts, so a warning about the argument is kept even if it is
        // logged during the start.
        EngineLog.Clear();
        _host = Run(new() { [ReviewService.ErrorArgument] = argument });
        var service = ReviewService.Current;
        Assert.Equal(request, service.RequestError);
        Assert.Equal(launch, service.LaunchError);
        // The two codes are equal only when both are NoError, which is when the argument was
        // refused; a warning is expected then and not otherwise.
        Assert.Equal(request == launch, EngineLog.Contains(argument, LogLevel.Warning));
    }

    [Theory]
    [InlineData(ReviewErrorCode.StoreUnavailable)]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow)]
    public void A_failed_request_carries_its_code_and_has_no_flow(ReviewErrorCode code)
    {
        ReviewService.Current.RequestError = code;
        var request = Request();
        Assert.Equal(code, request.Error);
        // There is no flow to hand out after a failure, so callers must check Error before
        // GetResult.
        Assert.Throws<InvalidOperationException>(() => request.GetResult());
    }

    [Fact]
    public void A_failed_launch_carries_its_code_and_shows_no_card()
    {
        var presenter = new RecordingPresenter();
        var service = ReviewService.Current;
        service.Presenter = presenter;
        // Only the launch is set to fail, so the request before it still succeeds and supplies the
        // flow.
        service.LaunchError = ReviewErrorCode.ErrorLaunchingFlow;
        var launch = new ReviewClient().LaunchReviewFlow(Request().GetResult());
        _host.RunFrame();
        Assert.Equal(ReviewErrorCode.ErrorLaunchingFlow, launch.Error);
        Assert.Empty(presenter.cards);
        // A failed launch does not use up the card: it still counts as not shown.
        Assert.False(service.CardShown);
    }
}
