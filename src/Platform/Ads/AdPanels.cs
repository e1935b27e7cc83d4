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
    private Image? _bannerPicture;
    private TextLabel? _bannerTitle, _bannerLine;
    private Sprite?[] _bannerPictures = [];
    private int _creative = -1;
    private Image? _cardPicture, _rewardedPicture;
    private TextLabel? _cardTitle, _cardLine, _cardRating;
    private Sprite?[] _cardPictures = [];
    private int _cardCreative = -1;

    /// <summary>The advertisement the banner shows now; null before it was first shown.</summary>
    public BannerCreative? ShownCreative => _creative >= 0 ? BannerCreative.All[_creative] : null;

    /// <summary>The advertisement the between-levels card shows now; null before the card was first shown.</summary>
    public BannerCreative? CardCreative => _cardCreative >= 0 ? BannerCreative.All[_cardCreative] : null;
    private Func<bool>? _back;
    private Func<bool>? _confirm;

    public void ShowRewarded(Action<AdNetworkResult> done)
    {
        Build();
        // The video on offer is one of the made-up games, shown by its picture.
        NextCardCreative(_rewardedPicture);
        _rewarded.Show(done);
        ListenForBack();
    }

    public void ShowInterstitial(Action closed)
    {
        Build();
        ShowNextCardCreative();
        _interstitial.Show(_ => closed());
        ListenForBack();
    }

    public void ShowBanner()
    {
        Build();
        ShowNextCreative();
        _banner!.SetActive(true);
    }

    /// <summary>Puts the next made-up advertisement in the banner: its picture, its name and its line.</summary>
    private void ShowNextCreative()
    {
        _creative = (_creative + 1) % BannerCreative.All.Length;
        var creative = BannerCreative.All[_creative];
        if (_bannerPictures.Length != BannerCreative.All.Length) _bannerPictures = new Sprite?[BannerCreative.All.Length];
        var sprite = _bannerPictures[_creative] ??= Sprite.Create(creative.Picture(), default, creative.Title);
        if (_bannerPicture is not null) _bannerPicture.sprite = sprite;
        if (_bannerTitle is not null) _bannerTitle.text = creative.Title;
        if (_bannerLine is not null) _bannerLine.text = creative.Line;
    }

    /// <summary>
    /// Puts the next made-up advertisement on the between-levels card: its wide picture, its name as
    /// the title, its line below and its rating under the button. The card keeps its own turn and
    /// passes over the game the banner shows at that moment, so the two never advertise the same one.
    /// </summary>
    private void ShowNextCardCreative()
    {
        var creative = NextCardCreative(_cardPicture);
        if (_cardTitle is not null) _cardTitle.text = creative.Title;
        if (_cardLine is not null) _cardLine.text = creative.Line;
        if (_cardRating is not null) _cardRating.text = creative.RatingLine;
    }

    /// <summary>
    /// Takes the cards' next made-up advertisement, passing over the game the banner shows, and
    /// paints its wide picture into <paramref name="picture"/>.
    /// </summary>
    private BannerCreative NextCardCreative(Image? picture)
    {
        _cardCreative = (_cardCreative + 1) % BannerCreative.All.Length;
        if (_cardCreative == _creative) _cardCreative = (_cardCreative + 1) % BannerCreative.All.Length;
        var creative = BannerCreative.All[_cardCreative];
        if (_cardPictures.Length != BannerCreative.All.Length) _cardPictures = new Sprite?[BannerCreative.All.Length];
        var sprite = _cardPictures[_cardCreative] ??= Sprite.Create(creative.Poster(), default, creative.Title);
        if (picture is not null)
        {
            picture.sprite = sprite;
            picture.color = Color.white;
        }
        return creative;
    }

    /// <summary>The rewarded panel's root, for tests and automatic play.</summary>
    public SceneObject? RewardedPanel => _rewarded.Panel;

    public SceneObject? InterstitialPanel => _interstitial.Panel;

    /// <summary>Presses "Watch" (true) or "Skip" (false) on the rewarded panel.</summary>
    public void AnswerRewarded(bool watched) => EndRewarded(watched ? AdNetworkResult.Finished : AdNetworkResult.Skipped);

    public void CloseInterstitial() => _interstitial.Answer(true);

    private void EndRewarded(AdNetworkResult result) => _rewarded.Answer(result);

    /// <summary>
    /// While a panel is up, going back (Escape) skips the rewarded advertisement or closes the
    /// interstitial, and the default action (Space, Enter) watches it or closes the interstitial.
    /// </summary>
    private void ListenForBack()
    {
        _back ??= () => AnswerShownPanel(watched: false);
        BackNavigation.Remove(_back);
        BackNavigation.Push(_back);
        // Space or Enter presses the card's main button: "Watch" or "Close".
        _confirm ??= () => AnswerShownPanel(watched: true);
        DefaultAction.Push(_confirm);
    }

    /// <summary>Answers the panel that is up: the rewarded one watched or skipped, the interstitial closed; false with none up.</summary>
    private bool AnswerShownPanel(bool watched)
    {
        if (_rewarded.Panel is { activeSelf: true }) AnswerRewarded(watched);
        else if (_interstitial.Panel is { activeSelf: true }) CloseInterstitial();
        else return false;
        return true;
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
        _rewardedPicture = rewarded.transform.GetChild(0).Find("Picture")!.sceneObject.GetComponent<Image>();
        AdTag(rewarded.transform.GetChild(0), new Vector2(18, -18), 1.4f);

        var interstitial = _interstitial.Panel = Panel(root, "Interstitial Advertisement", "", "");
        var card = interstitial.transform.GetChild(0);
        UIFactory.CreateButton(card, "Close", "Close", new Vector2(0, -230), new Vector2(440, 140), Ink,
            CloseInterstitial, 56f);
        _cardTitle = card.Find("Title")!.sceneObject.GetComponent<TextLabel>();
        _cardLine = card.Find("Body")!.sceneObject.GetComponent<TextLabel>();
        _cardPicture = card.Find("Picture")!.sceneObject.GetComponent<Image>();
        AdTag(card, new Vector2(18, -18), 1.4f);
        _cardRating = UIFactory.CreateText(card, "Rating", "", 40f, Muted, new Vector2(0, -370), new Vector2(700, 70));

        var strip = UIFactory.CreateImage(root, "Banner", new Color(0.1f, 0.1f, 0.14f, 0.95f));
        strip.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerHeight));
        strip.raycastTarget = true;
        BannerContent(strip.transform);
        _banner = strip.sceneObject;
        _banner.SetActive(false);
    }

    /// <summary>The banner's layout: the picture at the left, the name over its line, an "Ad" tag and an install pill at the right.</summary>
    private void BannerContent(Transform strip)
    {
        var left = new Vector2(0, 0.5f);
        var right = new Vector2(1, 0.5f);
        _bannerPicture = UIFactory.CreateImage(strip, "Picture", Color.white, default, new Vector2(120, 120));
        _bannerPicture.rectTransform.Set(left, left, left, new Vector2(30, 0), new Vector2(120, 120));
        var words = UIFactory.CreateRect(strip, "Words");
        words.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        words.offsetMin = new Vector2(175, 10);
        words.offsetMax = new Vector2(-300, -10);
        _bannerTitle = UIFactory.CreateText(words, "Title", "", 46f, Color.white, new Vector2(0, 26), new Vector2(600, 60), TextAlignment.Left);
        _bannerTitle.bold = true;
        _bannerTitle.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), left, new Vector2(0, 24), new Vector2(0, 60));
        _bannerLine = UIFactory.CreateText(words, "Line", "", 34f, new Color(0.82f, 0.85f, 0.95f), new Vector2(0, -28), new Vector2(600, 50), TextAlignment.Left);
        _bannerLine.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), left, new Vector2(0, -26), new Vector2(0, 50));
        var install = UIFactory.CreateImage(strip, "Install", Go, default, new Vector2(220, 90), UIFactory.RoundedSprite);
        install.rectTransform.Set(right, right, right, new Vector2(-30, 0), new Vector2(220, 90));
        UIFactory.CreateText(install.transform, "Text", "PLAY", 42f, Color.white, Vector2.Zero, new Vector2(220, 90)).bold = true;
        AdTag(strip, new Vector2(6, -6), 1f);
    }

    /// <summary>The small yellow "Ad" tag in a box's top left corner, <paramref name="scale"/> times its banner size.</summary>
    private static void AdTag(Transform parent, Vector2 inset, float scale)
    {
        var size = new Vector2(56, 32) * scale;
        var topLeft = new Vector2(0, 1);
        var tag = UIFactory.CreateImage(parent, "Ad Tag", new Color(1f, 0.8f, 0.25f), default, size, UIFactory.RoundedSprite);
        tag.rectTransform.Set(topLeft, topLeft, topLeft, inset, size);
        UIFactory.CreateText(tag.transform, "Text", "Ad", 24f * scale, Ink, Vector2.Zero, size).bold = true;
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
