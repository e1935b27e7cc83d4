namespace BallArc.Game;

/// <summary>The placement of a rewarded advertisement request; the names are reported as text by analytics.</summary>
public enum RewardImpressionType
{
    rw_multipled_claim_ad_impression = 0,
    rw_second_chance_ad_impression = 1,
    rw_free_gem_ad_impression = 2,
    rw_watch_ad_for_hand_ad_impression = 3,
    rw_watch_ad_for_ball_ad_impression = 4,
    rw_buff_multiplier_ad_impression = 5,
    rw_buff_scale_ad_impression = 6,
    rw_skip_level_ad_impression = 7,
}
