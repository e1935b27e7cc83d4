namespace BallArc.Platform;

/// <summary>
/// Shows the simulated network's advertisements to the player: a panel with watch and skip for a
/// rewarded advertisement, a panel with close for an interstitial, and a banner strip.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows a rewarded advertisement; <paramref name="done"/> runs once with the outcome.</summary>
    void ShowRewarded(Action<AdNetworkResult> done);

    /// <summary>Shows an interstitial; <paramref name="closed"/> runs once when the player closes it.</summary>
    void ShowInterstitial(Action closed);

    /// <summary>Shows the banner strip.</summary>
    void ShowBanner();
}
