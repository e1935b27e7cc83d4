/*
 * Turns the catalogue's JSON text into two checked lists of entries, or throws at the first fault
 * found. LoadOrFallback calls Load, which reads the text and hands it to Parse; Parse runs
 * ReadList once for each list, and ReadList takes every field through Int, Text or Colors. Reading
 * and syntax errors are rethrown as ItemCatalogueException, the one type LoadOrFallback catches
 * before it parses the built-in text instead. An instance is built only after both lists have
 * passed, so a half-read catalogue is never returned.
 */
using System.Globalization;
using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The skins of the game, read from the catalogue file data/items.json: a list "hands" and a list
/// "balls", each entry with its id (its position in its list), unlock type, price, advertisement
/// count and the names of its look. A file that breaks these rules is rejected as a whole with
/// one message that names the entry at fault.
/// </summary>
public sealed class ItemCatalogue
{
    public const string FileName = "items.json";

    /// <summary>
    /// The names an entry may carry, matched with exact case. A new field needs its name here and a
    /// read in ReadList; once that read makes it required, FallbackJson must carry it too.
    /// </summary>
    private static readonly string[] Fields = ["id", "name", "unlockType", "unlockGemCost", "unlockAdCount", "sprite", "mesh", "mat"];

    private ItemCatalogue(List<CatalogueEntry> hands, List<CatalogueEntry> balls)
    {
        this.hands = hands;
        this.balls = balls;
    }

    public readonly List<CatalogueEntry> hands;
    public readonly List<CatalogueEntry> balls;

    /// <summary>The catalogue file beside the program.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    /// <summary>
    /// The catalogue every game can fall back on when its file cannot be used: skin 0 of each kind,
    /// the one every player owns, so that a damaged file still leaves a playable game.
    /// </summary>
    public const string FallbackJson = """
        {"hands": [{"id": 0, "name": "Classic", "unlockType": "WithLevel", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "icon-classic", "mesh": "hand", "mat": ["#F2C29B"]}],
         "balls": [{"id": 0, "name": "Basic", "unlockType": "WithLevel", "unlockGemCost": 0, "unlockAdCount": 0, "sprite": "icon-basic", "mesh": "sphere", "mat": ["#F26B1D"]}]}
        """;

    public static ItemCatalogue Load(string? file = null)
    {
        file ??= DefaultFile;
        string text;
        try
        {
            // The full path is taken first because a bare name such as "items.json" has an empty
            // directory part.
            text = DataFiles.ReadText(file, Path.GetDirectoryName(Path.GetFullPath(file))!, file);
        }
        catch (DataFileException e)
        {
            throw new ItemCatalogueException(file, "file", e.Problem);
        }
        return Parse(text, file);
    }

    /// <summary>The catalogue of the file, or after one error naming what is wrong, <see cref="FallbackJson"/>.</summary>
    public static ItemCatalogue LoadOrFallback(string? file = null)
    {
        try
        {
            return Load(file);
        }
        catch (ItemCatalogueException e)
        {
            EngineLog.Error(e.Message + "; the game plays with skin 0 of each kind only.");
            // This parse runs outside the try, so a fallback text that broke a rule would throw to
            // the caller; FallbackJson has to change together with the checks in ReadList.
            return Parse(FallbackJson, "the built-in catalogue");
        }
    }

    public static ItemCatalogue Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = DataFiles.ParseJson(json, file, DataFiles.StrictJson);
        }
        catch (DataFileException e)
        {
            throw new ItemCatalogueException(file, "file", e.Problem);
        }
        // The entries keep only numbers and strings read out of the elements, so they stay usable
        // after the document is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ItemCatalogueException(file, "file", "must be a JSON object with the lists \"hands\" and \"balls\"");
            // Arguments are evaluated in order, so when both lists are faulty the error names
            // "hands".
            return new ItemCatalogue(ReadList(root, "hands", ItemType.Hand, file), ReadList(root, "balls", ItemType.Ball, file));
        }
    }

    private static List<CatalogueEntry> ReadList(JsonElement root, string list, ItemType type, string file)
    {
        if (!root.TryGetProperty(list, out var array) || array.ValueKind != JsonValueKind.Array)
            throw new ItemCatalogueException(file, list, "must be an array of items");
        var entries = new List<CatalogueEntry>();
        int position = 0;
        foreach (var element in array.EnumerateArray())
        {
            string where = $"{list}[{position}]";
            if (element.ValueKind != JsonValueKind.Object) throw new ItemCatalogueException(file, where, "must be a JSON object");
            // Unknown names are refused before any value is read, so a misspelt "unlockGemcost" is
            // reported as unknown rather than as a missing "unlockGemCost".
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(Fields, property.Name) < 0)
                    throw new ItemCatalogueException(file, where, $"unknown field {TextExcerpt.Quoted(property.Name)} (the fields are {string.Join(", ", Fields)})");
            int id = Int(element, "id", file, where);
            // The id is the key of the skin's saved state and is looked up by list position.
            if (id != position) throw new ItemCatalogueException(file, where, $"field \"id\" is {id}, but an item's id is its position in its list ({position})");
            var unlockText = Text(element, "unlockType", file, where);
            // Enum.TryParse also accepts numbers, so "0" would pass as a value; the int.TryParse
            // test refuses such texts, and IsDefined refuses results that match no named member.
            if (!Enum.TryParse<UnlockType>(unlockText, false, out var unlock) || !Enum.IsDefined(unlock) || int.TryParse(unlockText, out _))
                throw new ItemCatalogueException(file, where, $"field \"unlockType\" is {TextExcerpt.Quoted(unlockText)}, not one of {string.Join(", ", Enum.GetNames<UnlockType>())}");
            var item = new Item
            {
                type = type,
                id = id,
                unlockType = unlock,
                unlockGemCost = Int(element, "unlockGemCost", file, where),
                unlockAdCount = Int(element, "unlockAdCount", file, where),
            };
            // Zero is allowed: the fallback skins have both at 0.
            if (item.unlockGemCost < 0 || item.unlockAdCount < 0) throw new ItemCatalogueException(file, where, "prices and advertisement counts cannot be negative");
            // No finish is passed, so each entry read here keeps the constructor's default,
            // "plain".
            entries.Add(new CatalogueEntry(item, Text(element, "name", file, where), Text(element, "sprite", file, where),
                Text(element, "mesh", file, where), Colors(element, file, where)));
            position++;
        }
        // Checked for each list on its own, so a file with hands but an empty "balls" is rejected
        // too.
        if (entries.Count == 0) throw new ItemCatalogueException(file, list, "needs at least one item (item 0 is every player's from the start)");
        return entries;
    }

    private static JsonElement Field(JsonElement element, string field, string file, string where) =>
        element.TryGetProperty(field, out var value) ? value : throw new ItemCatalogueException(file, where, $"field \"{field}\" is missing");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a value that is not a number. It
    /// returns false for 1.5 or 3000000000, which then get the same error as a text.
    /// </summary>
    private static int Int(JsonElement element, string field, string file, string where)
    {
        var value = Field(element, field, file, where);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new ItemCatalogueException(file, where, $"field \"{field}\" must be a whole number, not {TextExcerpt.Of(value.GetRawText())}");
    }

    /// <summary>
    /// Rejects "" as well as null and other kinds, but a text of blanks only passes.
    /// </summary>
    private static string Text(JsonElement element, string field, string file, string where)
    {
        var value = Field(element, field, file, where);
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s) return s;
        throw new ItemCatalogueException(file, where, $"field \"{field}\" must be a non-empty text, not {TextExcerpt.Of(value.GetRawText())}");
    }

    private static List<string> Colors(JsonElement element, string file, string where)
    {
        var value = Field(element, "mat", file, where);
        if (value.ValueKind != JsonValueKind.Array) throw new ItemCatalogueException(file, where, "field \"mat\" must be an array of colours");
        var colors = new List<string>();
        foreach (var c in value.EnumerateArray())
        {
            string? s = c.ValueKind == JsonValueKind.String ? c.GetString() : null;
            // "#F2C29B" passes: seven characters, a leading '#', and a rest that parses as
            // hexadecimal. "#FFF" fails on its length and "#GG0000" on its digits. The parsed
            // number is dropped, since the entry keeps the text.
            if (s is null || s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
                throw new ItemCatalogueException(file, where, $"field \"mat\" holds {TextExcerpt.Of(c.GetRawText())}, not a colour \"#RRGGBB\"");
            colors.Add(s);
        }
        // An empty array passes the loop untouched, so it has to be refused here.
        if (colors.Count == 0) throw new ItemCatalogueException(file, where, "field \"mat\" needs at least one colour");
        return colors;
    }
}
