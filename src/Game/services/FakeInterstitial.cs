using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A substitute interstitial panel; nothing in the game shows it, the network's own panel serves.</summary>
public sealed class FakeInterstitial : Singleton<FakeInterstitial>
{
    public SceneObject? parent;

    public void ActivateFakeInterstitialScreen() => parent?.SetActive(true);

    public void Close() => parent?.SetActive(false);
}
