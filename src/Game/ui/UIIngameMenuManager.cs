using Varn;

namespace BallArc.Game;

/// <summary>
/// The screen shown while a level is played. Only the calls the throwers and baskets make on it
/// exist yet; the counter and slider widgets they forward to come with the screen itself.
/// </summary>
public sealed class UIIngameMenuManager : Singleton<UIIngameMenuManager>
{
    /// <summary>Builds the ball counter for a stock of <paramref name="ballCount"/> balls.</summary>
    public void CreateBallCounter(int ballCount) { }

    /// <summary>Shows <paramref name="count"/> balls left on the counter.</summary>
    public void UpdateBallCount(int count) { }

    /// <summary>Recounts the race baskets' owners and moves the race slider.</summary>
    public void UpdateWinnerSlider() { }
}
