using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>The two backdrop images behind the advertising banner, shown once a banner has loaded.</summary>
public sealed class UIBannerManager : Singleton<UIBannerManager>
{
    public SceneObject? bannerImage1;
    public SceneObject? bannerImage2;

    public void ActivateBannerImages()
    {
        bannerImage1?.SetActive(true);
        bannerImage2?.SetActive(true);
    }

    public void CloseBannerImages()
    {
        bannerImage1?.SetActive(false);
        bannerImage2?.SetActive(false);
    }
}
