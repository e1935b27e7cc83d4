/*
 * Checks the item catalogue from two sides: the database built from the shipped items, with its
 * lookup, locked counts and selection, and the parser's refusal of broken JSON. The database tests
 * read ownership and selection from the static DataManager.GameData, which the constructor loads
 * afresh, and some change that data before asking the database again. The parser test needs no
 * database and feeds text straight to ItemCatalogue.Parse.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Throwing;

public sealed class ItemCatalogueTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public ItemCatalogueTests()
    {
        var ball = SceneObject.CreateTemplate("Ball");
        ball.AddComponent<BallComponent>();
        // The ball template is registered before any test makes the database, which builds its
        // ball templates during set-up.
        Templates.Register(ThrowingTemplates.Ball, ball);
        DataManager.Load();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_catalogue_numbers_every_item_by_its_place_and_has_the_hands_with_their_own_spin()
    {
        var database = Installed.Made<DatabaseManager>();
        Assert.True(database.hands.Count > 14 && database.balls.Count > 1);
        // Comparing type and id as a pair catches both an item filed in the wrong list and an id
        // that differs from its index; lookups by id rely on that match.
        for (int i = 0; i < database.hands.Count; i++) Assert.Equal((ItemType.Hand, i), (database.hands[i].type, database.hands[i].id));
        for (int i = 0; i < database.balls.Count; i++) Assert.Equal((ItemType.Ball, i), (database.balls[i].type, database.balls[i].id));
        Assert.Same(database.balls[3], database.GetItem(ItemType.Ball, 3));
        // 7 is no defined item type: an unknown type gives null, while a known type with a bad
        // index throws.
        Assert.Null(database.GetItem((ItemType)7, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => database.GetItem(ItemType.Hand, database.hands.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => database.GetItem(ItemType.Ball, -1));
    }

    [Fact]
    public void A_fresh_game_owns_item_0_of_each_type_and_only_that()
    {
        var database = Installed.Made<DatabaseManager>();
        // Only item 0 is owned, so all but one of the list stay locked.
        Assert.Equal(database.hands.Count - 1, database.GetLockedItemCount(ItemType.Hand));
        Assert.Equal(database.balls.Count - 1, database.GetLockedItemCount(ItemType.Ball));
        // -1 marks an unknown type, keeping it apart from 0, which means nothing is locked.
        Assert.Equal(-1, database.GetLockedItemCount((ItemType)7));
        Assert.False(database.EverythingIsUnlocked());
        Assert.Same(database.hands[0], database.GetSelectedItem(ItemType.Hand));
        Assert.Null(database.GetSelectedItem((ItemType)7));
    }

    [Fact]
    public void Repeated_and_unknown_saved_ids_do_not_count_as_unlocked_items()
    {
        var database = Installed.Made<DatabaseManager>();
        // Of these ids only 0 and 2 name balls; the second 2, 999 and -1 must not lower the count,
        // so two are unlocked and Count - 2 remain locked.
        DataManager.GameData!.ballData.unlockedIDs.AddRange([0, 2, 2, 999, -1]);
        Assert.Equal(database.balls.Count - 2, database.GetLockedItemCount(ItemType.Ball));
    }

    [Fact]
    public void A_selection_saved_outside_the_list_is_an_out_of_range_error()
    {
        var database = Installed.Made<DatabaseManager>();
        // Count is the first index past the end, the smallest one that must fail.
        DataManager.GameData!.handData.selectedIndex = database.hands.Count;
        Assert.Throws<ArgumentOutOfRangeException>(() => database.GetSelectedItem(ItemType.Hand));
    }

    [Fact]
    public void With_one_hand_and_one_ball_everything_is_unlocked_from_the_start()
    {
        var template = SceneObject.CreateTemplate("Database");
        var authored = template.AddComponent<DatabaseManager>();
        authored.hands.Add(new Item { type = ItemType.Hand, id = 0 });
        authored.balls.Add(new Item { type = ItemType.Ball, id = 0 });
        EngineObject.Instantiate(template);
        var database = Installed.Made<DatabaseManager>();
        // Shows that the authored single-item database is the one in use; with the shipped lists
        // the next check would mean something else.
        Assert.Single(database.hands);
        Assert.True(database.EverythingIsUnlocked());
    }

    /// <summary>
    /// Its id is 0, so it is valid only as the first entry of a list.
    /// </summary>
    private const string Good = """{"id": 0, "name": "A", "unlockType": "WithLevel", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "a", "mesh": "sphere", "mat": ["#FFFFFF"]}""";

    /// <summary>
    /// Each row breaks one thing and names where and what the message must say. The unlockType "1"
    /// row matters because .NET enum parsing accepts numeric text, so a plain parse would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData("""{"hands": [GOOD], "balls": [GOOD, {"id": 2, "name": "B", "unlockType": "WithAd", "unlockGemCost": 0, "unlockAdCount": 2, "sprite": "b", "mesh": "sphere", "mat": ["#000000"]}]}""", "balls[1]", "position")]
    [InlineData("""{"hands": [{"id": 0, "name": "A", "unlockType": "ForFree", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "a", "mesh": "hand", "mat": ["#FFFFFF"]}], "balls": [GOOD]}""", "hands[0]", "unlockType")]
    [InlineData("""{"hands": [{"id": 0, "name": "A", "unlockType": "1", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "a", "mesh": "hand", "mat": ["#FFFFFF"]}], "balls": [GOOD]}""", "hands[0]", "unlockType")]
    [InlineData("""{"hands": [GOOD], "balls": [{"id": 0, "name": "A", "unlockType": "WithMoney", "unlockGemCost": "cheap", "unlockAdCount": 0, "sprite": "a", "mesh": "sphere", "mat": ["#FFFFFF"]}]}""", "balls[0]", "unlockGemCost")]
    [InlineData("""{"hands": [GOOD], "balls": [{"id": 0, "name": "A", "unlockType": "WithLevel", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "a", "mesh": "sphere", "mat": ["red"]}]}""", "balls[0]", "mat")]
    [InlineData("""{"hands": [GOOD], "balls": [{"id": 0, "name": "A", "unlockType": "WithLevel", "unlockGemCost": 0, "sprite": "a", "mesh": "sphere", "mat": ["#FFFFFF"]}]}""", "balls[0]", "unlockAdCount")]
    [InlineData("""{"hands": [GOOD], "balls": [{"id": 0, "name": "A", "unlockType": "WithLevel", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "a", "mesh": "sphere", "mat": ["#FFFFFF"], "price": 3}]}""", "balls[0]", "price")]
    [InlineData("""{"hands": [], "balls": [GOOD]}""", "hands", "at least one")]
    [InlineData("""{"hands": [GOOD]}""", "balls", "array")]
    [InlineData("""{"hands": [GOOD], "balls": [GOOD,]}""", "file", "JSON")]
    public void A_broken_catalogue_is_rejected_with_a_message_naming_the_item_at_fault(string json, string item, string problem)
    {
        var e = Assert.Throws<ItemCatalogueException>(() => ItemCatalogue.Parse(json.Replace("GOOD", Good), "items.json"));
        Assert.Contains("items.json", e.Message);
        // The colon pins the whole name: a message about "balls[1]:" does not satisfy an expected
        // "balls:".
        Assert.Contains(item + ":", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
