using System.Text.Json;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// The stored form of the saved progress: compact JSON whose keys follow the field order of the
/// record. Reading is forgiving: a key that is missing, or whose value has the wrong type, takes
/// its initial value and is reported, so a partly damaged text still yields a usable record.
/// </summary>
internal static class SaveFormat
{
    /// <summary>The highest level number kept; far beyond any player, far enough below the integer limit that winning never wraps.</summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>The range of the player's rank on the leader board.</summary>
    public const int MinRank = 1, MaxRank = 9_999_999;

    /// <summary>The most entries an id list or the advertisement counts may hold: far more than any catalogue.</summary>
    public const int MaxListLength = 10_000;

    private static readonly string[] RecordKeys = ["level", "money", "playerRank", "handData", "ballData"];
    private static readonly string[] ItemDataKeys = ["unlockedIDs", "foundIDs", "offeredIDs", "adWatchCounts", "selectedIndex"];

    public static string Write(Data data) => JsonSerializer.Serialize(data, SaveJson.Default.Data);

    /// <summary>The record read from <paramref name="text"/>; <paramref name="report"/> says what had to be filled in.</summary>
    public static Data Read(string text, out SaveReadReport report)
    {
        report = new SaveReadReport();
        JsonDocument doc;
        try
        {
            doc = DataFiles.ParseJson(text, "the saved progress", DataFiles.StrictJson);
        }
        catch (DataFileException e)
        {
            report.notJson = e.Problem;
            return new Data();
        }
        using (doc)
        {
            var root = doc.RootElement;
            var data = new Data();
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.notJson = "the text is a JSON " + root.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return data;
            }
            CheckKeys(root, RecordKeys, "", report);
            data.level = ReadInt(root, "level", data.level, "", report);
            if (data.level < 1 || data.level > MaxLevel)
            {
                int fitted = Math.Clamp(data.level, 1, MaxLevel);
                report.Clamped.Add($"level {data.level} was out of range and became {fitted}");
                data.level = fitted;
            }
            data.money = ReadInt(root, "money", data.money, "", report);
            data.playerRank = ReadInt(root, "playerRank", data.playerRank, "", report);
            if (data.playerRank < MinRank || data.playerRank > MaxRank)
            {
                int fitted = Math.Clamp(data.playerRank, MinRank, MaxRank);
                report.Clamped.Add($"playerRank {data.playerRank} was out of range and became {fitted}");
                data.playerRank = fitted;
            }
            data.handData = ReadItemData(root, "handData", report);
            data.ballData = ReadItemData(root, "ballData", report);
            return data;
        }
    }

    private static ItemData ReadItemData(JsonElement parent, string key, SaveReadReport report)
    {
        var items = new ItemData();
        if (!parent.TryGetProperty(key, out var value))
        {
            report.Missing.Add(key);
            return items;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            report.Damaged.Add(key);
            return items;
        }
        string prefix = key + ".";
        CheckKeys(value, ItemDataKeys, prefix, report);
        items.unlockedIDs = ReadIntList(value, "unlockedIDs", items.unlockedIDs, prefix, report);
        items.foundIDs = ReadIntList(value, "foundIDs", items.foundIDs, prefix, report);
        items.offeredIDs = ReadIntList(value, "offeredIDs", items.offeredIDs, prefix, report);
        items.adWatchCounts = ReadAdWatchCounts(value, prefix, report);
        items.selectedIndex = ReadInt(value, "selectedIndex", items.selectedIndex, prefix, report);
        if (items.selectedIndex < 0)
        {
            report.Clamped.Add($"{prefix}selectedIndex {items.selectedIndex} was out of range and became 0");
            items.selectedIndex = 0;
        }
        return items;
    }

    /// <summary>Reports keys the record does not have: a damaged name (such as "Level") must not silently reset what it held.</summary>
    private static void CheckKeys(JsonElement element, string[] known, string prefix, SaveReadReport report)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0) report.Unknown.Add(SaveReadReport.Key(prefix + property.Name));
            else if (!seen.Add(property.Name)) report.Clamped.Add($"{prefix}{property.Name} was given more than once and the last one was read");
        }
    }

    /// <summary>False, with the key reported, for an array longer than any record can hold.</summary>
    private static bool Bounded(JsonElement array, string key, SaveReadReport report)
    {
        if (array.GetArrayLength() <= MaxListLength) return true;
        report.Clamped.Add($"{key} held {array.GetArrayLength()} entries, more than the {MaxListLength} kept, and was emptied");
        return false;
    }

    private static int ReadInt(JsonElement parent, string key, int initial, string prefix, SaveReadReport report)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            report.Missing.Add(prefix + key);
            return initial;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)) return result;
        report.Damaged.Add(prefix + key);
        return initial;
    }

    /// <summary>The integers of an array; elements that are not 32-bit integers are dropped and reported.</summary>
    private static List<int> ReadIntList(JsonElement parent, string key, List<int> initial, string prefix, SaveReadReport report)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            report.Missing.Add(prefix + key);
            return initial;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            report.Damaged.Add(prefix + key);
            return initial;
        }
        if (!Bounded(value, prefix + key, report)) return initial;
        var list = new List<int>(value.GetArrayLength());
        int i = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int n) && n >= 0) list.Add(n);
            else report.Damaged.Add($"{prefix}{key}[{i}]");
            i++;
        }
        return list;
    }

    /// <summary>The advertisement counts; an entry without two integers <c>id</c> and <c>watchCount</c> is dropped and reported.</summary>
    private static List<AdWatchCount> ReadAdWatchCounts(JsonElement parent, string prefix, SaveReadReport report)
    {
        const string Key = "adWatchCounts";
        var list = new List<AdWatchCount>();
        if (!parent.TryGetProperty(Key, out var value))
        {
            report.Missing.Add(prefix + Key);
            return list;
        }
        if (value.ValueKind != JsonValueKind.Array)
        {
            report.Damaged.Add(prefix + Key);
            return list;
        }
        if (!Bounded(value, prefix + Key, report)) return list;
        int i = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.Object
                && element.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int idValue)
                && element.TryGetProperty("watchCount", out var count) && count.ValueKind == JsonValueKind.Number && count.TryGetInt32(out int countValue)
                && idValue >= 0 && countValue >= 0)
                list.Add(new AdWatchCount(idValue, countValue));
            else
                report.Damaged.Add($"{prefix}{Key}[{i}]");
            i++;
        }
        return list;
    }
}
