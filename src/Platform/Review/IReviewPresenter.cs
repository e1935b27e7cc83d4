namespace BallArc.Platform;

/// <summary>Shows the review service's rating card to the player.</summary>
public interface IReviewPresenter
{
    /// <summary>Shows the card; <paramref name="done"/> runs once with the stars given (1 to 5), or 0 for "not now".</summary>
    void ShowRatingCard(Action<int> done);
}
