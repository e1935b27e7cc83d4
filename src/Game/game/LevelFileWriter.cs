/*
 * Builds the JSON text by hand in one StringBuilder, because the layout mixes one field per line
 * with one record per line. Write emits the level's own fields and passes each record list to
 * List, which calls the writer for that kind of record; those writers share the helpers for
 * placement, movement, numbers and quoting. Save puts the finished text on disk. No state is kept
 * between calls. Field names written here must stay among those LevelFileReader accepts, since it
 * rejects a file with an unknown one.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Writes a <see cref="Level"/> in the level file format <see cref="LevelFileReader"/> reads, laid
/// out as the authored files are: the level's fields one per line and each record on one line, so
/// a level saved by the editor reads (and diffs) like one written by hand. An obstacle carries the
/// flag and fields of each behaviour it turns on (from <see cref="ObstacleKinds"/>).
/// </summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Throws on a null level, and through TemplateName on a record without a template, so a caller
    /// gets the complete text or none.
    /// </summary>
    public static string Write(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"gameMode\": ").Append(Quoted(level.gameMode.ToString())).Append(",\n");
        text.Append("  \"id\": ").Append(level.id.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        List(text, "throwerDatas", level.throwerDatas, Thrower, last: false);
        List(text, "basketDatas", level.basketDatas, Basket, last: false);
        List(text, "duplicatorDatas", level.duplicatorDatas, Gate, last: false);
        List(text, "dividerDatas", level.dividerDatas, Gate, last: false);
        List(text, "subtractionDatas", level.subtractionDatas, Gate, last: false);
        List(text, "additionDatas", level.additionDatas, Gate, last: false);
        // Only the final list passes last: true, which leaves out the comma before the closing
        // brace; a list added after this one must take that over.
        List(text, "staticObstacleDatas", level.staticObstacleDatas, Obstacle, last: true);
        text.Append("}\n");
        return text.ToString();
    }

    /// <summary>Writes <paramref name="level"/> to <paramref name="file"/> through a temporary file, so a failed write never leaves half a level.</summary>
    public static void Save(Level level, string file)
    {
        // The text is complete before the disk is touched, so a level that cannot be written
        // leaves an existing file as it was.
        var text = Write(level);
        var temporary = file + ".tmp";
        // The false argument leaves out the byte order mark.
        File.WriteAllText(temporary, text, new UTF8Encoding(false));
        File.Move(temporary, file, overwrite: true);
    }

    /// <summary>
    /// The separator goes before each record, so none trails the last one. Two records A and B give
    /// "[", A and a comma, B, and "]" on four lines; an empty list gives "[]" on the field's own
    /// line.
    /// </summary>
    private static void List<T>(StringBuilder text, string field, List<T> records, Action<StringBuilder, T> write, bool last)
    {
        text.Append("  ").Append(Quoted(field)).Append(": [");
        for (int i = 0; i < records.Count; i++)
        {
            text.Append(i == 0 ? "\n    " : ",\n    ");
            write(text, records[i]);
        }
        text.Append(records.Count > 0 ? "\n  ]" : "]").Append(last ? "\n" : ",\n");
    }

    private static void Thrower(StringBuilder text, ThrowerData t)
    {
        text.Append("{\"template\": ").Append(TemplateName(t.template)).Append(", \"varnTransform\": ");
        Placement(text, t.varnTransform);
        text.Append('}');
    }

    private static void Basket(StringBuilder text, BasketData b)
    {
        text.Append("{\"template\": ").Append(TemplateName(b.template)).Append(", \"varnTransform\": ");
        Placement(text, b.varnTransform);
        text.Append(", \"neededScore\": ").Append(b.neededScore.ToString(CultureInfo.InvariantCulture));
        text.Append(", \"isHavePath\": ").Append(b.isHavePath ? "true" : "false");
        text.Append(", \"owner\": ").Append(Quoted(b.owner.ToString()));
        Movement(text, b.pathData, b.speed, b.pathFollowingType);
        text.Append('}');
    }

    /// <summary>
    /// Reads the gate through IGateData.Fields, so one method serves the duplicator, divider,
    /// subtraction and addition lists.
    /// </summary>
    private static void Gate<T>(StringBuilder text, T gate) where T : IGateData
    {
        var g = gate.Fields;
        text.Append("{\"template\": ").Append(TemplateName(g.Template)).Append(", \"varnTransform\": ");
        Placement(text, g.Placement);
        text.Append(", \"amount\": ").Append(g.Amount.ToString(CultureInfo.InvariantCulture));
        text.Append(", \"checkRange\": ").Append(Number(g.CheckRange));
        text.Append(", \"isHavePath\": ").Append(g.IsHavePath ? "true" : "false");
        Movement(text, g.PathData, g.Speed, g.PathFollowingType);
        text.Append('}');
    }

    /// <summary>
    /// Stores only the path's name, which the reader looks up as a file in the paths folder. The
    /// three fields are written even when isHavePath is false, so the settings of an element at
    /// rest are kept. An element with isHavePath true needs a named path, or the reader rejects it.
    /// </summary>
    private static void Movement(StringBuilder text, PathData? path, float speed, PathFollowingType type)
    {
        text.Append(", \"pathData\": ").Append(path is null || path.name.Length == 0 ? "null" : Quoted(path.name));
        text.Append(", \"speed\": ").Append(Number(speed));
        text.Append(", \"pathFollowingType\": ").Append(Quoted(type.ToString()));
    }

    private static void Obstacle(StringBuilder text, StaticObstacleData o)
    {
        text.Append("{\"template\": ").Append(TemplateName(o.template)).Append(", \"varnTransform\": ");
        Placement(text, o.varnTransform);
        foreach (var kind in ObstacleKinds.All)
        {
            // A behaviour that is off writes neither flag nor fields, so values set on it are not
            // saved.
            if (!kind.IsOn(o)) continue;
            text.Append(", ").Append(Quoted(kind.Flag)).Append(": true");
            // The name is quoted here but the value is appended as it comes, so each kind must
            // pass finished JSON text.
            kind.Write(o, (name, value) => text.Append(", ").Append(Quoted(name)).Append(": ").Append(value));
        }
        text.Append('}');
    }

    /// <summary>A placement as the files write it: position, rotation quaternion and scale.</summary>
    internal static string PlacementText(VarnTransform t)
    {
        var text = new StringBuilder();
        Placement(text, t);
        return text.ToString();
    }

    private static void Placement(StringBuilder text, VarnTransform t)
    {
        text.Append("{\"position\": ").Append(VectorText(t.position));
        text.Append(", \"rotate\": [").Append(Number(t.rotate.X)).Append(", ").Append(Number(t.rotate.Y)).Append(", ")
            .Append(Number(t.rotate.Z)).Append(", ").Append(Number(t.rotate.W)).Append(']');
        text.Append(", \"scale\": ").Append(VectorText(t.scale)).Append('}');
    }

    internal static string VectorText(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";

    /// <summary>
    /// Gives two hex digits per channel and adds alpha only when it is not 255: red 255, green 128,
    /// blue 0 gives "#FF8000", and with alpha 128 "#FF800080".
    /// </summary>
    internal static string ColourText(Color c)
    {
        Color32 c32 = c;
        var hex = $"#{c32.r:X2}{c32.g:X2}{c32.b:X2}";
        return Quoted(c32.a == 255 ? hex : hex + c32.a.ToString("X2", CultureInfo.InvariantCulture));
    }

    /// <summary>The shortest text that reads back as the same float; -0 is written as 0.</summary>
    internal static string Number(float f) => f == 0 ? "0" : f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Stops the write here because the reader finds a template by its name.
    /// </summary>
    private static string TemplateName(SceneObject? template) =>
        template is null ? throw new InvalidOperationException("A level record has no template; it cannot be written.") : Quoted(template.name);

    /// <summary>
    /// The serializer adds the quotes and escapes characters such as quotes and backslashes, so any
    /// name stays valid JSON.
    /// </summary>
    private static string Quoted(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
