using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The item catalogue and the two ball pools. At creation it makes two copies of the ball
/// template, the player's and the AI's (owned by Enemy), and a pool for each with an out-of-pool
/// limit of 1000 that holds 400 balls a few frames later, so that throwing creates no object until
/// more than 400 balls of one side are in play. The first <see cref="BallPoolFirst"/> balls of
/// each are made at once and the rest <see cref="BallPoolBatch"/> a frame from the second frame
/// on, so the game's first frame is not held for them (a pool short of balls makes one when asked).
/// The copies stay inactive below the scene: they are pool keys and the look of new balls, never
/// balls in play.
/// </summary>
public sealed class DatabaseManager : Singleton<DatabaseManager>
{
    public const int BallPoolSize = 400;
    public const int BallPoolLimit = 1000;

    /// <summary>Balls each pool is made with at once.</summary>
    public const int BallPoolFirst = 40;

    /// <summary>Balls added to each pool a frame until it holds <see cref="BallPoolSize"/>.</summary>
    public const int BallPoolBatch = 60;

    private int _ballsToMake;
    private bool _firstFrameDone;

    /// <summary>Every hand item, ordered by id.</summary>
    public List<Item> hands = new();

    /// <summary>Every ball item, ordered by id; the first is also the AI's ball.</summary>
    public List<Item> balls = new();

    /// <summary>The ball template from which both ball copies are made.</summary>
    public SceneObject? ballTemplate;

    /// <summary>The player's ball template copy; key of the player's ball pool.</summary>
    public SceneObject? ballTemplateCreated;

    /// <summary>The AI's ball template copy, owned by Enemy; key of the AI's ball pool.</summary>
    public SceneObject? ballTemplateCreatedAI;

    /// <summary>The physics layer of the operator gates, which flying balls' step rays look for.</summary>
    public LayerMask operatorLayer = ElementLayers.OperatorLayerMask;

    /// <summary>The catalogue entries with the names of each item's look; null when the lists were set in the scene.</summary>
    [NotAuthored] public ItemCatalogue? catalogue;

    /// <summary>
    /// Turns an entry's look names into its item's mesh, material and icon as the catalogue loads;
    /// set by whoever builds the manager, before it wakes. Without it items keep no look.
    /// </summary>
    public Action<CatalogueEntry>? ApplyLook { get; set; }

    protected override void Awake()
    {
        if (hands.Count == 0 && balls.Count == 0) LoadCatalogue();
        DataManager.FitToCatalogue(hands.Count, balls.Count);
        if (ballTemplate is null && Templates.TryGet(ThrowingTemplates.Ball, out var registered)) ballTemplate = registered;
        if (ballTemplate is null)
            throw new InvalidOperationException("DatabaseManager needs a ball template: register \"" + ThrowingTemplates.Ball + "\" or set ballTemplate.");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        ballTemplateCreated = CreateBallCopy(Owner.Player);
        ballTemplateCreatedAI = CreateBallCopy(Owner.Enemy);
        ObjectPoolSystem.CreatePool(ballTemplateCreated, BallPoolFirst, BallPoolLimit, null);
        ObjectPoolSystem.CreatePool(ballTemplateCreatedAI, BallPoolFirst, BallPoolLimit, null);
        _ballsToMake = BallPoolSize - BallPoolFirst;
        EngineLog.Info($"Ball pools: {2 * BallPoolFirst} balls made in {clock.Elapsed.TotalMilliseconds:0} ms, {2 * _ballsToMake} more over the next frames");
    }

    /// <summary>Fills the pools up a batch a frame, from the frame after the first one.</summary>
    protected override void Update()
    {
        if (_ballsToMake <= 0) return;
        if (!_firstFrameDone)
        {
            _firstFrameDone = true;
            return;
        }
        int n = Math.Min(BallPoolBatch, _ballsToMake);
        _ballsToMake -= n;
        if (ballTemplateCreated is { } player && ObjectPoolSystem.PoolExists(player)) ObjectPoolSystem.CreateTemplateInPool(player, n);
        if (ballTemplateCreatedAI is { } ai && ObjectPoolSystem.PoolExists(ai)) ObjectPoolSystem.CreateTemplateInPool(ai, n);
    }

    /// <summary>
    /// Reads data/items.json into <see cref="hands"/> and <see cref="balls"/> and dresses each item
    /// through <see cref="ApplyLook"/>. Builders that lay out screens from the catalogue call it
    /// before the manager wakes; otherwise waking does.
    /// </summary>
    public void LoadCatalogue()
    {
        catalogue = ItemCatalogue.LoadOrFallback();
        hands.Clear();
        balls.Clear();
        foreach (var entry in catalogue.hands) hands.Add(entry.item);
        foreach (var entry in catalogue.balls) balls.Add(entry.item);
        if (ApplyLook is { } apply)
        {
            foreach (var entry in catalogue.hands) apply(entry);
            foreach (var entry in catalogue.balls) apply(entry);
        }
    }

    /// <summary>The item of that type with that id; null for a type that is neither Hand nor Ball.</summary>
    public Item? GetItem(ItemType itemType, int id)
    {
        var list = ListOf(itemType);
        if (list is null) return null;
        if ((uint)id >= (uint)list.Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"There are {list.Count} items of type {itemType}.");
        return list[id];
    }

    /// <summary>The item the saved data holds as selected for that type; null for another type.</summary>
    public Item? GetSelectedItem(ItemType itemType) =>
        ListOf(itemType) is null ? null : GetItem(itemType, DataManager.GetSelectedItemIndex(itemType));

    /// <summary>
    /// The number of items of that type not yet unlocked; −1 for another type. Only saved ids that
    /// name an item of the list count, each once, so that a stale or repeated id in the save
    /// cannot make locked items look unlocked.
    /// </summary>
    public int GetLockedItemCount(ItemType itemType)
    {
        var list = ListOf(itemType);
        if (list is null) return -1;
        if (DataManager.GameData is null) DataManager.Load();
        var data = itemType == ItemType.Hand ? DataManager.GameData!.handData : DataManager.GameData!.ballData;
        int unlocked = 0;
        var ids = data.unlockedIDs;
        for (int i = 0; i < ids.Count; i++)
            if ((uint)ids[i] < (uint)list.Count && ids.IndexOf(ids[i]) == i) unlocked++;
        return list.Count - unlocked;
    }

    /// <summary>True when no hand and no ball is locked.</summary>
    public bool EverythingIsUnlocked() => GetLockedItemCount(ItemType.Hand) == 0 && GetLockedItemCount(ItemType.Ball) == 0;

    private List<Item>? ListOf(ItemType itemType) => itemType switch
    {
        ItemType.Hand => hands,
        ItemType.Ball => balls,
        _ => null,
    };

    private SceneObject CreateBallCopy(Owner owner)
    {
        var copy = Instantiate(ballTemplate!, new Vector3(0, -999, 0), Quaternion.Identity);
        copy.SetActive(false);
        var ball = copy.GetComponent<BallComponent>();
        if (ball is not null) ball.ballOwnerState = owner;
        return copy;
    }
}
