/*
 * Reads the reward track from JSON into a list of typed entries, checking each one before a
 * RewardTrack exists. Load turns a path into text and hands it to Parse, which does the checking
 * and is the one place that calls the private constructor. The first broken rule throws
 * RewardTrackException, so a caller gets a complete track or none.
 */
using System.Text.Json;

namespace BallArc.Game;

/// <summary>
/// The reward track as the file data/rewards.json lists it: an array "track" of entries, each the
/// item's "type" ("Hand" or "Ball"), its catalogue "id" and the leaderboard "rank" at which it is
/// reached. Ranks fall from entry to entry (a later entry lies higher up the leaderboard). A file
/// that breaks these rules is rejected as a whole with one message naming the entry at fault.
/// </summary>
public sealed class RewardTrack
{
    public const string FileName = "rewards.json";

    private static readonly string[] Fields = ["type", "id", "rank"];

    private RewardTrack(List<(ItemType type, int id, int rank)> entries) => this.entries = entries;

    /// <summary>The entries in track order.</summary>
    public readonly IReadOnlyList<(ItemType type, int id, int rank)> entries;

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    /// <summary>
    /// Without an argument it reads DefaultFile. A missing file or folder surfaces as
    /// RewardTrackException, because those errors derive from IOException.
    /// </summary>
    public static RewardTrack Load(string? file = null)
    {
        file ??= DefaultFile;
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException e)
        {
            throw new RewardTrackException(file, "file", e.Message);
        }
        return Parse(text, file);
    }

    public static RewardTrack Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new RewardTrackException(file, "file", "not valid JSON: " + e.Message);
        }
        // The entries hold plain values copied out of the elements, so the document can be
        // disposed once the track is built.
        using (document)
        {
            var root = document.RootElement;
            // The kind test comes first because TryGetProperty throws on an element that is not an
            // object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("track", out var track) || track.ValueKind != JsonValueKind.Array)
                throw new RewardTrackException(file, "file", "must be a JSON object with an array \"track\"");
            var entries = new List<(ItemType, int, int)>();
            // Starting at the largest int lets the first entry have any rank from 1 up. With ranks
            // 50, 20, 30 the third entry fails, as 30 is above 20.
            int previousRank = int.MaxValue;
            foreach (var element in track.EnumerateArray())
            {
                // An entry is added only at the end of its pass, so the count is the index of the
                // element being checked.
                string where = $"track[{entries.Count}]";
                if (element.ValueKind != JsonValueKind.Object) throw new RewardTrackException(file, where, "must be a JSON object");
                // Runs before the fields are read, so a misspelt "rnk" is reported as unknown, not
                // as a missing rank.
                foreach (var property in element.EnumerateObject())
                    if (Array.IndexOf(Fields, property.Name) < 0)
                        throw new RewardTrackException(file, where, $"unknown field \"{property.Name}\" (the fields are {string.Join(", ", Fields)})");
                string typeText = element.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
                // Case matters, so "hand" fails. TryParse also accepts numeric text such as "1",
                // which the last test turns away.
                if (!Enum.TryParse<ItemType>(typeText, false, out var type) || !Enum.IsDefined(type) || int.TryParse(typeText, out _))
                    throw new RewardTrackException(file, where, $"field \"type\" must be one of {string.Join(", ", Enum.GetNames<ItemType>())}");
                int id = Int(element, "id", file, where);
                int rank = Int(element, "rank", file, where);
                if (id < 0) throw new RewardTrackException(file, where, "field \"id\" cannot be negative");
                if (rank < 1) throw new RewardTrackException(file, where, "field \"rank\" must be 1 or more (1 is the top of the leaderboard)");
                if (rank > previousRank) throw new RewardTrackException(file, where, $"rank {rank} lies below the entry before it ({previousRank}); ranks fall along the track");
                previousRank = rank;
                entries.Add((type, id, rank));
            }
            if (entries.Count == 0) throw new RewardTrackException(file, "track", "needs at least one entry");
            return new RewardTrack(entries);
        }
    }

    private static int Int(JsonElement element, string field, string file, string where)
    {
        // A quoted "5", a fraction such as 1.5 and a number beyond the int range all fall through
        // to the exception, as does an absent field.
        if (element.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new RewardTrackException(file, where, $"field \"{field}\" must be a whole number");
    }
}
