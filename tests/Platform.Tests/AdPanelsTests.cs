/*
 * Tests the on-screen advertisement panels as the presenter of AdNetwork: their buttons, their
 * lifetime, the creatives they picture and their layout. The constructor connects the two, so a
 * test asks the network to show something, runs a frame and inspects or clicks the resulting
 * panel. Answers return through the network into _results. Creative tests compare ShownCreative,
 * used by the banner, with CardCreative, used by the cards, and share AssertShowsCreative for what
 * a box must display.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class AdPanelsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the panels are made and
    /// the current network is fetched. Keep this order.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly AdPanels _panels = new();
    private readonly AdNetwork _network = AdNetwork.Current;
    private readonly List<AdNetworkResult> _results = new();

    public AdPanelsTests()
    {
        _network.Presenter = _panels;
        _network.SetRewardedResultCallback(_results.Add);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release fall within one frame, and the position is in screen pixels with y growing
    /// upwards from the bottom edge.
    /// </summary>
    private void Click(Vector2 at)
    {
        _host.Input.Press(at);
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// The path is relative to the panel, as in "Card/Close"; a missing child makes this throw
    /// rather than return a default.
    /// </summary>
    private static Vector2 CentreOf(SceneObject panel, string path) =>
        ((RectTransform)panel.transform.Find(path)!).GetScreenRect().center;

    [Theory]
    [InlineData("Card/Watch", AdNetworkResult.Finished)]
    [InlineData("Card/Skip", AdNetworkResult.Skipped)]
    public void The_rewarded_panel_answers_once_with_the_button_pressed(string button, AdNetworkResult result)
    {
        // A game button under the panel: the panel covers the screen and catches every press.
        var game = UIFactory.CreateCanvas("Game");
        int gameClicks = 0;
        // As large as the whole 1080 x 1920 screen, so a press the panel let through would be
        // counted wherever it fell.
        UIFactory.CreateButton(game.transform, "Under", "Under", Vector2.Zero, new Vector2(1080, 1920), Color.white, () => gameClicks++);
        _network.ShowRewardedVideo();
        var panel = _panels.RewardedPanel!;
        _host.RunFrame();
        Assert.True(panel.activeInHierarchy);

        // Measured while the panel is up, because the same point is clicked again after it has
        // hidden.
        var at = CentreOf(panel, button);
        // Horizontally centred and 120 pixels below the top edge, outside the card: it must
        // neither answer nor reach the game.
        Click(new Vector2(540, 1800)); // on the dimmed backdrop
        Assert.Empty(_results);
        Click(at);
        Assert.Equal(new[] { result }, _results);
        Assert.False(panel.activeSelf);
        Assert.False(_network.RewardedShowing);
        Assert.Equal(0, gameClicks);

        // Once it has hidden, the same spot reaches the game again.
        Click(at);
        Assert.Single(_results);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void The_interstitial_closes_with_its_button_and_the_panels_outlive_a_scene_load()
    {
        // Two empty scenes are enough: loading the second replaces the first, and the panel must
        // still be there, alive and visible, afterwards.
        _host.Boot(() =>
        {
            SceneManager.Register(0, "First", () => { });
            SceneManager.Register(1, "Second", () => { });
        });
        _network.ShowInterstitial();
        var panel = _panels.InterstitialPanel!;
        SceneManager.LoadScene(1);
        _host.RunFrames(2);
        Assert.False(panel.IsDestroyed);
        Assert.True(panel.activeInHierarchy);
        Assert.True(_network.InterstitialShowing);

        Click(CentreOf(panel, "Card/Close"));
        Assert.False(panel.activeSelf);
        Assert.False(_network.InterstitialShowing);

        // The same panels serve the next advertisement.
        _network.ShowRewardedVideo();
        Assert.True(_panels.RewardedPanel!.activeSelf);
    }

    [Fact]
    public void A_loaded_banner_is_a_strip_150_high_across_the_bottom_of_the_screen()
    {
        _network.LoadBanner();
        _host.RunFrame();
        // The banner has no property of its own, so it is reached as a sibling of the rewarded
        // panel under their common parent.
        var strip = _panels.RewardedPanel!.transform.parent!.Find("Banner")!;
        Assert.True(strip.sceneObject.activeInHierarchy);
        var rect = ((RectTransform)strip).GetScreenRect();
        // The origin is the bottom left corner, so x and y of 0 with a width of 1080 mean the full
        // bottom edge.
        Assert.Equal(new Vector4(0, 0, 1080, 150), new Vector4(rect.x, rect.y, rect.width, rect.height));
    }

    [Fact]
    public void The_banner_shows_a_made_up_advertisement_with_its_picture_and_line_and_turns_to_the_next_when_shown_again()
    {
        _network.LoadBanner();
        _host.RunFrame();
        var strip = _panels.RewardedPanel!.transform.parent!.Find("Banner")!;
        var first = _panels.ShownCreative!;
        AssertShowsCreative(strip, first);

        // Asks the panels directly for another showing, so the change of creative is theirs and
        // does not depend on the network loading a second banner.
        _panels.ShowBanner();
        Assert.NotEqual(first, _panels.ShownCreative);
    }

    [Fact]
    public void The_between_levels_card_shows_a_made_up_advertisement_and_turns_to_the_next_each_time()
    {
        _network.ShowInterstitial();
        _host.RunFrame();
        var card = _panels.InterstitialPanel!.transform.Find("Card")!;
        var first = _panels.CardCreative!;
        AssertShowsCreative(card, first);
        Assert.Contains(first.RatingLine, card.sceneObject.GetComponentsInChildren<TextLabel>().Select(t => t.text));
        Assert.NotNull(card.Find("Close"));

        // The first card is closed through its button before the next is requested, so the second
        // request starts a new advertisement in the same card object.
        Click(CentreOf(_panels.InterstitialPanel!, "Card/Close"));
        _network.ShowInterstitial();
        _host.RunFrame();
        Assert.NotEqual(first, _panels.CardCreative);
        AssertShowsCreative(card, _panels.CardCreative!);
    }

    [Fact]
    public void The_between_levels_card_never_advertises_the_game_the_banner_shows()
    {
        _network.LoadBanner();
        _host.RunFrame();
        // Two full rounds of the creatives give the card's turn every chance to land on the one
        // the banner shows, which it has to pass over.
        for (int i = 0; i < BannerCreative.All.Length * 2; i++)
        {
            _network.ShowInterstitial();
            _host.RunFrame();
            Assert.NotEqual(_panels.ShownCreative, _panels.CardCreative);
            _panels.CloseInterstitial();
            _host.RunFrame();
            // The banner moves on only after every second card, at i = 1, 3, 5 and so on. The two
            // therefore advance at different rates and meet in changing combinations.
            if (i % 2 == 1) _panels.ShowBanner();
        }
    }

    [Fact]
    public void The_rewarded_card_pictures_a_made_up_game_other_than_the_banners()
    {
        _network.LoadBanner();
        _network.ShowRewardedVideo();
        _host.RunFrame();
        var picture = _panels.RewardedPanel!.transform.Find("Card/Picture")!.sceneObject.GetComponent<Image>()!;
        Assert.NotEqual(_panels.ShownCreative, _panels.CardCreative);
        Assert.NotNull(picture.sprite);
        // Only fully opaque pixels count, so the blended pixels of a rounded edge cannot make a
        // plain fill look like a picture. More than 10 distinct colours are required.
        Assert.True(picture.sprite!.texture.pixels.Where(p => p.a == 255).Distinct().Count() > 10, "the picture is a flat colour");
    }

    /// <summary>
    /// The box names the creative and gives its line, never just the word "Advertisement", and its
    /// picture is painted: inside its rounded edge it has more than a flat colour.
    /// </summary>
    private static void AssertShowsCreative(Transform box, BannerCreative creative)
    {
        // Searches the box and its descendants, so the title and line may sit at any depth.
        var texts = box.sceneObject.GetComponentsInChildren<TextLabel>().Select(t => t.text).ToArray();
        Assert.Contains(creative.Title, texts);
        Assert.Contains(creative.Line, texts);
        Assert.DoesNotContain(texts, t => t.Contains("Advertisement", StringComparison.OrdinalIgnoreCase));
        var picture = box.Find("Picture")!.sceneObject.GetComponent<Image>()!;
        Assert.NotNull(picture.sprite);
        var pixels = picture.sprite!.texture.pixels;
        Assert.True(pixels.Where(p => p.a == 255).Distinct().Count() > 10);
    }

    /// <summary>
    /// A portrait, a square and a landscape window, since the layout has to hold in each shape.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 1080, 1080 }, { 1600, 900 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_text_on_the_panels_fits_its_box_and_no_part_of_a_card_overlaps_another(int width, int height)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        var panels = new AdPanels();
        // Read from AdNetwork.Current again instead of through _network, which was fetched before
        // this test built its own host with the window size under test.
        AdNetwork.Current.Presenter = panels;
        AdNetwork.Current.ShowRewardedVideo();
        AdNetwork.Current.ShowInterstitial();
        host.RunFrame();
        foreach (var panel in new[] { panels.RewardedPanel!, panels.InterstitialPanel! })
        {
            var card = panel.transform.Find("Card")!;
            var cardRect = ((RectTransform)card).GetScreenRect();
            var parts = new List<(string Name, Rect Box)>();
            for (int i = 0; i < card.childCount; i++)
            {
                var child = (RectTransform)card.GetChild(i);
                var box = child.GetScreenRect();
                // The comparisons include equality, so a part may touch the card's edge but not
                // cross it.
                Assert.True(box.xMin >= cardRect.xMin && box.xMax <= cardRect.xMax && box.yMin >= cardRect.yMin && box.yMax <= cardRect.yMax,
                    $"{panel.name}: {child.sceneObject.name} leaves the card");
                // A part is compared with those already listed and added only afterwards, so it
                // never meets itself and each pair is checked once: the third part, for instance,
                // is tested against the first two.
                foreach (var (name, other) in parts)
                    Assert.False(box.Overlaps(other), $"{panel.name} at {width} x {height}: {child.sceneObject.name} overlaps {name}");
                parts.Add((child.sceneObject.name, box));
                foreach (var label in child.sceneObject.GetComponentsInChildren<TextLabel>())
                {
                    // GetLines hands back the size of the laid-out text, which is compared with
                    // the label's own rectangle instead of its screen rectangle, so both sides use
                    // the label's local units.
                    label.GetLines(out var block);
                    var rect = label.rectTransform.rect;
                    Assert.True(block.X <= rect.width && block.Y <= rect.height, $"{panel.name}: \"{label.text}\" ({block}) does not fit its box ({rect.width} x {rect.height})");
                }
            }
        }
    }
}
