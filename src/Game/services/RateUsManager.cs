using System.Collections;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Asks the in-app review service for its rating dialog on every load of the rating level (a
/// remote setting). The service decides whether the dialog really shows; errors end the request
/// with a warning and play goes on. It lives for the whole run.
/// </summary>
public sealed class RateUsManager : VarnBehaviour
{
    private ReviewClient? _reviewManager;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, RateUs);

    protected override void OnEnable()
    {
        DontDestroyOnLoad(sceneObject);
        _reviewManager = new ReviewClient();
    }

    /// <summary>Starts the request when the level being loaded is the rating level.</summary>
    public void RateUs()
    {
        if (GameManager.CurrentLevel == RemoteManager.RateUsLevel) StartRoutine(RequestAndroidRatingPopUp());
    }

    /// <summary>Requests a review flow, then launches it; each step waits for the service to answer.</summary>
    public IEnumerator RequestAndroidRatingPopUp()
    {
        var client = _reviewManager ??= new ReviewClient();
        var requestFlowOperation = client.RequestReviewFlow();
        yield return requestFlowOperation;
        if (requestFlowOperation.Error != ReviewErrorCode.NoError)
        {
            EngineLog.Warning("The rating request failed: " + requestFlowOperation.Error);
            yield break;
        }
        var launchFlowOperation = client.LaunchReviewFlow(requestFlowOperation.GetResult());
        yield return launchFlowOperation;
        if (launchFlowOperation.Error != ReviewErrorCode.NoError)
            EngineLog.Warning("The rating dialog could not be launched: " + launchFlowOperation.Error);
    }
}
