using BallArc.Engine;
using BallArc.Game;

namespace Varn;

/// <summary>
/// The player's progress in memory and the operations that change it. The record is stored as
/// compact JSON under the key "Save" of the settings store; each changing operation saves.
/// </summary>
public static class DataManager
{
    /// <summary>The settings key of the saved progress.</summary>
    public const string SaveKey = "Save";

    /// <summary>How the settings keys begin under which damaged saved texts are kept aside: "Save.corrupt-" and the time, never reused.</summary>
    public const string CorruptSaveKey = "Save.corrupt";

    static DataManager() => RunStatics.Register(() =>
    {
        GameData = null;
        UnlockItemListeners.Clear();
        SaveFailed = false;
    });

    /// <summary>The record in memory; null until <see cref="Load"/> runs.</summary>
    [ThreadStatic] public static Data? GameData;

    /// <summary>Raised with the item that <see cref="UnlockItem"/> unlocked.</summary>
    public static event Action<Item>? UnlockItemEvent
    {
        add => UnlockItemListeners.Add(value);
        remove => UnlockItemListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent<Item>? _unlockItemListeners;

    internal static GameEvent<Item> UnlockItemListeners => _unlockItemListeners ??= new(nameof(UnlockItemEvent));

    /// <summary>The record, loaded from storage first if nothing has loaded it yet.</summary>
    private static Data Record
    {
        get
        {
            if (GameData is null) Load();
            return GameData!;
        }
    }

    /// <summary>
    /// True when the last save did not reach the disk. The record stays in memory and the next save
    /// writes it whole, so nothing is lost while the game runs; the game tells the player meanwhile.
    /// </summary>
    public static bool SaveFailed
    {
        get => _saveFailed;
        private set => _saveFailed = value;
    }

    [ThreadStatic] private static bool _saveFailed;

    /// <summary>Writes the record under "Save"; false when it could not be stored for now.</summary>
    public static bool Save()
    {
        SaveFailed = !Settings.SetString(SaveKey, SaveFormat.Write(Record));
        return !SaveFailed;
    }

    /// <summary>
    /// Reads the record stored under "Save". No text gives a new record. Keys missing from the text
    /// take their initial values. A text that is not JSON, holds values of the wrong type, unknown
    /// keys or values out of range is kept aside under a new "Save.corrupt-" key before anything can
    /// overwrite it, with one warning, and what could be read is kept.
    /// </summary>
    public static void Load()
    {
        string text = Settings.GetString(SaveKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            GameData = new Data();
            return;
        }
        GameData = SaveFormat.Read(text, out var report);
        if (report.IsDamaged) KeepAside(text, report.Describe());
        if (report.Missing.Count > 0)
            EngineLog.Info("The saved progress under \"" + SaveKey + "\" lacks " + string.Join(", ", report.Missing) + "; they take their initial values.");
    }

    /// <summary>
    /// Makes the saved skins name items of the catalogue: a saved choice outside a list of
    /// <paramref name="handCount"/> hands or <paramref name="ballCount"/> balls becomes skin 0, which
    /// every player owns, and unlocked, found and offered ids or advertisement counts outside it are
    /// left out, with one warning and the stored text kept aside.
    /// </summary>
    public static void FitToCatalogue(int handCount, int ballCount)
    {
        var fixes = new List<string>();
        Fit(Record.handData, "handData", handCount, fixes);
        Fit(Record.ballData, "ballData", ballCount, fixes);
        if (fixes.Count > 0) KeepAside(Settings.GetString(SaveKey, string.Empty), "had to be repaired: " + string.Join("; ", fixes));

        static void Fit(ItemData items, string name, int count, List<string> fixes)
        {
            if (count <= 0) return;
            FitIds(items.unlockedIDs, name + ".unlockedIDs", count, fixes);
            FitIds(items.foundIDs, name + ".foundIDs", count, fixes);
            FitIds(items.offeredIDs, name + ".offeredIDs", count, fixes);
            int counts = items.adWatchCounts.RemoveAll(c => (uint)c.id >= (uint)count);
            if (counts > 0) fixes.Add($"{name}.adWatchCounts named {counts} items outside the {count} in the catalogue, which were left out");
            if ((uint)items.selectedIndex < (uint)count) return;
            fixes.Add($"{name}.selectedIndex {items.selectedIndex} names no item of the {count} in the catalogue and became 0");
            items.selectedIndex = 0;
        }

        // Ids outside the catalogue name nothing, and the same id twice counts once.
        static void FitIds(List<int> ids, string name, int count, List<string> fixes)
        {
            int before = ids.Count;
            var kept = ids.Where(id => (uint)id < (uint)count).Distinct().ToList();
            if (kept.Count == before) return;
            fixes.Add($"{name} held {before - kept.Count} ids outside the {count} in the catalogue or given twice, which were left out");
            ids.Clear();
            ids.AddRange(kept);
        }
    }

    /// <summary>One level up (never past the highest level kept, so it cannot wrap); saves.</summary>
    public static void LevelUp()
    {
        if (Record.level < SaveFormat.MaxLevel) Record.level++;
        Save();
    }

    /// <summary>Adds <paramref name="amount"/> to the money (a negative amount spends, without lower bound); the sum stops at the integer limits instead of wrapping.</summary>
    public static void EarnMoney(int amount, bool save)
    {
        Record.money = (int)Math.Clamp((long)Record.money + amount, int.MinValue, int.MaxValue);
        if (save) Save();
    }

    /// <summary>Unlocks <paramref name="item"/>, saves, then raises <see cref="UnlockItemEvent"/>.</summary>
    public static void UnlockItem(Item item)
    {
        ItemDataOf(item.type)?.UnlockItem(item.id);
        Save();
        UnlockItemListeners.Raise(item);
    }

    /// <summary>Counts one advertisement watched towards skin <paramref name="index"/>; saves.</summary>
    public static void WatchAd(ItemType itemType, int index, int unlockAdCount)
    {
        ItemDataOf(itemType)?.WatchAd(index, unlockAdCount);
        Save();
    }

    /// <summary>The chosen skin of the type; 0 for a type other than hand or ball.</summary>
    public static int GetSelectedItemIndex(ItemType itemType) => ItemDataOf(itemType)?.selectedIndex ?? 0;

    /// <summary>Makes <paramref name="item"/> the chosen skin of its type; saves.</summary>
    public static void SetSelectedItemIndex(Item item)
    {
        var items = ItemDataOf(item.type);
        if (items is not null) items.selectedIndex = item.id;
        Save();
    }

    /// <summary>Records that skin <paramref name="index"/> was offered as a level reward (once); saves.</summary>
    public static void AddOfferedItem(ItemType itemType, int index)
    {
        var items = ItemDataOf(itemType);
        if (items is not null && !items.offeredIDs.Contains(index)) items.offeredIDs.Add(index);
        Save();
    }

    public static bool ItemAlreadyOffered(ItemType itemType, int index) => ItemDataOf(itemType)?.offeredIDs.Contains(index) ?? false;

    /// <summary>The skin offered last; -1 when none was offered or the type is neither hand nor ball.</summary>
    public static int GetLastOffered(ItemType itemType)
    {
        var offered = ItemDataOf(itemType)?.offeredIDs;
        return offered is { Count: > 0 } ? offered[^1] : -1;
    }

    /// <summary>Number of hand skins plus ball skins offered so far.</summary>
    public static int GetOfferedCount() => Record.handData.offeredIDs.Count + Record.ballData.offeredIDs.Count;

    /// <summary>Keeps the stored text under a new key before the next save replaces it, and says truthfully where it went.</summary>
    private static void KeepAside(string text, string what)
    {
        string? aside = string.IsNullOrEmpty(text) ? null : Settings.SetAside(SaveKey, "corrupt", text);
        string kept = aside is not null ? "the stored text was kept as \"" + aside + "\"" : "the stored text could not be kept aside";
        EngineLog.Warning("The saved progress under \"" + SaveKey + "\" " + what + "; " + kept + ".");
    }

    private static ItemData? ItemDataOf(ItemType itemType) => itemType switch
    {
        ItemType.Hand => Record.handData,
        ItemType.Ball => Record.ballData,
        _ => null,
    };
}
