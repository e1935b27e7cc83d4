/*
 * Boots the complete game without a window for the store tests and turns player actions into input
 * at screen positions. The constructor boots, runs a few frames and can then hand out money.
 * OpenStore must come before TapUnlock or a tap on anything inside the store. The static helpers
 * read the running game, so they serve whichever world is alive, and they need one that has
 * booted.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Store;

/// <summary>The whole game booted headless on the first level, with the store one tap away.</summary>
internal sealed class StoreWorld : IDisposable
{
    public readonly HeadlessHost host;

    public StoreWorld(string? dataFolder = null, int money = 0)
    {
        host = new HeadlessHost(new WorldOptions { Seed = 5, ScreenWidth = 540, ScreenHeight = 960, DataFolder = dataFolder });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        // Given after the boot, because it goes into the game data that the boot sets up, and
        // saved at once.
        if (money != 0) DataManager.EarnMoney(money, true);
    }

    public void Dispose() => host.Dispose();

    public static UIStoreMenuManager StoreMenu => Installed.Made<UIStoreMenuManager>();

    /// <summary>
    /// Parses the stored text anew at each use, so it shows only what was really saved. Money below
    /// is the live balance, which can run ahead of it while coins are landing.
    /// </summary>
    public static Data Saved => SaveFormat.Read(Settings.GetString(DataManager.SaveKey), out _);

    public static int Money => DataManager.GameData!.money;

    /// <summary>Taps the middle of a control and lets two frames pass.</summary>
    public void Tap(Transform control)
    {
        // The press goes to a point on the screen, not to the control, so the control must be
        // visible and uncovered. Press and release fall in separate frames, so that the game sees
        // both.
        host.Input.Press(((RectTransform)control).GetScreenRect().center);
        host.RunFrame();
        host.Input.Release();
        host.RunFrame();
    }

    /// <summary>Opens the store with the main screen's button and lets its views settle.</summary>
    public void OpenStore()
    {
        Tap(UIMainMenuManager.Instance!.parent!.transform.Find("Store")!);
        host.RunFrames(30);
    }

    /// <summary>
    /// Throws unless exactly one cell has this type and id, so a missing or doubled cell fails the
    /// test here.
    /// </summary>
    public static UIItem Cell(ItemType type, int id) => StoreMenu.uiItems.Single(c => c.itemType == type && c.id == id);

    /// <summary>Shows the cell's category, tier and page, so that a tap reaches it.</summary>
    public void ShowCell(UIItem cell)
    {
        // The item type's number is also the index of its category. Category, tier and page are
        // set in that order, from the outside in.
        var category = StoreMenu.categories[(int)cell.itemType];
        if (!category.sceneObject.activeSelf) StoreMenu.ChooseStoreCategoryButton((int)cell.itemType);
        var tier = cell.GetComponentInParent<UIItemTier>(true)!;
        category.ChooseTier(category.tiers.IndexOf(tier));
        int page = tier.itemPages.IndexOf(cell.GetComponentInParent<UIItemPage>(true)!);
        // Pages lie side by side, 1000 units apart, so page 1 needs the content at -1000. Setting
        // it directly skips the drag and the snap.
        tier.content!.anchoredPosition = new System.Numerics.Vector2(-1000 * page, 0);
        host.RunFrames(2);
    }

    public void TapUnlock(UIItem cell)
    {
        ShowCell(cell);
        Tap(cell.unlockButton!.transform);
    }

    /// <summary>
    /// Finds the ball by the material instance on the held object, so it tells what is seen on the
    /// hand, not what is saved. A material that belongs to no ball, or to several, throws.
    /// </summary>
    public static Item HeldBallLook(out Mesh? mesh)
    {
        var thrower = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        var renderer = thrower.ballObject!.GetComponent<MeshRenderer>()!;
        mesh = thrower.ballObject.GetComponent<MeshFilter>()!.sharedMesh;
        var db = Installed.Made<DatabaseManager>();
        return db.balls.Single(b => ReferenceEquals(b.mat[0], renderer.sharedMaterial));
    }

    public static Item HandLook()
    {
        var thrower = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        var skin = thrower.handObject!.GetComponent<SkinnedMeshRenderer>()!;
        // Mesh and material must both match, so hands that share one of the two are still told
        // apart.
        return Installed.Made<DatabaseManager>().hands.Single(h => ReferenceEquals(h.mesh, skin.sharedMesh) && ReferenceEquals(h.mat[0], skin.sharedMaterial));
    }
}
