using System.Numerics;
using BallArc.Engine;
using static BallArc.Platform.PanelColors;

namespace BallArc.Platform;

/// <summary>
/// The simulated network's own screens, drawn over the game on a canvas of their own: a rewarded
/// advertisement with "Watch" and "Skip", an interstitial with "Close", and a banner strip at the
/// bottom of the screen. Built on first use; they survive scene loads.
/// </summary>
public sealed class AdPanels : IAdPresenter
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 150f;


    private Canvas? _canvas;
    private readonly PanelAnswer<AdNetworkResult> _rewarded = new();
    private readonly PanelAnswer<bool> _interstitial = new();
    private SceneObject? _banner;
    private Func<bool>? _back;

    public void ShowRewarded(Action<AdNetworkResult> done)
    {
        Build();
        _rewarded.Show(done);
        ListenForBack();
    }

    public void ShowInterstitial(Action closed)
    {
        Build();
        _interstitial.Show(_ => closed());
        ListenForBack();
    }

    public void ShowBanner()
    {
        Build();
        _banner!.SetActive(true);
    }

    /// <summary>The rewarded panel's root, for tests and automatic play.</summary>
    public SceneObject? RewardedPanel => _rewarded.Panel;

    public SceneObject? InterstitialPanel => _interstitial.Panel;

    /// <summary>Presses "Watch" (true) or "Skip" (false) on the rewarded panel.</summary>
    public void AnswerRewarded(bool watched) => EndRewarded(watched ? AdNetworkResult.Finished : AdNetworkResult.Skipped);

    public void CloseInterstitial() => _interstitial.Answer(true);

    private void EndRewarded(AdNetworkResult result) => _rewarded.Answer(result);

    /// <summary>While a panel is up, going back (Escape) skips the rewarded advertisement or closes the interstitial.</summary>
    private void ListenForBack()
    {
        _back ??= () =>
        {
            if (_rewarded.Panel is { activeSelf: true }) AnswerRewarded(false);
            else if (_interstitial.Panel is { activeSelf: true }) CloseInterstitial();
            else return false;
            return true;
        };
        BackNavigation.Remove(_back);
        BackNavigation.Push(_back);
    }

    private void Build()
    {
        if (_canvas is not null && !_canvas.IsDestroyed) return;
        _canvas = UIFactory.CreateCanvas("Advertisement Canvas", sortingOrder: 1000);
        EngineObject.DontDestroyOnLoad(_canvas.sceneObject);
        var root = _canvas.transform;

        var rewarded = _rewarded.Panel = Panel(root, "Rewarded Advertisement", "Rewarded video",
            "Watch the video to claim your reward.");
        UIFactory.CreateButton(rewarded.transform.GetChild(0), "Watch", "Watch", new Vector2(0, -210), new Vector2(560, 150), Go,
            () => EndRewarded(AdNetworkResult.Finished), 60f);
        UIFactory.CreateButton(rewarded.transform.GetChild(0), "Skip", "Skip", new Vector2(0, -370), new Vector2(360, 110), Muted,
            () => EndRewarded(AdNetworkResult.Skipped), 46f);

        var interstitial = _interstitial.Panel = Panel(root, "Interstitial Advertisement", "Advertisement", "A short break between levels.");
        UIFactory.CreateButton(interstitial.transform.GetChild(0), "Close", "Close", new Vector2(0, -230), new Vector2(440, 140), Ink,
            CloseInterstitial, 56f);

        var strip = UIFactory.CreateImage(root, "Banner", new Color(0.1f, 0.1f, 0.14f, 0.95f));
        strip.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        strip.raycastTarget = true;
        var text = UIFactory.CreateText(strip.transform, "Text", "Advertisement banner", 44f, new Color(0.85f, 0.87f, 0.95f));
        text.rectTransform.Stretch();
        _banner = strip.sceneObject;
        _banner.SetActive(false);
    }

    /// <summary>A dimmed card, top to bottom: title (270 to 390), picture (0 to 250), caption (-125 to -5), then room for buttons below -135.</summary>
    private static SceneObject Panel(Transform root, string name, string title, string body)
    {
        var dim = UIFactory.CreatePanel(root, name, Dim);
        dim.raycastTarget = true;
        var card = UIFactory.CreateImage(dim.transform, "Card", Card, new Vector2(0, 40), new Vector2(860, 980), UIFactory.RoundedSprite);
        UIFactory.CreateText(card.transform, "Title", title, 76f, Ink, new Vector2(0, 330), new Vector2(780, 120)).bold = true;
        UIFactory.CreateImage(card.transform, "Picture", new Color(0.36f, 0.56f, 0.98f), new Vector2(0, 125), new Vector2(700, 250), UIFactory.RoundedSprite);
        UIFactory.CreateText(card.transform, "Body", body, 44f, Ink, new Vector2(0, -65), new Vector2(760, 120));
        dim.sceneObject.SetActive(false);
        return dim.sceneObject;
    }
}
