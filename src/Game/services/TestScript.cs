/*
 * Forwards manual advertisement requests to AdManager, keeping no state.
 */
using Varn;

namespace BallArc.Game;

/// <summary>Debug buttons for advertisements.</summary>
public sealed class TestScript : VarnBehaviour
{
    /// <summary>
    /// Does nothing while AdManager.Existing is null.
    /// </summary>
    public void ShowInter() => AdManager.Existing?.ShowInterstitial();

    /// <summary>
    /// Both nulls leave the claim placement as the only information passed.
    /// </summary>
    public void ShowRewarded() => AdManager.ShowRewarded(null, null, RewardImpressionType.rw_multipled_claim_ad_impression);
}
