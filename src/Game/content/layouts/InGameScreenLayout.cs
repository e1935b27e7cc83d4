using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The in-game screen: the level label, the ball counter, the race clock and slider, the give-up button and the buff offers.</summary>
internal static class InGameScreenLayout
{
    /// <summary>The box of the level's number; its pill reaches <see cref="LevelPillMargin"/> past each end.</summary>
    private static readonly Vector2 LevelBox = new(290, 100);

    private const float LevelPillMargin = 24f;

    public static void Build(Transform root)
    {
        var (manager, screen) = Screen<UIIngameMenuManager>(root, "In Game Menu", "In Game Screen");
        manager.parent = screen.sceneObject;

        // The number stands in the row of the round buttons and the money pill at the top, level with them.
        var level = Label(screen, "Level", "Level 1", 56, Top, new Vector2(0, -55), LevelBox);
        level.sceneObject.AddComponent<LevelTextScript>();
        LevelPill(level);
        manager.levelLabel = level.transform.parent!.sceneObject;
        manager.ballCountDisplayScript = BallCounter(screen);
        (manager.gameTimer, manager.winnerSliderController) = RaceWidgets(screen);

        // The give-up and skip buttons act on a level in play, so they show only once it has started.
        var levelButtons = UIFactory.CreateStretched(screen, "Level Buttons");
        manager.levelButtons = levelButtons.sceneObject;
        var giveUp = UIFactory.CreateButton(levelButtons, "Give Up", "×", default, new Vector2(110, 110), GamePalette.Pill, manager.FailureButton, 80f,
            sprite: SpriteFactory.Circle(96));
        ((RectTransform)giveUp.transform).Set(TopRight, TopRight, TopRight, new Vector2(-40, -50), new Vector2(110, 110));

        manager.multiplierBuff = BuffButton(screen, "Multiplier Buff", "x5 BALLS", GamePalette.Purple, () => manager.BuffRewardedButton(1), 44f);
        manager.scaleBuff = BuffButton(screen, "Scale Buff", "BIG BASKETS", GamePalette.Primary, () => manager.BuffRewardedButton(0), 40f);
        SkipButton(levelButtons, manager);
    }

    /// <summary>
    /// A dark pill behind the level's number, fitted to its text: the white label sits over the
    /// backdrop's pale hills and the wall's cream coping on some levels and window shapes.
    /// </summary>
    private static void LevelPill(TextLabel level)
    {
        var holder = (RectTransform)level.transform.parent!;
        // One line that grows no wider than the gap between the settings button and the money
        // pill of the start screen on the narrowest window: a long number or a large text size
        // is drawn smaller.
        foreach (var text in holder.GetComponentsInChildren<TextLabel>())
        {
            text.wrapping = false;
            text.shrinksToFit = true;
        }
        var pill = UIFactory.CreateImage(holder, "Pill", GamePalette.Pill, Vector2.Zero, new Vector2(0, 96), UIFactory.RoundedSprite);
        pill.raycastTarget = false;
        pill.transform.SetAsFirstSibling();
        var fit = holder.sceneObject.AddComponent<LabelPill>();
        fit.label = level;
        fit.pill = pill.rectTransform;
        fit.margin = LevelPillMargin;
    }

    private static BallCountDisplayScript BallCounter(RectTransform screen)
    {
        var holder = UIFactory.CreateRect(screen, "Ball Counter");
        holder.Set(TopLeft, TopLeft, TopLeft, new Vector2(50, -190), new Vector2(100, 100));
        var counter = holder.sceneObject.AddComponent<BallCountDisplayScript>();
        // The bar is laid out along x; turned a quarter it backs the column of icons that runs down.
        var bar = UIFactory.CreateImage(holder, "Bar", GamePalette.Pill, default, new Vector2(500, 100), UIFactory.RoundedSprite);
        bar.rectTransform.Set(Center, Center, new Vector2(0.05f, 0.5f), new Vector2(0, 0), new Vector2(500, 100));
        bar.transform.localRotation = EulerAngles.ToQuaternion(0, 0, -90);
        counter.bar = bar.rectTransform;
        counter.backgroundholder = UIFactory.CreateRect(holder, "Slots", Vector2.Zero, new Vector2(100, 100));
        counter.ballHolder = UIFactory.CreateRect(holder, "Balls", Vector2.Zero, new Vector2(100, 100));
        counter.ballSprite = IconSprites.Ball(GamePalette.BallIcon);
        counter.BallPicture = static () => DatabaseManager.Instance?.GetSelectedItem(ItemType.Ball) is { } ball ? RewardPictures.Item(ball) : null;
        counter.backgrounSprite = SpriteFactory.Ring(96, 8, "BallSlot");
        counter.highligther = UIFactory.CreateImage(holder, "Highlight", GamePalette.Coin, Vector2.Zero, new Vector2(100, 100), SpriteFactory.Ring(100, 9, "Highlight"));
        counter.higligtherOn = true;
        return counter;
    }

    private static (GameTimer, WinnerSliderController) RaceWidgets(RectTransform screen)
    {
        var clockPill = UIFactory.CreateImage(screen, "Race Clock", GamePalette.Pill, default, ClockSize, UIFactory.RoundedSprite);
        // A race shows its clock where a normal level shows its number, and the score just under it,
        // so the top of the window stays as low as in a normal level. The time's bar lies inside
        // the clock's pill, so the score's knob, wherever the score stands, never runs over it.
        clockPill.rectTransform.Set(Top, Top, Top, new Vector2(0, -70), ClockSize);
        // A stopwatch says the figure is the time left.
        UIFactory.CreateImage(clockPill.transform, "Clock Icon", GamePalette.White, new Vector2(-88, 14), new Vector2(64, 64), IconSprites.Clock()).raycastTarget = false;
        var clockText = UIFactory.CreateText(clockPill.transform, "Time", "30", 66, GamePalette.White, new Vector2(34, 14), new Vector2(170, 90));
        clockText.bold = true;
        clockText.wrapping = false;
        clockText.shrinksToFit = true;
        var barSize = new Vector2(ClockSize.X - 48, 14);
        var track = UIFactory.CreateImage(clockPill.transform, "Bar Track", GamePalette.Slot, new Vector2(0, -42), barSize, UIFactory.RoundedSprite);
        var bar = UIFactory.CreateImage(track.transform, "Bar", GamePalette.Coin, Vector2.Zero, barSize, UIFactory.RoundedSprite);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        var timer = clockPill.sceneObject.AddComponent<GameTimer>();
        timer.timerText = clockText;
        timer.timerBar = bar;

        // The score bar ends short of the skip button on the narrowest window, knob included.
        var slider = UIFactory.CreateSlider(screen, "Race Slider", default, ScoreBarSize, Color.FromHex("#FF5A5F"), Color.FromHex("#3D8BFF"), 0, 1, 0.5f);
        slider.Rect().Set(Top, Top, Top, new Vector2(0, -228), ScoreBarSize);
        slider.interactable = false;
        // The knob shows where the score stands; it is not a control here, so it is not drawn greyed out.
        slider.colors = slider.colors with { disabledColor = Color.white };
        var controller = slider.sceneObject.AddComponent<WinnerSliderController>();
        controller.slider = slider;
        // The bar's two sides follow the owner palette, and carry the owners' marks at their ends,
        // so the bar reads by shape as well as by colour.
        OwnerSwatch.On(slider.GetComponent<Image>()!, Owner.Enemy);
        OwnerSwatch.On(slider.fillRect!.GetComponent<Image>()!, Owner.Player);
        float markX = ScoreBarSize.X / 2 - 24;
        BarMark(slider.transform, "Player Mark", OwnerMark.PlayerGlyph, -markX);
        BarMark(slider.transform, "AI Mark", OwnerMark.EnemyGlyph, markX);
        return (timer, controller);
    }

    private static readonly Vector2 ClockSize = new(280, 130);
    private static readonly Vector2 ScoreBarSize = new(520, 34);

    /// <summary>An owner's mark inside one end of the race bar: which side of the bar is whose, by shape.</summary>
    private static void BarMark(Transform bar, string name, string glyph, float x)
    {
        var mark = UIFactory.CreateText(bar, name, glyph, 28, GamePalette.White, new Vector2(x, 0), new Vector2(40, 34));
        mark.bold = true;
        mark.scalesWithText = false;
    }

    /// <summary>A small "SKIP" pill at the top right, under the give-up button: a rewarded advertisement that wins the level with the ordinary reward.</summary>
    private static void SkipButton(RectTransform screen, UIIngameMenuManager manager)
    {
        var button = UIFactory.CreateButton(screen, "Skip Level", "SKIP ▶", default, new Vector2(200, 90), GamePalette.Pill, manager.SuccessButton, 40f);
        ((RectTransform)button.transform).Set(TopRight, TopRight, TopRight, new Vector2(-40, -185), new Vector2(200, 90));
    }

    private static SceneObject BuffButton(RectTransform screen, string name, string label, Color color, Action onClick, float fontSize)
    {
        var corner = new Vector2(1, 0);
        var button = UIFactory.CreateButton(screen, name, label, default, new Vector2(360, 140), color, onClick, fontSize);
        ((RectTransform)button.transform).Set(corner, corner, corner, new Vector2(-40, AdPanels.BannerHeight + 60), new Vector2(360, 140));
        var badge = UIFactory.CreateImage(button.transform, "Ad Badge", GamePalette.Coin, new Vector2(150, 62), new Vector2(100, 60), UIFactory.RoundedSprite);
        UIFactory.CreateText(badge.transform, "Text", "AD", 40, GamePalette.Ink, Vector2.Zero, new Vector2(110, 64)).bold = true;
        button.sceneObject.SetActive(false);
        return button.sceneObject;
    }
}
