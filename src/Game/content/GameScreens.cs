/*
 * Lays out the game's interface in code: the entry method makes one canvas and runs a builder for
 * each part of it. Every builder adds a stretched object carrying a manager component, hangs the
 * visible parts below it and stores references to them in the manager's fields, which is how the
 * managers reach what they drive. Private helpers make the composite widgets and hand back the
 * component or object that the manager needs. The results card, banner strips and buff buttons are
 * switched off once built, while the objects holding their managers stay active.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Builds the game's screens on one canvas: the main screen (level, money, "TAP TO PLAY"), the
/// in-game screen (level, ball counter, race clock and slider, buff offers), the results card and
/// the backdrop behind the banner. Layouts are in canvas units of 1080 x 1920; the bottom
/// <see cref="AdPanels.BannerHeight"/> units stay free for the banner.
/// </summary>
public static class GameScreens
{
    /// <summary>
    /// Normalized points of a parent rectangle, with (0, 0) at the bottom left and y growing
    /// upward. The layouts mostly use one point as both anchors and the pivot, so an offset is the
    /// gap from that edge: a y of -90 with Top puts the top edge 90 units below the parent's top.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Center = new(0.5f, 0.5f);

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Screens", sortingOrder: 10);
        var root = canvas.transform;
        BuildInGame(root);
        BuildMain(root);
        BuildResults(root);
        BuildBannerBackdrop(root);
    }

    private static void BuildMain(Transform root)
    {
        var manager = UIFactory.CreateRect(root, "Main Menu").sceneObject.AddComponent<UIMainMenuManager>();
        // The manager's rectangle has to fill the canvas, because the screen below it is stretched
        // to this rectangle and its labels are anchored to the screen's edges.
        manager.Rect().Stretch();
        var screen = UIFactory.CreateStretched(manager.transform, "Main Screen");
        manager.parent = screen.sceneObject;

        manager.moneyHolder = MoneyPill(screen);
        // With the pivot at the bottom, the 140-unit box covers heights 820 to 960, ending at the
        // middle of the 1920-unit canvas. The hint below covers 720 to 800, which leaves a gap of
        // 20.
        var tap = Label(screen, "Tap To Play", "TAP TO PLAY", 96, Bottom, new Vector2(0, 820), new Vector2(1000, 140));
        // Label returns the front text, whose parent is the holder of both text and shadow.
        // Scaling the holder keeps the two together; scaling the text alone would leave its shadow
        // behind.
        var pulse = tap.transform.parent!;
        // Grows to 1.1 in 0.6 s and shrinks back in another 0.6 s, looping without end.
        Tweener.To(() => pulse.localScale, s => pulse.localScale = s, new Vector3(1.1f), 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(pulse);
        Label(screen, "Hint", "Drag to aim, release to throw", 46, Bottom, new Vector2(0, 720), new Vector2(1000, 80));
    }

    private static void BuildInGame(Transform root)
    {
        var manager = UIFactory.CreateRect(root, "In Game Menu").sceneObject.AddComponent<UIIngameMenuManager>();
        manager.Rect().Stretch();
        var screen = UIFactory.CreateStretched(manager.transform, "In Game Screen");
        manager.parent = screen.sceneObject;

        // The script goes on the object of the front text itself, not on the holder that Label
        // creates around it.
        Label(screen, "Level", "Level 1", 64, Top, new Vector2(0, -90), new Vector2(600, 100)).sceneObject.AddComponent<LevelTextScript>();
        manager.ballCountDisplayScript = BallCounter(screen);
        (manager.gameTimer, manager.winnerSliderController) = RaceWidgets(screen);

        // The two buff buttons take the same place and size in the corner, so showing both at once
        // would make them overlap. The number in each callback tells the manager which buff was
        // asked for: 1 for the multiplier, 0 for the scale.
        manager.multiplierBuff = BuffButton(screen, "Multiplier Buff", "x5 BALLS", GamePalette.Purple, () => manager.BuffRewardedButton(1), 44f);
        manager.scaleBuff = BuffButton(screen, "Scale Buff", "BIG BASKETS", GamePalette.Primary, () => manager.BuffRewardedButton(0), 40f);
    }

    private static void BuildResults(Transform root)
    {
        var panel = UIFactory.CreateRect(root, "Results").sceneObject.AddComponent<ResultsPanel>();
        panel.Rect().Stretch();
        var dim = UIFactory.CreatePanel(panel.transform, "Results Screen", GamePalette.Dim);
        // The dimmed panel catches taps, so they don't reach the screens beneath it while the card
        // is up.
        dim.raycastTarget = true;
        panel.parent = dim.sceneObject;
        // Positions inside the card are measured from its centre, which has 360 units above and
        // below it. The badge covers 160 to 340, the title -5 to 125 and the button -245 to -95,
        // so none of them overlap.
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 80), new Vector2(840, 720), UIFactory.RoundedSprite);
        panel.card = card.transform;
        panel.badge = UIFactory.CreateImage(card.transform, "Badge", GamePalette.Go, new Vector2(0, 250), new Vector2(180, 180), SpriteFactory.Circle(128));
        panel.badgeIcon = UIFactory.CreateText(panel.badge.transform, "Icon", "★", 110, GamePalette.White, new Vector2(0, 4), new Vector2(180, 180));
        panel.badgeIcon.bold = true;
        panel.title = UIFactory.CreateText(card.transform, "Title", ResultsPanel.SuccessTitle, 84, GamePalette.Go, new Vector2(0, 60), new Vector2(780, 130));
        panel.title.bold = true;
        var button = UIFactory.CreateButton(card.transform, "Continue", "Next level", new Vector2(0, -170), new Vector2(560, 150), GamePalette.Primary,
            panel.Continue, 60f);
        // The button creates its own label, so it is looked up here to let the panel change the
        // caption.
        panel.buttonLabel = button.GetComponentInChildren<TextLabel>();
        // Only the dimmed child is hidden. The ResultsPanel component sits on the parent, which
        // stays active.
        dim.sceneObject.SetActive(false);
    }

    private static void BuildBannerBackdrop(Transform root)
    {
        var banner = UIFactory.CreateRect(root, "Banner Backdrop").sceneObject.AddComponent<UIBannerManager>();
        banner.Rect().Stretch();
        var strip = UIFactory.CreateImage(banner.transform, "Banner Backdrop 1", new Color(1, 1, 1, 0.9f));
        // Anchors from x 0 to 1 with a width of 0 make the strip exactly as wide as the canvas,
        // whatever that width is.
        strip.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), Bottom, Vector2.Zero, new Vector2(0, AdPanels.BannerHeight));
        var edge = UIFactory.CreateImage(banner.transform, "Banner Backdrop 2", GamePalette.Shadow);
        // The 8-unit edge starts where the strip ends, so it rises above the height reserved for
        // the banner.
        edge.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), Bottom, new Vector2(0, AdPanels.BannerHeight), new Vector2(0, 8));
        banner.bannerImage1 = strip.sceneObject;
        banner.bannerImage2 = edge.sceneObject;
        strip.sceneObject.SetActive(false);
        edge.sceneObject.SetActive(false);
    }

    private static UMoneyText MoneyPill(RectTransform screen)
    {
        var pill = UIFactory.CreateImage(screen, "Money", GamePalette.Pill, default, new Vector2(320, 110), UIFactory.RoundedSprite);
        // Replaces the centred placement given at creation. Within the 320-unit pill the coin
        // covers x -144 to -66 and the amount -45 to 145, so a longer amount has little room to
        // grow.
        pill.rectTransform.Set(TopRight, TopRight, TopRight, new Vector2(-40, -50), new Vector2(320, 110));
        UIFactory.CreateImage(pill.transform, "Coin", GamePalette.Coin, new Vector2(-105, 0), new Vector2(78, 78), SpriteFactory.Circle(96));
        var text = UIFactory.CreateText(pill.transform, "Amount", "0", 60, GamePalette.White, new Vector2(50, 0), new Vector2(190, 90), TextAlignment.Left);
        text.bold = true;
        var money = pill.sceneObject.AddComponent<UMoneyText>();
        money.moneyText = text;
        return money;
    }

    private static BallCountDisplayScript BallCounter(RectTransform screen)
    {
        var holder = UIFactory.CreateRect(screen, "Ball Counter");
        holder.Set(TopLeft, TopLeft, TopLeft, new Vector2(50, -190), new Vector2(100, 100));
        var counter = holder.sceneObject.AddComponent<BallCountDisplayScript>();
        // The bar is laid out along x; turned a quarter it backs the column of icons that runs down.
        var bar = UIFactory.CreateImage(holder, "Bar", GamePalette.Pill, default, new Vector2(500, 100), UIFactory.RoundedSprite);
        // The pivot lies 25 units along the 500-unit bar (0.05 of it) and is pinned to the
        // holder's centre. After the quarter turn the bar therefore reaches 25 units above that
        // centre and 475 below it.
        bar.rectTransform.Set(Center, Center, new Vector2(0.05f, 0.5f), new Vector2(0, 0), new Vector2(500, 100));
        bar.transform.localRotation = EulerAngles.ToQuaternion(0, 0, -90);
        counter.bar = bar.rectTransform;
        counter.backgroundholder = UIFactory.CreateRect(holder, "Slots", Vector2.Zero, new Vector2(100, 100));
        counter.ballHolder = UIFactory.CreateRect(holder, "Balls", Vector2.Zero, new Vector2(100, 100));
        counter.ballSprite = IconSprites.Ball(GamePalette.BallIcon);
        counter.backgrounSprite = SpriteFactory.Ring(96, 8, "BallSlot");
        counter.highligther = UIFactory.CreateImage(holder, "Highlight", GamePalette.Coin, Vector2.Zero, new Vector2(100, 100), SpriteFactory.Ring(100, 9, "Highlight"));
        counter.higligtherOn = true;
        return counter;
    }

    private static (GameTimer, WinnerSliderController) RaceWidgets(RectTransform screen)
    {
        var clockPill = UIFactory.CreateImage(screen, "Race Clock", GamePalette.Pill, default, new Vector2(260, 110), UIFactory.RoundedSprite);
        // The top widgets stack without overlap, measured down from the top: level label 90 to
        // 190, clock 190 to 300, slider 330 to 374. Moving one means checking its neighbours.
        clockPill.rectTransform.Set(Top, Top, Top, new Vector2(0, -190), new Vector2(260, 110));
        var clockText = UIFactory.CreateText(clockPill.transform, "Time", "30", 66, GamePalette.White, Vector2.Zero, new Vector2(240, 100));
        clockText.bold = true;
        var timer = clockPill.sceneObject.AddComponent<GameTimer>();
        timer.timerText = clockText;

        var slider = UIFactory.CreateSlider(screen, "Race Slider", default, new Vector2(760, 44), Color.FromHex("#FF5A5F"), Color.FromHex("#3D8BFF"), 0, 1, 0.5f);
        slider.Rect().Set(Top, Top, Top, new Vector2(0, -330), new Vector2(760, 44));
        // The slider only displays the race, starting midway in its 0 to 1 range; the player can't
        // drag it.
        slider.interactable = false;
        var controller = slider.sceneObject.AddComponent<WinnerSliderController>();
        return (timer, controller);
    }

    private static SceneObject BuffButton(RectTransform screen, string name, string label, Color color, Action onClick, float fontSize)
    {
        var corner = new Vector2(1, 0);
        var button = UIFactory.CreateButton(screen, name, label, default, new Vector2(360, 140), color, onClick, fontSize);
        ((RectTransform)button.transform).Set(corner, corner, corner, new Vector2(-40, AdPanels.BannerHeight + 60), new Vector2(360, 140));
        // The badge's centre is near the button's upper right corner, so it sticks out 20 units to
        // the right and 22 above. The button's 40-unit margin keeps it on the canvas.
        var badge = UIFactory.CreateImage(button.transform, "Ad Badge", GamePalette.Coin, new Vector2(150, 62), new Vector2(100, 60), UIFactory.RoundedSprite);
        UIFactory.CreateText(badge.transform, "Text", "AD", 40, GamePalette.Ink, Vector2.Zero, new Vector2(110, 64)).bold = true;
        button.sceneObject.SetActive(false);
        return button.sceneObject;
    }

    /// <summary>A bold white label with a soft drop shadow, so it reads over sky and floor alike.</summary>
    private static TextLabel Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var holder = UIFactory.CreateRect(parent, name, default, box);
        holder.Set(anchor, anchor, anchor, position, box);
        // The shadow's drop scales with the font: 96 gives 5.76 units, 46 gives 2.76.
        var shadow = UIFactory.CreateText(holder, "Shadow", text, size, GamePalette.Shadow, new Vector2(0, -size * 0.06f), box);
        shadow.bold = true;
        var label = UIFactory.CreateText(holder, "Text", text, size, GamePalette.White, Vector2.Zero, box);
        label.bold = true;
        // Binds the pair so that the component on the holder knows both texts; callers only get
        // the front one.
        holder.sceneObject.AddComponent<TextShadow>().Bind(label, shadow);
        return label;
    }

    /// <summary>
    /// The cast throws if the component sits on an object without a RectTransform, so use it only
    /// on objects made as interface rectangles.
    /// </summary>
    private static RectTransform Rect(this Behaviour b) => (RectTransform)b.transform;
}
