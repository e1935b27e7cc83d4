using System.Text.Json;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Reads level files into <see cref="Level"/> records. Every field is checked: an unknown field
/// name, a value of the wrong type, an enumeration value out of range, or a template or path
/// name that is unknown rejects the whole file with a <see cref="LevelFileException"/> naming the
/// file and the record. Fields left out take the value of a record made without them, except the
/// ones that define an element: its template and placement, a basket's needed score, a gate's
/// amount, and the path of an element that moves.
/// </summary>
internal sealed class LevelFileReader
{
    internal static readonly string[] LevelFields =
        ["gameMode", "id", "throwerDatas", "basketDatas", "duplicatorDatas", "dividerDatas", "subtractionDatas", "additionDatas", "staticObstacleDatas"];
    internal static readonly string[] ThrowerFields = ["template", "varnTransform"];
    internal static readonly string[] BasketFields =
        ["template", "varnTransform", "neededScore", "isHavePath", "owner", "pathData", "speed", "pathFollowingType"];
    internal static readonly string[] GateFields =
        ["template", "varnTransform", "amount", "checkRange", "isHavePath", "pathData", "speed", "pathFollowingType"];
    private readonly string _pathsFolder;
    private readonly string? _dataFolder;
    private readonly Dictionary<string, PathData> _paths = new(StringComparer.Ordinal);

    // While set, a read gathers every problem here and goes on with the next record instead of throwing at the first.
    private List<LevelFileException>? _problems;

    public LevelFileReader(string pathsFolder, string? dataFolder)
    {
        _pathsFolder = pathsFolder;
        _dataFolder = dataFolder;
    }

    /// <summary>A file name as messages show it: relative to the data folder when it lies inside it.</summary>
    public static string Shown(string file, string? dataFolder)
    {
        if (dataFolder is null) return file;
        var relative = Path.GetRelativePath(dataFolder, file);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? file : relative.Replace('\\', '/');
    }

    /// <summary>True for a bare file name without folders, so that names in data files cannot reach outside their folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    public Level Read(string levelFile, string name)
    {
        string shown = Shown(levelFile, _dataFolder);
        JsonDocument doc;
        try
        {
            doc = DataFiles.ReadJson(levelFile, _dataFolder ?? Path.GetDirectoryName(Path.GetFullPath(levelFile))!, shown, DataFiles.AuthoredJson);
        }
        catch (DataFileException e)
        {
            throw new LevelFileException(shown, "level", "the file " + e.Problem);
        }
        using (doc) return FromDocument(doc, shown, name);
    }

    /// <summary>A level from the text of a level file (the editor's own copies), checked as a file is.</summary>
    public Level ReadText(string json, string name)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException(name, "level", "the text is not JSON: " + e.Message);
        }
        using (doc) return FromDocument(doc, name, name);
    }

    /// <summary>
    /// Reads the level file as <see cref="Read"/> does, but gathers every problem into
    /// <paramref name="problems"/>: each unknown field, each record that cannot be read (which is
    /// left out) and each bound play cannot bear. Returns what could be read; null when the file
    /// itself cannot be read.
    /// </summary>
    public Level? ReadGathering(string levelFile, string name, List<LevelFileException> problems) =>
        Gathering(problems, () => Read(levelFile, name));

    /// <summary><see cref="ReadGathering"/> for the text of a level file.</summary>
    public Level? ReadTextGathering(string json, string name, List<LevelFileException> problems) =>
        Gathering(problems, () => ReadText(json, name));

    private Level? Gathering(List<LevelFileException> problems, Func<Level> read)
    {
        _problems = problems;
        try
        {
            return read();
        }
        catch (LevelFileException e)
        {
            problems.Add(e);
            return null;
        }
        finally
        {
            _problems = null;
        }
    }

    private Level FromDocument(JsonDocument doc, string shown, string name)
    {
        var root = new JsonRecord(doc.RootElement, shown, "level");
        root.CheckFields(LevelFields, _problems);
        var level = new Level { name = name };
        level.gameMode = Attempt(() => root.Enum("gameMode", GameMode.Normal), GameMode.Normal);
        level.id = Attempt(() => root.Int("id", 0), 0);
        ReadList(root, "throwerDatas", level.throwerDatas, ReadThrower);
        ReadList(root, "basketDatas", level.basketDatas, ReadBasket);
        ReadList(root, "duplicatorDatas", level.duplicatorDatas, ReadGate<DuplicatorData>);
        ReadList(root, "dividerDatas", level.dividerDatas, ReadGate<DividerData>);
        ReadList(root, "subtractionDatas", level.subtractionDatas, ReadGate<SubtractionData>);
        ReadList(root, "additionDatas", level.additionDatas, ReadGate<AdditionData>);
        ReadList(root, "staticObstacleDatas", level.staticObstacleDatas, ReadObstacle);
        if (_problems is null) LevelBounds.Check(level, shown);
        else
        {
            var bounds = new List<LevelFileException>();
            LevelBounds.Check(level, shown, bounds);
            // A hand or basket left out for a broken record is not missing from the file.
            bool leftOut = _problems.Exists(p => p.Record.StartsWith("throwerDatas", StringComparison.Ordinal) || p.Record.StartsWith("basketDatas", StringComparison.Ordinal));
            _problems.AddRange(bounds.Where(b => !(leftOut && b.Record == "level")));
        }
        return level;
    }

    /// <summary>The value <paramref name="read"/> gives; when gathering problems, <paramref name="fallback"/> after noting the one it throws.</summary>
    private T Attempt<T>(Func<T> read, T fallback)
    {
        if (_problems is null) return read();
        try
        {
            return read();
        }
        catch (LevelFileException e)
        {
            _problems.Add(e);
            return fallback;
        }
    }

    private void ReadList<T>(JsonRecord root, string field, List<T> into, Func<JsonRecord, T> read)
    {
        IEnumerable<JsonRecord> records = Attempt(() => root.Records(field).ToList(), new List<JsonRecord>());
        // When gathering, a record with a problem is left out and the next one is read as usual.
        foreach (var record in records)
            if (Attempt<T?>(() => read(record), default) is { } value) into.Add(value);
    }

    private ThrowerData ReadThrower(JsonRecord r)
    {
        r.CheckFields(ThrowerFields, _problems);
        return new ThrowerData { template = r.Template("template"), varnTransform = r.Placement("varnTransform") };
    }

    private BasketData ReadBasket(JsonRecord r)
    {
        r.CheckFields(BasketFields, _problems);
        var basket = new BasketData
        {
            template = r.Template("template"),
            varnTransform = r.Placement("varnTransform"),
            neededScore = r.RequiredInt("neededScore"),
            owner = r.Enum("owner", Owner.Player),
        };
        (basket.isHavePath, basket.pathData, basket.speed, basket.pathFollowingType) = ReadMovement(r);
        return basket;
    }

    private T ReadGate<T>(JsonRecord r) where T : IGateData, new()
    {
        r.CheckFields(GateFields, _problems);
        var template = r.Template("template");
        var placement = r.Placement("varnTransform");
        int amount = r.RequiredInt("amount");
        float checkRange = r.Float("checkRange", 0);
        var (isHavePath, path, speed, type) = ReadMovement(r);
        return new T { Fields = new(template, placement, amount, checkRange, isHavePath, path, speed, type) };
    }

    /// <summary>The path settings of a basket or gate; an element that moves must name its path.</summary>
    private (bool, PathData?, float, PathFollowingType) ReadMovement(JsonRecord r)
    {
        bool isHavePath = r.Bool("isHavePath", false);
        string? pathName = r.OptionalText("pathData");
        PathData? path = pathName is null ? null : LoadPath(r, pathName);
        if (isHavePath && path is null) r.Fail("pathData", "the element moves (isHavePath is true) but names no path");
        return (isHavePath, path, r.Float("speed", 0), r.Enum("pathFollowingType", PathFollowingType.Loop));
    }

    private StaticObstacleData ReadObstacle(JsonRecord r)
    {
        r.CheckFields(ObstacleKinds.RecordFields, _problems);
        var o = new StaticObstacleData { template = r.Template("template"), varnTransform = r.Placement("varnTransform") };
        foreach (var kind in ObstacleKinds.All) kind.Read(r, o);
        return o;
    }

    private PathData LoadPath(JsonRecord r, string name)
    {
        if (_paths.TryGetValue(name, out var cached)) return cached;
        if (!IsPlainName(name)) r.Fail("pathData", $"{TextExcerpt.Quoted(name)} is not the name of a path file");
        string file = Path.Combine(_pathsFolder, name + ".json");
        if (!DataFiles.Exists(file)) r.Fail("pathData", $"no path is named \"{name}\" (no file {Shown(file, _dataFolder)})");
        PathData path;
        try
        {
            path = PathFile.Read(file, name, _dataFolder ?? _pathsFolder, Shown(file, _dataFolder));
        }
        catch (DataFileException e)
        {
            r.Fail("pathData", $"the path \"{name}\" cannot be used: {e.Problem}");
            throw; // not reached
        }
        _paths[name] = path;
        return path;
    }
}
