/*
 * Drives the store as a player would and checks cells, purchases, advertisement unlocks, free
 * money, page snapping and what gets saved. Each test has its own StoreWorld, which boots the game
 * and offers the taps and look-ups used here. A typical test sets money or the advertisement
 * outcome first, opens the store, taps, and then compares three views of the result: the
 * interface, the saved data and the skin on the player's hand. Item unlocks are collected in
 * _unlocked through the DataManager event, and analytics are read back through Reported.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;
using static BallArc.Game.Tests.Store.StoreWorld;

namespace BallArc.Game.Tests.Store;

public sealed class StoreTests : IDisposable
{
    private readonly StoreWorld _world = new();
    private readonly List<Item> _unlocked = new();

    public StoreTests()
    {
        DataManager.UnlockItemEvent += _unlocked.Add;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The id doubles as the index into the list of balls.
    /// </summary>
    private static Item Ball(int id) => Installed.Made<DatabaseManager>().balls[id];

    /// <summary>
    /// Gives the names of the publisher's analytics events in logged order. It is a prefix match,
    /// so "OpenStore" also finds "OpenStoreCategory0".
    /// </summary>
    private static IEnumerable<string> Reported(string prefix) =>
        AnalyticsLog.Current.Of(PublisherAnalytics.Service).Where(e => e.Event.StartsWith(prefix, StringComparison.Ordinal)).Select(e => e.Event);

    [Fact]
    public void The_store_button_opens_the_store_on_the_balls_with_every_item_in_a_cell_and_no_tier_beyond_two_pages()
    {
        var opened = new List<string>();
        UIStoreMenuManager.StoreOpenEvent += () => opened.Add("store");
        UIStoreMenuManager.BallStoreOpenEvent += () => opened.Add("balls");
        UIStoreMenuManager.HandStoreOpenEvent += () => opened.Add("hands");
        _world.OpenStore();

        Assert.True(StoreMenu.IsOpen);
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.True(StoreMenu.backgroundQuad!.activeSelf);
        // The order matters: the general event comes first, then the one of the category shown.
        Assert.Equal(["store", "balls"], opened);
        Assert.True(StoreMenu.categories[1].sceneObject.activeSelf);
        Assert.False(StoreMenu.categories[0].sceneObject.activeSelf);
        var camera = EngineObject.FindObjectOfType<CameraShotFollowSystem>()!;
        Assert.True(System.Numerics.Vector3.Distance(camera.storeBallTransform.pos, camera.transform.position) < 1e-3f);

        var db = Installed.Made<DatabaseManager>();
        // The cells must follow the database's order, hands before balls, with none missing or
        // doubled.
        Assert.Equal(db.hands.Concat(db.balls), StoreMenu.uiItems.Select(c => c.item));
        // Hidden tiers and pages are included, since just one category shows at a time.
        var tiers = StoreMenu.categories.SelectMany(c => c.GetComponentsInChildren<UIItemTier>(true)).ToList();
        Assert.Equal(4, tiers.Count);
        Assert.All(tiers, t => Assert.InRange(t.GetComponentsInChildren<UIItemPage>(true).Length, 1, 2));

        opened.Clear();
        _world.Tap(StoreMenu.categoryButtons[0].transform);
        Assert.Equal(["hands"], opened);
        Assert.Equal(["OpenStore", "OpenStoreCategory0"], Reported("OpenStore"));
        Assert.True(StoreMenu.categories[0].sceneObject.activeSelf);
    }

    [Fact]
    public void Each_cell_shows_a_picture_rendered_from_its_items_own_mesh()
    {
        var portraits = MeshPortraits.Current.All;
        // The link from cell to mesh runs through the texture: the sprite's texture must belong to
        // exactly one portrait, and that portrait must have been made from the item's own mesh.
        Assert.All(StoreMenu.uiItems, cell =>
        {
            var sprite = cell.itemImage!.GetComponent<Image>()!.sprite!;
            var portrait = Assert.Single(portraits, p => ReferenceEquals(p.texture, sprite.texture));
            Assert.Same(cell.item!.mesh, portrait.mesh);
        });
    }

    /// <summary>
    /// The ball costs 1000. With 1500 the purchase leaves 500, with exactly 1000 it leaves 0 and is
    /// still allowed, and 300 is refused.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1000, true)]
    [InlineData(300, false)]
    public void Buying_with_enough_money_confirms_previews_and_pays_and_with_too_little_shakes_and_vibrates(int money, bool bought)
    {
        DataManager.EarnMoney(money, true);
        _world.OpenStore();
        var sky = Cell(ItemType.Ball, 1);
        // Taken after the money was earned and the store opened, so a refusal must leave the whole
        // saved text unchanged, not only the balance.
        string savedBefore = Settings.GetString(DataManager.SaveKey);
        int haptics = Haptics.Played.Count;

        _world.TapUnlock(sky);

        Assert.Equal(bought, StoreMenu.unlockPopUp!.sceneObject.activeSelf);
        if (!bought)
        {
            Assert.Equal(savedBefore, Settings.GetString(DataManager.SaveKey));
            Assert.Equal(HapticPattern.MediumImpact, Haptics.Played[^1].Pattern);
            Assert.Equal(haptics + 1, Haptics.Played.Count);
            // Read right after the tap, while the shake still has the cell turned away from its
            // rest position.
            Assert.NotEqual(System.Numerics.Quaternion.Identity, sky.transform.localRotation);
            return;
        }
        // The preview is on the hand, but not saved.
        Assert.Same(Ball(1), HeldBallLook(out _));
        Assert.Equal(0, Saved.ballData.selectedIndex);
        Assert.Equal("1000", StoreMenu.unlockPopUp.costText!.text);

        _world.Tap(StoreMenu.unlockPopUp.transform.Find("Card/Buy")!);

        Assert.False(StoreMenu.unlockPopUp.sceneObject.activeSelf);
        Assert.Equal(money - 1000, Saved.money);
        Assert.Contains(1, Saved.ballData.unlockedIDs);
        Assert.Equal(1, Saved.ballData.selectedIndex);
        // The event must be raised once, and only for the purchase, not for the preview before it.
        Assert.Equal([Ball(1)], _unlocked);
        Assert.Equal(ItemState.Chosen, sky.itemState);
        Assert.Same(Ball(1), HeldBallLook(out _));
    }

    /// <summary>
    /// The columns are a label, the network's outcome, the watches counted, and whether the button
    /// can be used afterwards. A null outcome means that no advertisement is available.
    /// </summary>
    public static TheoryData<string, AdNetworkResult?, int, bool> AdAnswers => new()
    {
        { "watched", AdNetworkResult.Finished, 1, true },
        { "skipped", AdNetworkResult.Skipped, 0, true },
        { "unavailable", null, 0, true },
    };

    [Theory]
    [MemberData(nameof(AdAnswers))]
    public void An_advertisement_item_counts_watched_advertisements_only_and_its_button_waits_for_the_answer(string answer, AdNetworkResult? outcome, int counted, bool usableAfter)
    {
        _world.OpenStore();
        var network = AdNetwork.Current;
        network.Available = outcome is not null;
        network.AutomaticOutcome = outcome;
        var beach = Cell(ItemType.Ball, 3);
        Assert.Equal("0/2", beach.unlockAdCount!.text);

        _world.TapUnlock(beach);
        // The extra frames let the network's answer arrive before the button and the count are
        // checked.
        _world.host.RunFrames(2);

        Assert.True(usableAfter == beach.unlockButton!.GetComponent<Button>()!.interactable, answer);
        // An item without a counted watch may have no entry at all, which reads as 0.
        Assert.Equal(counted, Saved.ballData.adWatchCounts.FirstOrDefault(a => a.id == 3)?.watchCount ?? 0);
        Assert.Equal(counted + "/2", beach.unlockAdCount.text);
        // Even a full watch gives only 1 of the 2 needed, so the item stays locked in each case.
        Assert.DoesNotContain(3, Saved.ballData.unlockedIDs);
        Assert.Empty(_unlocked);
    }

    [Fact]
    public void The_last_advertisement_unlocks_and_chooses_the_item_and_raises_the_unlock_event_as_a_purchase_does()
    {
        _world.OpenStore();
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        var beach = Cell(ItemType.Ball, 3);
        // The first watch brings the count to 1 of 2 and the second reaches 2, which unlocks. The
        // frames between the taps let the first answer arrive, because the button waits for it.
        _world.TapUnlock(beach);
        _world.host.RunFrames(2);
        _world.TapUnlock(beach);
        _world.host.RunFrames(2);

        Assert.Contains(3, Saved.ballData.unlockedIDs);
        Assert.Equal(3, Saved.ballData.selectedIndex);
        Assert.Equal(ItemState.Chosen, beach.itemState);
        Assert.Same(Ball(3), HeldBallLook(out _));
        Assert.Equal([Ball(3)], _unlocked);
        // Other balls are still locked, so the report about a complete set must not appear.
        Assert.Empty(Reported("AllItemsUnlocked"));

        // An answer that arrives once the item is owned counts nothing more.
        beach.WatchAdSuccess();
        Assert.Equal(2, Saved.ballData.adWatchCounts.Single(a => a.id == 3).watchCount);
        Assert.Single(_unlocked);
    }

    [Fact]
    public void Unlocking_the_last_locked_item_by_advertisement_reports_all_items_unlocked()
    {
        var db = Installed.Made<DatabaseManager>();
        // Unlocks the other balls straight in the game data, before the store opens, so that ball
        // 3 is the last one locked.
        foreach (var ball in db.balls.Where(b => b.id != 3)) DataManager.GameData!.ballData.UnlockItem(ball.id);
        _world.OpenStore();
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        var beach = Cell(ItemType.Ball, 3);
        for (int i = 0; i < 2; i++)
        {
            _world.TapUnlock(beach);
            _world.host.RunFrames(2);
        }
        // Exactly one report is expected after both watches: the first leaves the ball locked, so
        // only the second may send it.
        Assert.Equal(["AllItemsUnlocked:Ball"], Reported("AllItemsUnlocked"));
        Assert.Equal(0, db.GetLockedItemCount(ItemType.Ball));
    }

    [Fact]
    public void Choosing_an_owned_hand_saves_it_and_puts_it_on_the_players_hand()
    {
        // Owned before the store opens, so the cell starts as Unlocked and a tap on the cell
        // itself chooses it without any purchase.
        DataManager.GameData!.handData.UnlockItem(4);
        _world.OpenStore();
        _world.Tap(StoreMenu.categoryButtons[0].transform);
        var zombie = Cell(ItemType.Hand, 4);
        Assert.Equal(ItemState.Unlocked, zombie.itemState);
        _world.ShowCell(zombie);

        _world.Tap(zombie.transform);

        Assert.Equal(4, Saved.handData.selectedIndex);
        Assert.Equal(ItemState.Chosen, zombie.itemState);
        // Choosing one hand must turn the former choice back from Chosen to Unlocked, so that two
        // cells never both look chosen.
        Assert.Equal(ItemState.Unlocked, Cell(ItemType.Hand, 0).itemState);
        Assert.Same(Installed.Made<DatabaseManager>().hands[4], HandLook());
    }

    [Fact]
    public void Closing_the_store_while_the_purchase_confirmation_is_open_cancels_it_and_puts_the_chosen_skin_back()
    {
        DataManager.EarnMoney(5000, true);
        _world.OpenStore();
        _world.TapUnlock(Cell(ItemType.Ball, 2));
        // Makes sure that the preview was really on the hand; otherwise the return to ball 0 below
        // would prove nothing.
        Assert.Same(Ball(2), HeldBallLook(out _));

        _world.Tap(StoreMenu.closeButton!.transform);

        Assert.False(StoreMenu.IsOpen);
        Assert.False(StoreMenu.unlockPopUp!.sceneObject.activeSelf);
        // With no pending item left, a late confirmation has nothing to buy.
        Assert.Null(StoreMenu.PendingItem);
        Assert.Same(Ball(0), HeldBallLook(out _));
        Assert.Equal(5000, Saved.money);
        Assert.DoesNotContain(2, Saved.ballData.unlockedIDs);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.False(StoreMenu.backgroundQuad!.activeSelf);
    }

    /// <summary>
    /// Each action starts with the confirmation for ball 1 open and 1000 in hand, enough for one
    /// purchase. The actions call the menu directly, which gives orders of answers that taps on
    /// visible buttons could not reach.
    /// </summary>
    public static TheoryData<string, Action<UIStoreMenuManager>> TapOrders => new()
    {
        { "buy twice", s => { s.unlockPopUp!.PurchaseButton(); s.unlockPopUp.PurchaseButton(); } },
        { "buy, then a stale confirmation of the same item", s => { s.unlockPopUp!.PurchaseButton(); s.UnlockItemPopUp(Ball(1), 1000); s.UnlockItemSuccess(); } },
        { "a second confirmation over the first, then buy twice", s => { s.UnlockItemPopUp(Ball(2), 1000); s.UnlockItemSuccess(); s.UnlockItemSuccess(); } },
        { "buy after the store was closed", s => { s.TurnOff(); s.UnlockItemSuccess(); } },
    };

    [Theory]
    [MemberData(nameof(TapOrders))]
    public void No_order_of_answers_pays_twice_or_takes_money_below_zero(string order, Action<UIStoreMenuManager> answers)
    {
        DataManager.EarnMoney(1000, true);
        _world.OpenStore();
        _world.TapUnlock(Cell(ItemType.Ball, 1));

        answers(StoreMenu);

        Assert.True(Saved.money >= 0, order);
        Assert.True(_unlocked.Count <= 1, order);
        // The balance must match the unlocks: 1000 with none, 0 with one. This also catches money
        // taken without an item and an item given without payment.
        Assert.Equal(1000 - 1000 * _unlocked.Count, Saved.money);
    }

    /// <summary>
    /// The pairs are a category and a tier index: the first tier of the balls and the second tier
    /// of the hands.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Free_money_flies_as_coins_from_the_shown_tiers_button_paying_as_they_land_and_saving_once(int category, int tierIndex)
    {
        _world.OpenStore();
        // The store already opens on category 1, so only another one needs the switch.
        if (category != 1) StoreMenu.ChooseStoreCategoryButton(category);
        StoreMenu.categories[category].ChooseTierButton(tierIndex);
        _world.host.RunFrames(2);
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        var tier = StoreMenu.categories[category].tiers[tierIndex];
        Assert.Equal("+" + StoreMenu.freeMoneyAmount, tier.freeMoneyText!.text);
        var coins = StoreMenu.moneyParticleSystem!;
        // Measured before the tap, as the place where the burst must begin.
        var button = tier.freeMoneyButtonRectTransform!.GetScreenRect();

        _world.Tap(tier.freeMoneyButtonRectTransform!);
        // The coins burst out round the button they were won from.
        Assert.Equal(coins.maxCount, coins.CoinsInFlight);
        var layer = coins.parent!;
        for (int i = 0; i < layer.childCount; i++)
        {
            var coin = (RectTransform)layer.GetChild(i);
            // The layer also holds coins that are switched off; those are not part of the burst.
            if (!coin.sceneObject.activeSelf) continue;
            Assert.True(Vector2.Distance(coin.GetScreenRect().center, button.center) < 120, $"a coin at {coin.GetScreenRect().center}, the button at {button.center}");
        }
        // Nothing is paid at the start, because each coin pays when it lands.
        Assert.Equal(0, Money);

        _world.host.RunFrames(50);
        // Half way through, some coins have landed and others have not, so the balance lies
        // strictly between nothing and the full amount. The saved money is still 0, because saving
        // waits for the end of the burst.
        Assert.InRange(Money, 1, StoreMenu.freeMoneyAmount - 1);
        Assert.Equal(0, Saved.money);

        Assert.True(_world.host.RunUntil(() => coins.RunningBursts == 0, 120));
        // One more frame lets the end of the burst reach the saved data and the money text before
        // they are compared.
        _world.host.RunFrame();
        Assert.Equal(StoreMenu.freeMoneyAmount, Money);
        Assert.Equal(StoreMenu.freeMoneyAmount, Saved.money);
        Assert.Equal(StoreMenu.freeMoneyAmount.ToString(), StoreMenu.moneyText!.moneyText!.text);
    }

    [Fact]
    public void Closing_the_store_while_coins_fly_pays_the_rest_at_once()
    {
        _world.OpenStore();
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        _world.Tap(StoreMenu.categories[1].tiers[0].freeMoneyButtonRectTransform!);
        // Five frames leave coins in the air, as the test above still finds unpaid coins after
        // fifty. The full amount must then come from closing the store.
        _world.host.RunFrames(5);
        StoreMenu.CloseButton();
        _world.host.RunFrames(2);
        Assert.Equal(StoreMenu.freeMoneyAmount, Money);
        Assert.Equal(StoreMenu.freeMoneyAmount, Saved.money);
    }

    [Fact]
    public void A_declined_level_reward_is_sold_at_its_track_price_and_a_locked_level_item_shows_no_picture_or_button()
    {
        // A track of two: the cherry ball second, so its price is the second place's.
        var rewards = RewardManager.Instance!;
        rewards.rewardRanks.Clear();
        rewards.rankRewards.Clear();
        rewards.rewardRanks.AddRange([140000, 120000]);
        rewards.rankRewards.AddRange([Ball(5), Ball(8)]);
        // Ball 8 has been offered, so it goes on sale for money. Ball 5 stands on the same track
        // without having been offered and stays a locked level item. All this is set up before the
        // store opens, so that the cells show it.
        DataManager.AddOfferedItem(ItemType.Ball, 8);
        _world.OpenStore();

        var cherry = Cell(ItemType.Ball, 8);
        Assert.Equal(UnlockType.WithMoney, cherry.unlockType);
        Assert.Equal("1500", cherry.unlockGemCount!.text);
        // The cell may sit on a page or tier that is hidden now, and then its button cannot be
        // active in the hierarchy. The next line checks the button's own switch whichever page
        // shows.
        Assert.True(cherry.unlockButton!.activeInHierarchy || !cherry.sceneObject.activeInHierarchy);
        Assert.True(cherry.unlockButton.activeSelf);

        var eight = Cell(ItemType.Ball, 5);
        Assert.False(eight.itemImage!.activeSelf);
        Assert.False(eight.unlockButton!.activeSelf);
    }

    /// <summary>
    /// The turning point between the two pages lies between 230 and 270 pixels of drag: 230 falls
    /// back to page 0, while 270 goes on to page 1.
    /// </summary>
    [Theory]
    [InlineData(-230f, 0)]
    [InlineData(-270f, 1)]
    [InlineData(-480f, 1)]
    public void A_dragged_tier_comes_to_rest_on_the_nearer_page_and_is_told_which_page_shows(float dragPixels, int page)
    {
        _world.OpenStore();
        var tier = StoreMenu.categories[1].tiers[0];
        var view = tier.GetComponentInChildren<ScrollView>()!;
        var start = ((RectTransform)view.transform).GetScreenRect().center;

        _world.host.Input.Press(start);
        _world.host.RunFrame();
        // Ten equal steps, one per frame, make a real drag of the pointer: for -270 it moves 27
        // pixels to the left in each.
        for (int i = 1; i <= 10; i++)
        {
            _world.host.Input.MoveTo(start.X + dragPixels * i / 10, start.Y);
            _world.host.RunFrame();
        }
        _world.host.Input.Release();
        _world.host.RunFrames(60);

        Assert.Equal(page, view.horizontalNormalizedPosition, 3);
        Assert.Same(tier.itemPages[page], tier.ActivePage);
        // Both the tier and the store menu must know the page, and the dots must light for that
        // page alone.
        Assert.Same(tier.itemPages[page], StoreMenu.activeItemPage);
        Assert.Equal([page == 0, page == 1], tier.pageActiveDots.Select(d => d.activeSelf));
    }

    /// <summary>
    /// The time is the distance to the page divided by a speed of 1.25 per second: 0.49 / 1.25 =
    /// 0.392 and 0.5 / 1.25 = 0.4. Exactly half way counts for the next page, and a view already on
    /// its page needs no time.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0, 0.392f)]
    [InlineData(0.5f, 1, 0.4f)]
    [InlineData(1f, 1, 0f)]
    public void The_snap_lasts_its_distance_over_the_snap_speed(float released, int page, float seconds)
    {
        _world.OpenStore();
        var tier = StoreMenu.categories[1].tiers[0];
        var view = tier.GetComponentInChildren<ScrollView>()!;
        var snapper = view.GetComponent<UIScrollViewSnapper>()!;
        view.horizontalNormalizedPosition = released;
        _world.host.RunFrame();

        // Ends the drag by a direct call, so that the snap starts from the exact position set
        // above and not from one reached by pointer steps.
        snapper.OnEndDrag(new PointerEventData());
        // At 60 frames a second 0.392 s gives 23 whole frames. After 22 of them the view must
        // still be moving, and three more must bring it to rest. A snap of no length skips the
        // first check.
        int frames = (int)MathF.Floor(seconds * 60);
        if (frames > 1)
        {
            _world.host.RunFrames(frames - 1);
            Assert.NotEqual(page, view.horizontalNormalizedPosition, 3);
        }
        _world.host.RunFrames(3);
        Assert.Equal(page, view.horizontalNormalizedPosition, 3);
        Assert.Same(tier.itemPages[page], tier.ActivePage);
    }

    [Fact]
    public void The_debug_key_adds_a_thousand_and_saves()
    {
        // Press and release each get a frame, so that the key is seen going down once. The world
        // starts without money, so the saved sum is just what the key added.
        _world.host.Input.KeyPress(Key.G);
        _world.host.RunFrame();
        _world.host.Input.KeyRelease(Key.G);
        _world.host.RunFrame();
        Assert.Equal(1000, Saved.money);
    }
}
