using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A substitute rewarded panel with a watch and a skip button; nothing in the game shows it.</summary>
public sealed class FakeRewarded : Singleton<FakeRewarded>
{
    public SceneObject? fakeRewardedParent;
    private Action? _watchedFunction;
    private Action? _skippedFunction;

    public void ActivateFakeRewardedScreen(Action? watchedFunction, Action? skippedFunction)
    {
        fakeRewardedParent?.SetActive(true);
        _watchedFunction = watchedFunction;
        _skippedFunction = skippedFunction;
    }

    /// <summary>Hides the panel, then grants the reward.</summary>
    public void WatchedButton()
    {
        fakeRewardedParent?.SetActive(false);
        _watchedFunction?.Invoke();
    }

    public void SkippedButton()
    {
        fakeRewardedParent?.SetActive(false);
        _skippedFunction?.Invoke();
    }
}
