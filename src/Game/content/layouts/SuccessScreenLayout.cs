/*
 * Builds the whole success screen in one pass and wires it to its UISuccessMenuManager. Build puts
 * the manager on a holder that is switched off, and the helpers each create one group of widgets,
 * store the labels, buttons and images the manager needs in its fields, and in some cases return
 * the group to Build. The order of calls matters twice over: later siblings are drawn over earlier
 * ones, and CoinBurst needs the money label that Rewards has stored. Only when the fields are set
 * is the holder switched on, with the screen inside it hidden.
 */
using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The success screen: the title and money, the next track item's picture filling up beside the
/// leaderboard, the reward gauge with its swinging needle over the multiplied reward, the claim
/// button (for an advertisement) and the continue button, the reward panel the item board grows
/// into, and the coins that fly to the money label.
/// </summary>
internal static class SuccessScreenLayout
{
    public const string NamesFile = "names.txt";

    /// <summary>The turning point of the needle, below the gauge.</summary>
    private static readonly Vector2 GaugePivot = new(0, -690);
    /// <summary>
    /// Radii of the dial's ring, measured from GaugePivot, and the degrees it reaches to either
    /// side of straight up. The pivot is at y -690, so in the middle the ring runs from -690 + 470
    /// = -220 up to -690 + 620 = -70. The five zone labels stand 10 degrees apart, which fills -25
    /// to 25.
    /// </summary>
    private const float GaugeInner = 470, GaugeOuter = 620, GaugeHalfAngle = 25;

    public static void Build(Transform root)
    {
        var holder = UIFactory.CreateRect(root, "Success Menu");
        holder.Stretch();
        // Off before the manager is added, so that it does not wake while its fields are still
        // empty.
        holder.sceneObject.SetActive(false);
        var manager = holder.sceneObject.AddComponent<UISuccessMenuManager>();
        var screen = UIFactory.CreateStretched(holder, "Success Screen");
        // The manager sits on the holder and not on the screen, so it can stay active while the
        // screen is hidden.
        manager.parent = screen.sceneObject;
        // Takes the presses that miss the buttons, so they do not reach what lies behind the
        // screen.
        UIFactory.CreatePanel(screen, "Dim", new Color(0.06f, 0.08f, 0.16f, 0.78f)).raycastTarget = true;

        var title = Label(screen, "Title", "LEVEL COMPLETE!", 70, Top, new Vector2(-150, -55), new Vector2(700, 110));
        title.color = GamePalette.Coin;
        manager.moneyLabel = MainScreenLayout.MoneyPill(screen, out var moneyCoin);

        var leaderboard = LeaderboardLayout.Build(screen, new Vector2(275, 415), 500, ReadNames());
        // The holder is still off here, so the search has to include inactive objects.
        manager.leaderBoardController = leaderboard.GetComponentInChildren<LeaderBoardController>(true);
        var climb = UIFactory.CreateRect(screen, "Climb", new Vector2(275, 95), new Vector2(500, 70));
        // "RANK ↑ 12": the climb on the leaderboard, named.
        UIFactory.CreateText(climb, "Caption", "RANK", 36, GamePalette.Slot, new Vector2(-200, 0), new Vector2(120, 70), TextAlignment.Right).bold = true;
        UIFactory.CreateText(climb, "Arrow", "↑", 50, GamePalette.Go, new Vector2(-120, 0), new Vector2(60, 70)).bold = true;
        manager.normalRankText = UIFactory.CreateText(climb, "Amount", "0", 46, GamePalette.White, new Vector2(30, 0), new Vector2(240, 70), TextAlignment.Left);
        manager.normalRankText.bold = true;

        var gauge = Gauge(screen, manager);
        var rewards = Rewards(screen, manager);
        var claim = ClaimButton(screen, manager);
        manager.continueButton = ContinueButton(screen, manager);

        // Created after the widgets above and before the item board, so it covers and blocks them
        // while the board stays in front. Moving either call changes what can be pressed.
        var backdrop = UIFactory.CreatePanel(screen, "Reward Backdrop", new Color(0.05f, 0.06f, 0.14f, 0.82f));
        backdrop.raycastTarget = true;
        manager.speacialBoardBackground = backdrop.sceneObject;
        ItemBoard(screen, manager);
        // Label nests its text under a parent with all its text parts, so the title is listed by
        // that parent. The continue button and the money label are not in the list.
        manager.closeList = [title.transform.parent!.sceneObject, leaderboard, climb.sceneObject, gauge, rewards, claim];
        // Reads rewardedMoneyText, so it has to come after Rewards.
        manager.uiParticleSystem = CoinBurst(screen, moneyCoin, manager.rewardedMoneyText!.sceneObject, 160);
        manager.ItemPicture = RewardPictures.Item;

        // The screen goes off before the holder goes on, so the manager wakes but the screen does
        // not show.
        screen.sceneObject.SetActive(false);
        holder.sceneObject.SetActive(true);
    }

    private static string ReadNames()
    {
        // Resolved against the program's own folder, so the working directory it is started from
        // does not matter.
        string file = Path.Combine(AppContext.BaseDirectory, "data", NamesFile);
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException e)
        {
            // A missing file or folder ends here as a warning, and the screen is still built.
            EngineLog.Warning($"The leaderboard's names could not be read from {file} ({e.Message}); its rows show no names.");
            return "";
        }
    }

    /// <summary>The gauge with its zone labels and the needle that swings over it.</summary>
    private static SceneObject Gauge(RectTransform screen, UISuccessMenuManager manager)
    {
        // The group has no size and sits on the turning point, so positions inside it are
        // distances from that point.
        var group = UIFactory.CreateRect(screen, "Gauge", GaugePivot, Vector2.Zero);
        var sprite = RewardPictures.Gauge(GaugeInner, GaugeOuter, GaugeHalfAngle, out var size, out float bottom);
        var dial = UIFactory.CreateImage(group, "Dial", Color.white, default, size, sprite);
        // With the pivot on the lower edge, the dial stands on the height that the picture's
        // builder reported.
        dial.rectTransform.pivot = new Vector2(0.5f, 0);
        dial.rectTransform.anchoredPosition = new Vector2(0, bottom);
        dial.raycastTarget = false;
        (float angle, string text)[] zones = [(-20, "x2"), (-10, "x3"), (0, "x5"), (10, "x3"), (20, "x2")];
        foreach (var (angle, text) in zones)
        {
            // Angles count clockwise from straight up, hence sine for x and cosine for y. The
            // radius is the ring's middle, (470 + 620) / 2 = 545, so the label at 20 degrees lands
            // at about (186, 512).
            float a = angle * MathF.PI / 180f, r = (GaugeInner + GaugeOuter) / 2;
            var label = UIFactory.CreateText(group, "Zone " + text, text, 46, GamePalette.White, new Vector2(r * MathF.Sin(a), r * MathF.Cos(a)), new Vector2(110, 70));
            label.bold = true;
            // Positive Z turns counter-clockwise, so the sign is flipped to tilt each label
            // outwards along its radius.
            label.transform.localRotation = EulerAngles.ToQuaternion(0, 0, -angle);
        }
        // An empty object on the turning point: rotating it swings the pointer, which is offset
        // from it, along the ring.
        var needleTurn = UIFactory.CreateRect(group, "Needle", Vector2.Zero, Vector2.Zero);
        var needle = UIFactory.CreateImage(needleTurn, "Pointer", GamePalette.Ink, new Vector2(0, GaugeInner - 30), new Vector2(34, 200), RewardPictures.Needle());
        // The pointer's lower end is now at 470 - 30 = 440 and its tip at 640, so it crosses the
        // whole ring.
        needle.rectTransform.pivot = new Vector2(0.5f, 0);
        needle.raycastTarget = false;
        var arrow = needleTurn.sceneObject.AddComponent<RewardArrowMovement>();
        arrow.moveTime = 0.6f;
        manager.rewardArrowMovement = arrow;
        return group.sceneObject;
    }

    /// <summary>The multiplied money, big, with its coin, and the multiplied climb under it.</summary>
    private static SceneObject Rewards(RectTransform screen, UISuccessMenuManager manager)
    {
        var group = UIFactory.CreateRect(screen, "Rewards", new Vector2(0, -330), new Vector2(700, 200));
        // The coin ends at x -190 + 55 = -135 and the amount's box begins at 105 - 210 = -105, a
        // gap of 30.
        UIFactory.CreateImage(group, "Coin", Color.white, new Vector2(-190, 20), new Vector2(110, 110), CoinSprite);
        // The amount starts a clear gap right of the coin and grows rightwards, so four or five digits never reach it.
        manager.rewardedMoneyText = Label(group, "Money", "0", 130, Center, new Vector2(105, 20), new Vector2(420, 150));
        // The parts of the label show the same text, so they need the same settings to stay
        // aligned.
        foreach (var part in manager.rewardedMoneyText.transform.parent!.sceneObject.GetComponentsInChildren<TextLabel>(true))
        {
            part.alignment = TextAlignment.Left;
            part.wrapping = false;
            part.shrinksToFit = true;
        }
        UIFactory.CreateText(group, "Caption", "RANK", 30, GamePalette.Slot, new Vector2(-185, -75), new Vector2(110, 56), TextAlignment.Right).bold = true;
        UIFactory.CreateText(group, "Arrow", "↑", 40, GamePalette.Go, new Vector2(-110, -75), new Vector2(50, 56)).bold = true;
        manager.rewardedRankText = UIFactory.CreateText(group, "Climb", "0", 40, GamePalette.White, new Vector2(40, -75), new Vector2(240, 56), TextAlignment.Left);
        manager.rewardedRankText.bold = true;
        return group.sceneObject;
    }

    private static SceneObject ClaimButton(RectTransform screen, UISuccessMenuManager manager)
    {
        var button = UIFactory.CreateButton(screen, "Claim", "CLAIM", new Vector2(0, -540), new Vector2(600, 150), GamePalette.Go, manager.RewardedButton, 66f);
        // The badge spans y 32 to 92 while the button ends at 75, so it stands out 17 over the top
        // edge.
        AdBadge(button.transform, new Vector2(250, 62));
        button.sceneObject.AddComponent<RewardedButtonAnimation>();
        manager.rewardButton = button;
        return button.sceneObject;
    }

    private static Button ContinueButton(RectTransform screen, UISuccessMenuManager manager)
    {
        // No caption is passed, because the text, coin and amount are placed separately in one
        // row.
        var button = UIFactory.CreateButton(screen, "Continue", null, new Vector2(0, -705), new Vector2(460, 100), GamePalette.Pill, manager.ContinueButton);
        var text = UIFactory.CreateText(button.transform, "Text", "CONTINUE", 44, GamePalette.White, new Vector2(-70, 0), new Vector2(260, 80));
        text.bold = true;
        UIFactory.CreateImage(button.transform, "Coin", Color.white, new Vector2(95, 0), new Vector2(50, 50), CoinSprite);
        manager.normalMoneyText = UIFactory.CreateText(button.transform, "Amount", "0", 44, GamePalette.Coin, new Vector2(175, 0), new Vector2(100, 80), TextAlignment.Left);
        manager.normalMoneyText.bold = true;
        // The amount's box runs from x 125 to 225 and the button ends at 230, so a long number has
        // to shrink rather than wrap or spill out.
        manager.normalMoneyText.wrapping = false;
        manager.normalMoneyText.shrinksToFit = true;
        return button;
    }

    /// <summary>The next item's board: its picture (dark, then filling up in colour), the rank it unlocks at and the progress; it grows into the reward panel.</summary>
    private static void ItemBoard(RectTransform screen, UISuccessMenuManager manager)
    {
        var board = UIFactory.CreateImage(screen, "Item Board", GamePalette.White, new Vector2(-200, 415), new Vector2(383, 551), UIFactory.RoundedSprite);
        manager.specialObjectBoard = board.rectTransform;
        var glare = UIFactory.CreateImage(board.transform, "Glare", Color.white, Vector2.Zero, new Vector2(358, 350), RewardPictures.Glare());
        glare.raycastTarget = false;
        // One turn takes 12 seconds and repeats endlessly. Linear easing keeps the speed even, and
        // 360 degrees looks like 0, so the restart does not show.
        Tweener.To(() => glare.transform.localEulerAngles.Z, z => glare.transform.localEulerAngles = new Vector3(0, 0, z), 360f, 12f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(glare.transform);
        manager.specialObjBoard_glare = glare.rectTransform;
        var shadow = UIFactory.CreateImage(board.transform, "Picture Shadow", new Color(0.15f, 0.17f, 0.26f, 0.35f), Vector2.Zero, new Vector2(350, 350));
        shadow.preserveAspect = true;
        manager.rewardedBackgroundImage = shadow;
        // Same place, size and aspect rule as the shadow beneath, so the coloured part covers
        // exactly its dark counterpart at any progress.
        var fill = UIFactory.CreateImage(board.transform, "Picture", Color.white, Vector2.Zero, new Vector2(350, 350));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        fill.preserveAspect = true;
        manager.rewardedFillImage = fill;
        manager.unlockText = UIFactory.CreateText(board.transform, "Unlock", "UNLOCKS AT\n#1", 36, GamePalette.Ink, new Vector2(0, 216), new Vector2(660, 110));
        // The text box is wider than the board, and without wrapping the line breaks only at the
        // \n.
        manager.unlockText.wrapping = false;
        manager.unlockText.bold = true;
        manager.percentText = UIFactory.CreateText(board.transform, "Percent", "0%", 56, GamePalette.Go, new Vector2(0, -228), new Vector2(360, 80));
        manager.percentText.bold = true;

        // Both buttons are children of the board, so they move and scale with it, though they lie
        // below its lower edge at y -275.5.
        var take = UIFactory.CreateButton(board.transform, "Get It", "GET IT", new Vector2(0, -370), new Vector2(520, 140), GamePalette.Go, manager.FreeButton, 60f);
        AdBadge(take.transform, new Vector2(215, 58));
        manager.freeButton = take;
        manager.speacilObjBoard_rewardedVideoButton = take.sceneObject;
        var lose = UIFactory.CreateButton(board.transform, "Lose It", "No thanks", new Vector2(0, -575), new Vector2(360, 90), new Color(1, 1, 1, 0.15f), manager.LoseItButton, 42f);
        manager.speacilObjBoard_loseButton = lose.sceneObject;
    }

    private static void AdBadge(Transform button, Vector2 position)
    {
        // A child of the button, so a press on the badge bubbles up to the button.
        var badge = UIFactory.CreateImage(button, "Ad Badge", GamePalette.Coin, position, new Vector2(100, 60), UIFactory.RoundedSprite);
        UIFactory.CreateText(badge.transform, "Text", "AD", 40, GamePalette.Ink, Vector2.Zero, new Vector2(110, 64)).bold = true;
    }
}
