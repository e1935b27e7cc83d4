/*
 * Checks on which level loads the game asks the platform's review service for a rating, and how it
 * reports an error. Each test starts with a headless world holding one RateUsManager; LoadLevel
 * then raises a level load and runs frames, and the asserts read the counters of the current
 * ReviewService and the warnings in EngineLog.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Services;

public sealed class RateUsManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly ReviewService _review = ReviewService.Current;

    public RateUsManagerTests()
    {
        new SceneObject("Rate Us").AddComponent<RateUsManager>();
        // Cleared after the component is added, so that Warnings counts only what is logged from
        // here on.
        EngineLog.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The level number is set before the load is raised, so that handlers of the load already see
    /// the new level. The three frames let a request that spans frames finish before its counters
    /// are read.
    /// </summary>
    private void LoadLevel(int level)
    {
        GameManager.CurrentLevel = level;
        GameManager.OnLevelLoad();
        _host.RunFrames(3);
    }

    private int Warnings => EngineLog.Messages.Count(m => m.Level == LogLevel.Warning);

    [Fact]
    public void The_request_comes_at_every_load_of_the_rating_level_and_at_no_other()
    {
        Assert.Equal(2, RemoteManager.RateUsLevel);
        LoadLevel(1);
        LoadLevel(3);
        Assert.Equal(0, _review.Requests);

        LoadLevel(2);
        Assert.Equal((1, 1, 1), (_review.Requests, _review.Launches, _review.CardsShown));
        LoadLevel(2); // a retry of the level asks again; the service does not show its card twice
        Assert.Equal((2, 2, 1), (_review.Requests, _review.Launches, _review.CardsShown));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void The_rating_level_is_a_remote_setting()
    {
        // Changed after the component was added: a value copied at that moment would still be 2
        // and would fail both asserts.
        RemoteManager.RateUsLevel = 5;
        LoadLevel(2);
        Assert.Equal(0, _review.Requests);
        LoadLevel(5);
        Assert.Equal(1, _review.Requests);
    }

    /// <summary>
    /// An error while requesting stops the flow before a launch, so 0 launches are expected; a
    /// launch error comes after the launch was counted, so 1.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.StoreUnavailable, ReviewErrorCode.NoError, 0)]
    [InlineData(ReviewErrorCode.ErrorRequestingFlow, ReviewErrorCode.NoError, 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow, 1)]
    public void Each_error_ends_the_request_with_one_warning_naming_it(ReviewErrorCode request, ReviewErrorCode launch, int launches)
    {
        _review.RequestError = request;
        _review.LaunchError = launch;
        LoadLevel(2);
        Assert.Equal(launches, _review.Launches);
        Assert.Equal(0, _review.CardsShown);
        Assert.Equal(1, Warnings);
        Assert.True(EngineLog.Contains((request == ReviewErrorCode.NoError ? launch : request).ToString(), LogLevel.Warning));
    }
}
