/*
 * Builds the whole store as one tree of widgets and wires it to the components that run it. Build
 * makes the two category tabs and calls Category for each, which splits the item list into tiers;
 * Tier lays out the pages, and Cell draws one item and gives its parts to a UIItem. The
 * confirmation and the top bar come after the card because later siblings are drawn over earlier
 * ones. Positions are fixed offsets, so a change of size in one place has to be matched in its
 * neighbours.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The store screen: a close button and the money at the top, the hand shown by the camera above a
/// card that holds the category tabs (hands, balls), the tier tabs, two pages of four cells per
/// tier in a snapping scroll view, the page dots and the free-money button; the purchase
/// confirmation over the card; and the 3D backdrop behind the hand.
/// </summary>
internal static class StoreScreenLayout
{
    /// <summary>
    /// Tied to the grid in Tier, which places cells in two columns and two rows. A fifth cell would
    /// get the same position as the third.
    /// </summary>
    public const int CellsPerPage = 4;
    /// <summary>
    /// The page dots are centred for exactly two pages, at -25 and 25, by the factor p - 0.5 in
    /// Tier. Another count needs that factor changed too.
    /// </summary>
    public const int PagesPerTier = 2;
    public const int CellsPerTier = CellsPerPage * PagesPerTier;

    /// <summary>
    /// Down from the card's top edge: category tabs at 25 to 135, tier tabs at 152 to 228, pages at
    /// 244 to 804, dots at 815 to 841 and the free-money button at 862 to 962, which leaves 38 of
    /// the 1000 units below it.
    /// </summary>
    private const float CardWidth = 1040, CardHeight = 1000, PageWidth = 1000, PageHeight = 560;
    private static readonly Vector2 CellSize = new(480, 262);
    private static readonly string[] CategoryNames = ["HANDS", "BALLS"];
    private static readonly string[] TierNames = ["COMMON", "RARE"];

    private static readonly Color Card = Color.FromHex("#FFFFFF");
    private static readonly Color CellColor = Color.FromHex("#EEF1FA");
    private static readonly Color Tab = Color.FromHex("#DCE1EE");
    private static readonly Color Muted = Color.FromHex("#8A93AD");
    private static readonly Color IconBack = Color.FromHex("#D5DCEE");
    private static readonly Color Dim = new(0.06f, 0.08f, 0.16f, 0.45f);

    /// <summary>
    /// Without a database both lists are empty, and the store is still built, with one empty tier
    /// per category. The returned manager is awake, with its screen hidden.
    /// </summary>
    public static UIStoreMenuManager Build(Transform root, DatabaseManager? items)
    {
        var holder = UIFactory.CreateRect(root, "Store Menu");
        holder.Stretch();
        // The manager wakes after the whole tree exists, since it collects the widgets below it.
        holder.sceneObject.SetActive(false);
        var screen = UIFactory.CreateStretched(holder, "Store Screen");
        // Catches every press on the screen, so that no tap through the store starts a level.
        UIFactory.CreatePanel(screen, "Blocker", Color.clear);

        var manager = holder.sceneObject.AddComponent<UIStoreMenuManager>();
        manager.storeMenuParent = screen.sceneObject;

        var card = UIFactory.CreateImage(screen, "Card", Card, default, null, UIFactory.RoundedSprite);
        card.rectTransform.Set(Bottom, Bottom, Bottom, new Vector2(0, AdPanels.BannerHeight + 10), new Vector2(CardWidth, CardHeight));
        for (int c = 0; c < CategoryNames.Length; c++)
        {
            // A for loop has a single variable that its lambdas would share, so without this copy
            // both tabs would choose category 2, the value left when the loop ends.
            int category = c;
            var (button, mark) = TabButton(card.rectTransform, CategoryNames[c] + " Tab", CategoryNames[c], new Vector2(-255 + 510 * c, -25), new Vector2(490, 110), 52, GamePalette.Primary);
            button.onClick.AddPersistentListener(() => manager.ChooseStoreCategoryButton(category));
            manager.categoryButtons.Add(button);
            manager.categorySelectedMarks.Add(mark);
            var list = items is null ? [] : category == 0 ? items.hands : items.balls;
            // Display names come from the catalogue and are matched to items by position, so the
            // two lists must keep the same order. With no catalogue the list is empty and the
            // cells get blank names.
            var names = items?.catalogue is { } catalogue ? (category == 0 ? catalogue.hands : catalogue.balls).Select(e => e.name).ToList() : [];
            Category(card.rectTransform, CategoryNames[c], list, names, manager);
        }
        // This order sets what covers what: the confirmation goes over the card, then the top bar
        // and its coin layer go over the confirmation.
        manager.unlockPopUp = PopUp(screen, manager);
        TopBar(screen, manager);
        manager.backgroundQuad = Backdrop();
        // The screen is hidden before the holder is activated, so the manager, which sits on the
        // holder, wakes with its references set and without the store showing. Swapping these two
        // lines would bring the screen up active first.
        screen.sceneObject.SetActive(false);
        holder.sceneObject.SetActive(true);
        return manager;
    }

    private static void Category(RectTransform card, string name, List<Item> items, List<string> names, UIStoreMenuManager store)
    {
        var root = UIFactory.CreateStretched(card, name);
        var category = root.sceneObject.AddComponent<UIItemCategory>();
        // Rounds up, so a part-filled tier still gets a tab: 8 items give (8 + 7) / 8 = 1 tier and
        // 9 give 16 / 8 = 2. The minimum of one keeps an empty category from having no tier at
        // all.
        int tiers = Math.Max(1, (items.Count + CellsPerTier - 1) / CellsPerTier);
        // Up to three tabs keep the full 320 units; from four on they share 960, so four are 240
        // wide.
        float tabWidth = Math.Min(320, (CardWidth - 80) / tiers);
        for (int t = 0; t < tiers; t++)
        {
            int tier = t;
            string label = t < TierNames.Length ? TierNames[t] : "TIER " + (t + 1);
            var parent = UIFactory.CreateRect(root, label + " Tier Tab");
            // Centres the row of tabs whatever their number: two tabs of 320 with a gap of 20 land
            // at -170 and 170, and three at -340, 0 and 340.
            parent.Set(Top, Top, Top, new Vector2((t - (tiers - 1) / 2f) * (tabWidth + 20), -152), new Vector2(tabWidth, 76));
            var normal = UIFactory.CreateImage(parent, "Normal", Tab, default, null, UIFactory.RoundedSprite);
            normal.rectTransform.Stretch();
            TabLabel(normal.rectTransform, label, 38, Muted);
            // Both looks of the tab are built in the same place, this one over the normal one, so
            // showing or hiding it is enough to change the tab.
            var selected = UIFactory.CreateImage(parent, "Selected", GamePalette.Ink, default, null, UIFactory.RoundedSprite);
            selected.rectTransform.Stretch();
            TabLabel(selected.rectTransform, label, 38, GamePalette.White);
            var button = parent.sceneObject.AddComponent<Button>();
            button.targetGraphic = normal;
            button.onClick.AddPersistentListener(() => category.ChooseTierButton(tier));
            category.tierButtonParents.Add(parent.sceneObject);
            category.tierButtons.Add(button);
            // The fifth argument is the index of the tier's first item in the category's list: 0
            // for the first tier, 8 for the second.
            var tierObject = Tier(root, label, items, names, t * CellsPerTier, store);
            // Tiers lie on top of one another in the same area, so only the first starts visible.
            tierObject.sceneObject.SetActive(t == 0);
        }
    }

    private static UIItemTier Tier(RectTransform category, string name, List<Item> items, List<string> names, int first, UIStoreMenuManager store)
    {
        var root = UIFactory.CreateStretched(category, name + " Tier");
        var tier = root.sceneObject.AddComponent<UIItemTier>();

        var view = UIFactory.CreateImage(root, "Pages", Color.clear);
        view.rectTransform.Set(Top, Top, Top, new Vector2(0, -244), new Vector2(PageWidth, PageHeight));
        // Clips the content, which is two pages wide, to the one page in view.
        view.sceneObject.AddComponent<RectMask>();
        var content = UIFactory.CreateRect(view.rectTransform, "Content");
        // Anchored and pivoted at the left edge, so at position zero the first page fills the view
        // and the second lies 1000 units to the right, outside the mask.
        content.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PageWidth * PagesPerTier, PageHeight));
        var scroll = view.sceneObject.AddComponent<ScrollView>();
        scroll.content = content;
        scroll.vertical = false;
        // With inertia off the content does not glide on after a drag, which leaves the resting
        // position to the snapper added below.
        scroll.inertia = false;
        scroll.movementType = ScrollMovementType.Clamped;
        view.sceneObject.AddComponent<UIScrollViewSnapper>();
        tier.content = content;

        for (int p = 0; p < PagesPerTier; p++)
        {
            var pageRect = UIFactory.CreateRect(content, "Page " + (p + 1));
            pageRect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(PageWidth * p, 0), new Vector2(PageWidth, PageHeight));
            pageRect.sceneObject.AddComponent<UIItemPage>();
            for (int c = 0; c < CellsPerPage; c++)
            {
                // The item's index in the category's list. In the second tier (first = 8), the
                // third cell of the second page is 8 + 4 + 2 = 14.
                int id = first + p * CellsPerPage + c;
                // Ends only this page's cells. The page itself, its dot and its slot are still
                // made, so a tier has two pages even when its items fill just one.
                if (id >= items.Count) break;
                // Fills left to right, then down: cells 0 and 1 are the upper row and 2 and 3 the
                // lower. With a size of 480 x 262 this leaves 20 units between columns and 18
                // between rows.
                var position = new Vector2(c % 2 == 0 ? -250 : 250, c < 2 ? 140 : -140);
                Cell(pageRect, items[id], id < names.Count ? names[id] : "", position);
            }
            var dot = UIFactory.CreateImage(root, "Page Dot " + (p + 1), GamePalette.Ink, default, new Vector2(26, 26), SpriteFactory.Circle(48));
            dot.rectTransform.Set(Top, Top, Top, new Vector2((p - 0.5f) * 50, -815), new Vector2(26, 26));
            var rest = UIFactory.CreateImage(root, "Page Slot " + (p + 1), Tab, default, new Vector2(26, 26), SpriteFactory.Circle(48));
            rest.rectTransform.Set(Top, Top, Top, new Vector2((p - 0.5f) * 50, -815), new Vector2(26, 26));
            // The slot was created after its dot and would cover it. Taking over the dot's sibling
            // index moves it underneath, so the pale slot shows only while the dot is hidden.
            rest.transform.SetSiblingIndex(dot.transform.GetSiblingIndex());
            tier.pageActiveDots.Add(dot.sceneObject);
        }

        var free = UIFactory.CreateButton(root, "Free Money", null, default, new Vector2(560, 100), GamePalette.Go, store.FreeMoneyRewardedButton);
        free.Rect().Set(Top, Top, Top, new Vector2(0, -862), new Vector2(560, 100));
        AdBadge(free.transform, new Vector2(-205, 0));
        var freeLabel = UIFactory.CreateText(free.transform, "Label", "FREE", 46, GamePalette.White, new Vector2(-65, 0), new Vector2(160, 80));
        freeLabel.bold = true;
        UIFactory.CreateImage(free.transform, "Coin", GamePalette.Coin, new Vector2(50, 0), new Vector2(60, 60), SpriteFactory.Circle(96));
        var amount = UIFactory.CreateText(free.transform, "Amount", "+0", 46, GamePalette.White, new Vector2(160, 0), new Vector2(160, 80), TextAlignment.Left);
        amount.bold = true;
        tier.freeMoneyButtonRectTransform = free.Rect();
        tier.freeMoneyText = amount;
        return tier;
    }

    /// <summary>
    /// Builds the widgets for every state an item can be in, stacked in the same places, and hands
    /// them to the UIItem, which has the references to choose between them. The padlock, the unlock
    /// button and the level text share one parent, so they appear and disappear together.
    /// </summary>
    private static void Cell(RectTransform page, Item item, string name, Vector2 position)
    {
        var back = UIFactory.CreateImage(page, "Item " + name, CellColor, position, CellSize, UIFactory.RoundedSprite);
        var cell = back.sceneObject.AddComponent<UIItem>();
        cell.item = item;
        // The whole cell is the button for choosing the item; the unlock button made further down
        // is a separate one on top of it.
        var choose = back.sceneObject.AddComponent<Button>();
        choose.targetGraphic = back;
        choose.onClick.AddPersistentListener(cell.ChooseItem);
        cell.choseButton = choose;

        var iconBack = UIFactory.CreateImage(back.transform, "Icon Back", IconBack, new Vector2(-118, 0), new Vector2(226, 226), UIFactory.RoundedSprite);
        iconBack.raycastTarget = false;
        // The picture sits at the centre of its holder, where an owned cell puts it back.
        var iconHolder = UIFactory.CreateRect(back.transform, "Icon Holder", new Vector2(-118, 0), new Vector2(220, 220));
        var icon = UIFactory.CreateImage(iconHolder, "Icon", Color.white, default, new Vector2(220, 220));
        icon.raycastTarget = false;
        cell.itemImage = icon.sceneObject;
        // Has the same centre and size as the icon holder, so the question mark stands where the
        // picture would be.
        var hint = UIFactory.CreateText(back.transform, "Level Hint", "?", 140, Muted, new Vector2(-118, 0), new Vector2(220, 220));
        hint.bold = true;
        cell.levelHint = hint.sceneObject;

        var title = UIFactory.CreateText(back.transform, "Name", name, 42, GamePalette.Ink, new Vector2(118, 62), new Vector2(220, 64));
        title.bold = true;

        var locked = UIFactory.CreateRect(back.transform, "Locked");
        locked.Stretch();
        cell.lockedImage = locked.sceneObject;
        Padlock(locked, new Vector2(-200, 88));
        var winLevels = UIFactory.CreateText(locked, "Win Levels", "Win levels", 34, Muted, new Vector2(118, -40), new Vector2(220, 60));
        // Settled once from the item's unlock type. It overlaps the unlock button's place, and is
        // shown only for items won by playing levels.
        winLevels.sceneObject.SetActive(item.unlockType == UnlockType.WithLevel);

        var unlock = UIFactory.CreateButton(locked, "Unlock", null, new Vector2(118, -44), new Vector2(210, 86), GamePalette.Primary, cell.UnlockItem);
        cell.unlockButton = unlock.sceneObject;
        // The price and the advertisement count both fill the unlock button, so only one of the
        // two groups can be shown legibly at a time.
        var gem = UIFactory.CreateRect(unlock.transform, "With Money");
        gem.Stretch();
        UIFactory.CreateImage(gem, "Coin", GamePalette.Coin, new Vector2(-66, 0), new Vector2(50, 50), SpriteFactory.Circle(96));
        var price = UIFactory.CreateText(gem, "Price", "0", 40, GamePalette.White, new Vector2(22, 0), new Vector2(130, 70));
        price.bold = true;
        cell.unlockWithGem = gem.sceneObject;
        cell.unlockGemCount = price;
        var ads = UIFactory.CreateRect(unlock.transform, "With Ads");
        ads.Stretch();
        AdBadge(ads, new Vector2(-60, 0));
        var count = UIFactory.CreateText(ads, "Count", "0/0", 40, GamePalette.White, new Vector2(30, 0), new Vector2(120, 70));
        count.bold = true;
        cell.unlockWithAds = ads.sceneObject;
        cell.unlockAdCount = count;

        var indicator = UIFactory.CreateRect(back.transform, "Unlock Indicator");
        cell.unlockIndicatorImage = indicator.sceneObject;
        // Shares its centre with the chosen mark below and with the unlock button, as a cell shows
        // one of these states at a time.
        var owned = UIFactory.CreateText(back.transform, "Owned", "Tap to use", 36, Muted, new Vector2(118, -44), new Vector2(220, 60));
        cell.unlockedImage = owned.sceneObject;
        var chosen = UIFactory.CreateImage(back.transform, "Chosen", GamePalette.Go, new Vector2(118, -44), new Vector2(200, 76), UIFactory.RoundedSprite);
        chosen.raycastTarget = false;
        var inUse = UIFactory.CreateText(chosen.transform, "Text", "IN USE", 38, GamePalette.White);
        inUse.rectTransform.Stretch();
        inUse.bold = true;
        cell.chosenImage = chosen.sceneObject;
    }

    /// <summary>
    /// Builds the confirmation hidden, with neutral contents: the picture has no sprite and the
    /// cost reads 0. The popup component gets both references so that it can fill them in for the
    /// item on offer.
    /// </summary>
    private static UIUnlockPopUp PopUp(RectTransform screen, UIStoreMenuManager store)
    {
        var root = UIFactory.CreateStretched(screen, "Unlock Pop Up");
        var popUp = root.sceneObject.AddComponent<UIUnlockPopUp>();
        var dim = UIFactory.CreateImage(root, "Dim", Dim, default, null, UIFactory.RoundedSprite);
        // Has the same rectangle as the store card, so the dimming stops at the card's edge and
        // the hand above it stays bright. The white card, created next, is drawn over it.
        dim.rectTransform.Set(Bottom, Bottom, Bottom, new Vector2(0, AdPanels.BannerHeight + 10), new Vector2(CardWidth, CardHeight));
        var card = UIFactory.CreateImage(root, "Card", Card, default, null, UIFactory.RoundedSprite);
        card.rectTransform.Set(Bottom, Bottom, Bottom, new Vector2(0, AdPanels.BannerHeight + 170), new Vector2(820, 680));
        var title = UIFactory.CreateText(card.transform, "Title", "Buy this skin?", 60, GamePalette.Ink, new Vector2(0, 270), new Vector2(760, 90));
        title.bold = true;
        UIFactory.CreateImage(card.transform, "Icon Back", IconBack, new Vector2(0, 70), new Vector2(280, 280), UIFactory.RoundedSprite);
        var icon = UIFactory.CreateImage(card.transform, "Icon", Color.white, new Vector2(0, 70), new Vector2(270, 270));
        UIFactory.CreateImage(card.transform, "Coin", GamePalette.Coin, new Vector2(-100, -125), new Vector2(64, 64), SpriteFactory.Circle(96));
        var cost = UIFactory.CreateText(card.transform, "Cost", "0", 60, GamePalette.Ink, new Vector2(40, -125), new Vector2(200, 80), TextAlignment.Left);
        cost.bold = true;
        UIFactory.CreateButton(card.transform, "Cancel", "CANCEL", new Vector2(-190, -255), new Vector2(340, 110), Tab, popUp.CancelButton, 46, GamePalette.Ink);
        UIFactory.CreateButton(card.transform, "Buy", "BUY", new Vector2(190, -255), new Vector2(340, 110), GamePalette.Go, popUp.PurchaseButton, 50);
        popUp.itemImage = icon;
        popUp.costText = cost;
        root.sceneObject.SetActive(false);
        return popUp;
    }

    // Drawn last, so that the close button stays in reach while the confirmation is open.
    private static void TopBar(RectTransform screen, UIStoreMenuManager store)
    {
        var close = UIFactory.CreateButton(screen, "Close", "×", default, new Vector2(120, 120), GamePalette.Pill, store.CloseButton, 90);
        close.Rect().Set(TopLeft, TopLeft, TopLeft, new Vector2(40, -50), new Vector2(120, 120));
        store.closeButton = close;
        store.storeCloseButton = close.sceneObject;
        store.moneyText = MainScreenLayout.MoneyPill(screen, out var coin);
        // The free money flies from the shown tier's button to this pill, over the whole store.
        store.moneyParticleSystem = CoinBurst(screen, coin, null, 120);
    }

    /// <summary>
    /// A category tab with its selected look laid over it. The mark repeats the caption in white
    /// and covers the tab completely, so the caller only has to switch the mark, which ignores the
    /// pointer and leaves presses to the tab.
    /// </summary>
    private static (Button Button, SceneObject Mark) TabButton(RectTransform parent, string name, string label, Vector2 position, Vector2 size, float fontSize, Color selectedColor)
    {
        var back = UIFactory.CreateImage(parent, name, Tab, default, null, UIFactory.RoundedSprite);
        back.rectTransform.Set(Top, Top, Top, position, size);
        var button = back.sceneObject.AddComponent<Button>();
        button.targetGraphic = back;
        TabLabel(back.rectTransform, label, fontSize, Muted);
        var mark = UIFactory.CreateImage(back.transform, "Selected", selectedColor, default, null, UIFactory.RoundedSprite);
        mark.rectTransform.Stretch();
        mark.raycastTarget = false;
        TabLabel(mark.rectTransform, label, fontSize, GamePalette.White);
        return (button, mark.sceneObject);
    }

    private static void TabLabel(RectTransform parent, string text, float size, Color color)
    {
        var label = UIFactory.CreateText(parent, "Text", text, size, color);
        label.rectTransform.Stretch();
        label.bold = true;
        label.raycastTarget = false;
    }

    /// <summary>A small purple "AD" tag, the mark of a reward for watching an advertisement.</summary>
    private static void AdBadge(Transform parent, Vector2 position)
    {
        var badge = UIFactory.CreateImage(parent, "Ad Badge", GamePalette.Purple, position, new Vector2(76, 52), UIFactory.RoundedSprite);
        badge.raycastTarget = false;
        var text = UIFactory.CreateText(badge.transform, "Text", "AD", 32, GamePalette.White);
        text.rectTransform.Stretch();
        text.bold = true;
        text.raycastTarget = false;
    }

    /// <summary>A padlock drawn from a ring (the shackle) and a rounded body.</summary>
    private static void Padlock(Transform parent, Vector2 position)
    {
        // The ring spans -8 to 36 around the given position and the body -28 to 12. They overlap
        // by 20 units, and the body, created second, hides the lower part of the ring so that only
        // an arch stands out.
        var shackle = UIFactory.CreateImage(parent, "Shackle", GamePalette.Ink, position + new Vector2(0, 14), new Vector2(40, 44), SpriteFactory.Ring(64, 12));
        shackle.raycastTarget = false;
        var body = UIFactory.CreateImage(parent, "Lock", GamePalette.Ink, position - new Vector2(0, 8), new Vector2(52, 40), UIFactory.RoundedSprite);
        body.raycastTarget = false;
    }

    /// <summary>A soft two-colour wall behind the hand in the store views, hidden until the store opens.</summary>
    private static SceneObject Backdrop()
    {
        // A scene object of its own rather than a child of the store's screen, so hiding the
        // screen does not hide it; the manager gets the reference through backgroundQuad.
        var quad = new SceneObject("Store Backdrop");
        quad.transform.position = new Vector3(0, 2f, 1.4f);
        var texture = new Texture(4, 64, "StoreBackdrop");
        var top = Color.FromHex("#8A5CF6");
        var bottom = Color.FromHex("#FF9BC8");
        // The colour changes only with y, so a width of 4 is enough. Dividing by 63, not 64, makes
        // the last row exactly the top colour: y = 0 gives 0 and y = 63 gives 1.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, Color.Lerp(bottom, top, y / 63f));
        texture.Apply();
        var material = new Material(MaterialShader.Unlit, "StoreBackdrop") { color = Color.white, mainTexture = texture };
        MeshRenderer.AddTo(quad, MeshGenerator.Quad(12, 8), material);
        quad.SetActive(false);
        return quad;
    }
}
