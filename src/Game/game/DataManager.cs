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

    /// <summary>The settings key under which a damaged saved text is kept aside.</summary>
    public const string CorruptSaveKey = "Save.corrupt";

    static DataManager() => RunStatics.Register(() =>
    {
        GameData = null;
        UnlockItemListeners.Clear();
    });

    /// <summary>The record in memory; null until <see cref="Load"/> runs.</summary>
    public static Data? GameData;

    /// <summary>Raised with the item that <see cref="UnlockItem"/> unlocked.</summary>
    public static event Action<Item>? UnlockItemEvent
    {
        add => UnlockItemListeners.Add(value);
        remove => UnlockItemListeners.Remove(value);
    }

    internal static readonly GameEvent<Item> UnlockItemListeners = new(nameof(UnlockItemEvent));

    /// <summary>The record, loaded from storage first if nothing has loaded it yet.</summary>
    private static Data Record
    {
        get
        {
            if (GameData is null) Load();
            return GameData!;
        }
    }

    /// <summary>Writes the record under "Save".</summary>
    public static void Save() => Settings.SetString(SaveKey, SaveFormat.Write(Record));

    /// <summary>
    /// Reads the record stored under "Save". No text gives a new record. Keys missing from the text
    /// take their initial values. A text that is not JSON, or holds values of the wrong type, is
    /// kept aside under "Save.corrupt" before anything can overwrite it, and what could be read is kept.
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
        if (report.IsDamaged)
        {
            Settings.SetString(CorruptSaveKey, text);
            string what = report.notJson is not null
                ? "is not a JSON object (" + report.notJson + "); a new record was started"
                : "has values of the wrong type at " + string.Join(", ", report.Damaged) + "; they took their initial values";
            EngineLog.Warning("The saved progress under \"" + SaveKey + "\" " + what + ". The stored text was kept as \"" + CorruptSaveKey + "\".");
        }
        if (report.Missing.Count > 0)
            EngineLog.Info("The saved progress under \"" + SaveKey + "\" lacks " + string.Join(", ", report.Missing) + "; they take their initial values.");
    }

    /// <summary>One level up; saves.</summary>
    public static void LevelUp()
    {
        Record.level++;
        Save();
    }

    /// <summary>Adds <paramref name="amount"/> to the money (a negative amount spends, without lower bound).</summary>
    public static void EarnMoney(int amount, bool save)
    {
        Record.money += amount;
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

    private static ItemData? ItemDataOf(ItemType itemType) => itemType switch
    {
        ItemType.Hand => Record.handData,
        ItemType.Ball => Record.ballData,
        _ => null,
    };
}
