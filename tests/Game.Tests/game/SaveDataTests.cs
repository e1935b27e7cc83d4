/*
 * Checks the saved player record: how DataManager loads it from Settings, repairs it, changes it
 * and writes it back as JSON. Most tests put a text under the save key, call Load, perhaps
 * FitToCatalogue or an operation, and compare the exact stored text afterwards. Load must come
 * first, since the operations work on the record it creates. Damaged texts are copied to separate
 * aside keys, which the tests find through AsideKeys. Each test has a fresh host, and one opens
 * two more on a real folder to check failed writes.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

public sealed class SaveDataTests : IDisposable
{
    /// <summary>
    /// The exact text of a fresh record. Comparisons are by string, so key order and spacing count
    /// as well as values. Skin 0 of each kind is owned and selected from the start.
    /// </summary>
    private const string NewRecord =
        "{\"level\":1,\"money\":0,\"playerRank\":150000," +
        "\"handData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[],\"adWatchCounts\":[],\"selectedIndex\":0}," +
        "\"ballData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[],\"adWatchCounts\":[],\"selectedIndex\":0}}";

    /// <summary>
    /// A record after some play, reached by operations in one test and read back in another. Its
    /// adWatchCounts entry fixes the object form with id and watchCount.
    /// </summary>
    private const string WithAdCount =
        "{\"level\":4,\"money\":250,\"playerRank\":149000," +
        "\"handData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[],\"adWatchCounts\":[],\"selectedIndex\":0}," +
        "\"ballData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[2],\"adWatchCounts\":[{\"id\":3,\"watchCount\":1}],\"selectedIndex\":0}}";

    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    /// <summary>
    /// Field initializers run before this body, so the log is cleared after the host was created
    /// and holds only what the test itself causes.
    /// </summary>
    public SaveDataTests() => EngineLog.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_first_start_saves_the_new_record_in_its_key_order()
    {
        DataManager.Load();
        DataManager.Save();
        Assert.Equal(NewRecord, Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void The_operations_write_an_advertisement_count_as_an_object_of_id_and_watch_count()
    {
        DataManager.Load();
        var data = DataManager.GameData!;
        data.level = 4;
        data.playerRank = 149000;
        DataManager.EarnMoney(250, false);
        DataManager.AddOfferedItem(ItemType.Ball, 2);
        // The repeated offer is deliberate: the expected record lists 2 only once.
        DataManager.AddOfferedItem(ItemType.Ball, 2);
        // This read matters beyond its assertion: it creates the entry for skin 3 that WatchAd
        // needs in order to count.
        Assert.Equal(0, data.ballData.GetAdWatchCount(3));
        DataManager.WatchAd(ItemType.Ball, 3, 3);
        Assert.Equal(WithAdCount, Settings.GetString(DataManager.SaveKey));
    }

    [Theory]
    [InlineData(NewRecord)]
    [InlineData(WithAdCount)]
    public void A_stored_record_reads_back_and_saves_byte_for_byte(string stored)
    {
        Settings.SetString(DataManager.SaveKey, stored);
        DataManager.Load();
        // Without the delete, the final comparison would pass on the text put there above, even if
        // Save wrote nothing.
        Settings.DeleteKey(DataManager.SaveKey);
        DataManager.Save();
        Assert.Equal(stored, Settings.GetString(DataManager.SaveKey));
        Assert.Empty(AsideKeys());
    }

    /// <summary>The keys under which damaged saved texts were kept, oldest first.</summary>
    private static List<string> AsideKeys() =>
        World.Current.Settings.Keys.Where(k => k.StartsWith(DataManager.CorruptSaveKey + "-", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Each row holds the stored text, the record expected from a save after loading, and whether
    /// the stored text must be kept aside. Expected texts are mostly NewRecord with one piece
    /// replaced; a pattern ending in "}}" matches only ballData, because handData closes with "},".
    /// Limits shown by the rows: level 1 to 1000000, rank 1 to 9999999. For a key given twice the
    /// last value wins, so money 5 then 9 gives 9.
    /// </summary>
    public static TheoryData<string, string, bool> StoredTexts => new()
    {
        // Not JSON, or not an object: a new record, the text kept aside.
        { "{\"level\":7,\"mon", NewRecord, true },
        { "[1,2,3]", NewRecord, true },
        // Keys missing: they take their initial values; nothing is damaged.
        { "{\"level\":7,\"money\":30}", NewRecord.Replace("\"level\":1,\"money\":0", "\"level\":7,\"money\":30"), false },
        { "{\"level\":3,\"ballData\":{\"selectedIndex\":2}}",
            NewRecord.Replace("\"level\":1", "\"level\":3").Replace("\"adWatchCounts\":[],\"selectedIndex\":0}}", "\"adWatchCounts\":[],\"selectedIndex\":2}}"), false },
        // Wrong-typed values: those take their initial values or are dropped, the rest is kept, the text kept aside.
        { "{\"level\":\"seven\",\"money\":120,\"playerRank\":1.5,\"handData\":{\"unlockedIDs\":[0,\"x\",4],\"foundIDs\":null,\"offeredIDs\":[],\"adWatchCounts\":[{\"id\":3},{\"id\":5,\"watchCount\":2}],\"selectedIndex\":4},\"ballData\":7}",
            "{\"level\":1,\"money\":120,\"playerRank\":150000," +
            "\"handData\":{\"unlockedIDs\":[0,4],\"foundIDs\":[],\"offeredIDs\":[],\"adWatchCounts\":[{\"id\":5,\"watchCount\":2}],\"selectedIndex\":4}," +
            "\"ballData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[],\"adWatchCounts\":[],\"selectedIndex\":0}}", true },
        // An escaped lone surrogate: not readable text, so a new record; later saves still work.
        { "{\"level\":5,\"\\uDC00x\":1}", NewRecord, true },
        // A damaged key name must not silently reset what it held.
        { "{\"Level\":40,\"money\":3}", NewRecord.Replace("\"money\":0", "\"money\":3"), true },
        // Values out of range are fitted: a level that would wrap after a win, a negative skin choice.
        { "{\"level\":2147483647,\"handData\":{\"selectedIndex\":-1}}", NewRecord.Replace("\"level\":1", "\"level\":1000000"), true },
        { "{\"level\":0}", NewRecord, true },
        // A rank outside the board, negative counts and ids, a key given twice, a list longer than any catalogue.
        { "{\"playerRank\":0}", NewRecord.Replace("\"playerRank\":150000", "\"playerRank\":1"), true },
        { "{\"playerRank\":-5}", NewRecord.Replace("\"playerRank\":150000", "\"playerRank\":1"), true },
        { "{\"playerRank\":2147483647}", NewRecord.Replace("\"playerRank\":150000", "\"playerRank\":9999999"), true },
        { "{\"ballData\":{\"unlockedIDs\":[0,-3],\"adWatchCounts\":[{\"id\":2,\"watchCount\":-4}]}}", NewRecord, true },
        { "{\"money\":5,\"money\":9}", NewRecord.Replace("\"money\":0", "\"money\":9"), true },
        { "{\"handData\":{\"foundIDs\":[" + string.Join(",", Enumerable.Repeat("1", 200_000)) + "]}}", NewRecord, true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_damaged_or_partial_text_still_gives_a_usable_record(string stored, string savedAfterLoad, bool keptAside)
    {
        Settings.SetString(DataManager.SaveKey, stored);
        DataManager.Load();

        Assert.Equal(stored, Settings.GetString(DataManager.SaveKey)); // loading alone overwrites nothing
        var aside = AsideKeys();
        Assert.Equal(keptAside, aside.Count == 1);
        if (keptAside)
        {
            Assert.Equal(stored, Settings.GetString(aside[0]));
            // One warning covers the whole text, however many values in it were damaged, and it
            // names the aside key so that the text can be found.
            var warning = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning);
            Assert.Contains($"the stored text was kept as \"{aside[0]}\"", warning.Text);
            Assert.DoesNotContain('\n', warning.Text);
        }
        else Assert.True(EngineLog.Contains("lacks", LogLevel.Info));

        // Only this save replaces the stored text with the repaired record.
        Assert.True(DataManager.Save());
        Assert.Equal(savedAfterLoad, Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void Each_damaged_text_is_kept_under_its_own_key()
    {
        // Three kinds of damage: JSON that breaks off, an array instead of an object, and a
        // wrong-typed value. A later aside copy must not overwrite an earlier one.
        string[] damaged = ["{\"level\":", "[1]", "{\"level\":\"x\"}"];
        foreach (var text in damaged)
        {
            Settings.SetString(DataManager.SaveKey, text);
            DataManager.Load();
        }
        // Both sides are sorted, so the check is that each text survives, whatever the order of
        // the keys.
        Assert.Equal(damaged.Order(StringComparer.Ordinal), AsideKeys().Select(k => Settings.GetString(k)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Ids_outside_the_catalogue_or_given_twice_are_left_out_with_the_text_kept()
    {
        // Of the offers 2, 2, 40 only the first 2 may stay: the second is a repeat and 40 is
        // outside a catalogue of 8, whose ids run from 0 to 7. That gives the "2 ids" in the
        // warning. Ad count 99 is dropped for the same reason as 40.
        string stored = WithAdCount.Replace("\"offeredIDs\":[2],\"adWatchCounts\":[{\"id\":3,\"watchCount\":1}]", "\"offeredIDs\":[2,2,40],\"adWatchCounts\":[{\"id\":3,\"watchCount\":1},{\"id\":99,\"watchCount\":1}]");
        Settings.SetString(DataManager.SaveKey, stored);
        DataManager.Load();
        // Load doesn't know the catalogue sizes, so ids too high for it are removed in this
        // separate step, which has to follow Load.
        DataManager.FitToCatalogue(handCount: 8, ballCount: 8);
        Assert.Equal([2], DataManager.GameData!.ballData.offeredIDs);
        Assert.Equal([3], DataManager.GameData.ballData.adWatchCounts.Select(c => c.id));
        Assert.Equal(stored, Settings.GetString(AsideKeys()[^1]));
        Assert.Contains("ballData.offeredIDs held 2 ids outside the 8 in the catalogue or given twice", Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning).Text);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    [InlineData(5, 5)]
    public void A_chosen_skin_outside_the_catalogue_becomes_skin_0_with_the_text_kept(int saved, int chosen)
    {
        // The closing braces in the pattern limit the change to ballData. In the interpolated
        // string each doubled brace gives one, so 99 ends the text as 99}}.
        string stored = NewRecord.Replace("\"adWatchCounts\":[],\"selectedIndex\":0}}", $"\"adWatchCounts\":[],\"selectedIndex\":{saved}}}}}");
        Settings.SetString(DataManager.SaveKey, stored);
        DataManager.Load();
        DataManager.FitToCatalogue(handCount: 8, ballCount: 8);
        Assert.Equal(chosen, DataManager.GetSelectedItemIndex(ItemType.Ball));
        Assert.Equal(saved != chosen, AsideKeys().Count > 0);
        if (saved != chosen) Assert.Equal(stored, Settings.GetString(AsideKeys()[^1]));
    }

    [Fact]
    public void The_highest_level_never_wraps_and_money_stops_at_its_limits()
    {
        Settings.SetString(DataManager.SaveKey, "{\"level\":1000000,\"money\":2147483000}");
        DataManager.Load();
        DataManager.LevelUp();
        // 2147483000 + 1000 passes int.MaxValue (2147483647), so the sum must stop there instead
        // of wrapping to a negative number.
        DataManager.EarnMoney(1000, false);
        Assert.Equal((1000000, int.MaxValue), (DataManager.GameData!.level, DataManager.GameData.money));
        // Two steps are needed to reach the lower limit: int.MaxValue + int.MinValue is only -1,
        // and adding int.MinValue again would fall below the range, so it stops at int.MinValue.
        DataManager.EarnMoney(int.MinValue, false);
        DataManager.EarnMoney(int.MinValue, true);
        Assert.Equal(int.MinValue, DataManager.GameData.money);
    }

    [Fact]
    public void A_save_that_fails_is_reported_kept_in_memory_and_written_by_the_next_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ballarc-savefail-" + Guid.NewGuid().ToString("N"));
        // A folder where the database's name is taken by a folder: the store refuses it and every write fails.
        string blocker = Path.Combine(folder, SettingsStore.FileName);
        Directory.CreateDirectory(blocker);
        try
        {
            using var host = new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = folder });
            DataManager.Load();
            DataManager.LevelUp();
            Assert.True(DataManager.SaveFailed);
            // The failed write loses nothing in memory: the level went from 1 to 2.
            Assert.Equal(2, DataManager.GameData!.level);

            // Succeeds only while the blocking folder is empty, as this overload doesn't delete
            // contents. From here the store can create its file under that name.
            Directory.Delete(blocker);
            // Passing true saves at once, and a save writes the whole record, so the level from
            // the failed save goes out with the money.
            DataManager.EarnMoney(5, true);
            Assert.False(DataManager.SaveFailed);
            // Closed early so that the second host reads what reached the disk. The using disposes
            // this host again at the end of the block, so Dispose must tolerate a second call.
            host.Dispose();
            using var restarted = new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = folder });
            Assert.Contains("\"level\":2,\"money\":5", Settings.GetString(DataManager.SaveKey));
        }
        finally
        {
            // Both hosts are declared inside the try block, so they are disposed before this
            // delete runs.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Advertisements_unlock_a_skin_at_its_count_and_only_for_a_skin_whose_count_was_read()
    {
        DataManager.Load();
        var hands = DataManager.GameData!.handData;

        DataManager.WatchAd(ItemType.Hand, 6, 3); // never read: nothing changes
        Assert.Empty(hands.adWatchCounts);

        // Called for its side effect: reading the count creates the entry at 0, and from then on
        // WatchAd counts for this skin.
        hands.GetAdWatchCount(6);
        for (int i = 1; i <= 2; i++) DataManager.WatchAd(ItemType.Hand, 6, 3);
        Assert.DoesNotContain(6, hands.unlockedIDs);
        // The third advertisement reaches the needed 3 and unlocks the skin. The fourth still
        // raises the count, to 4, but must not add 6 to the unlocked list again.
        DataManager.WatchAd(ItemType.Hand, 6, 3);
        DataManager.WatchAd(ItemType.Hand, 6, 3);
        Assert.Equal(4, hands.GetAdWatchCount(6));
        Assert.Equal(new[] { 0, 6 }, hands.unlockedIDs);
    }

    [Fact]
    public void Unlocking_saves_and_raises_the_event_even_for_an_owned_skin()
    {
        DataManager.Load();
        var heard = new List<int>();
        // No unsubscribe is needed, because a new run starts with no listeners on the game's
        // static events.
        DataManager.UnlockItemEvent += item => heard.Add(item.id);
        var skin = new BallArc.Game.Item { type = ItemType.Ball, id = 0 };

        DataManager.UnlockItem(skin);

        Assert.Equal(new[] { 0 }, DataManager.GameData!.ballData.unlockedIDs);
        Assert.Equal(new[] { 0 }, heard);
        // The record itself didn't change, but the store was empty before, so finding the text
        // there proves that unlocking saved.
        Assert.Equal(NewRecord, Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void Offers_and_money_follow_their_rules()
    {
        DataManager.Load();
        Assert.Equal(-1, DataManager.GetLastOffered(ItemType.Hand));
        // An undefined item type gives -1, the same answer as a list with no offers, instead of
        // throwing.
        Assert.Equal(-1, DataManager.GetLastOffered((ItemType)5));
        DataManager.AddOfferedItem(ItemType.Hand, 4);
        DataManager.AddOfferedItem(ItemType.Ball, 1);
        Assert.Equal(4, DataManager.GetLastOffered(ItemType.Hand));
        // The count spans both kinds: one hand and one ball.
        Assert.Equal(2, DataManager.GetOfferedCount());

        DataManager.EarnMoney(300, false);
        // 300 - 500 leaves -200: spending isn't stopped at zero, and the negative amount is saved
        // as it is.
        DataManager.EarnMoney(-500, true);
        Assert.Equal(-200, DataManager.GameData!.money);
        Assert.Contains("\"money\":-200", Settings.GetString(DataManager.SaveKey));
    }
}
