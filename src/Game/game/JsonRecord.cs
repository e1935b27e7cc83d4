using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// One JSON object of a level file with typed, checked reads of its fields. Every problem throws a
/// <see cref="LevelFileException"/> that names the file, the record and the field.
/// </summary>
internal readonly struct JsonRecord
{
    private readonly JsonElement _element;
    private readonly string _file;

    public JsonRecord(JsonElement element, string file, string record)
    {
        _element = element;
        _file = file;
        Name = record;
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFileException(file, record, "must be a JSON object, not " + Describe(element));
    }

    /// <summary>The record as messages name it, such as "basketDatas[1]".</summary>
    public string Name { get; }

    [DoesNotReturn]
    public void Fail(string field, string problem) => throw new LevelFileException(_file, Name, $"field \"{field}\": {problem}");

    /// <summary>
    /// Rejects a field whose name is not one of <paramref name="known"/>, so that a misspelt field is
    /// not silently ignored; with <paramref name="problems"/> every unknown field is added there instead.
    /// </summary>
    public void CheckFields(string[] known, List<LevelFileException>? problems = null)
    {
        foreach (var property in _element.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
            {
                var problem = new LevelFileException(_file, Name, $"unknown field {TextExcerpt.Quoted(property.Name)} (the fields are {string.Join(", ", known)})");
                if (problems is null) throw problem;
                problems.Add(problem);
            }
    }

    public bool Has(string field) => _element.TryGetProperty(field, out _);

    /// <summary>The records of an array field; a missing field gives none.</summary>
    public IEnumerable<JsonRecord> Records(string field)
    {
        if (!_element.TryGetProperty(field, out var value)) yield break;
        if (value.ValueKind != JsonValueKind.Array) Fail(field, "must be an array of records, not " + Describe(value));
        int i = 0;
        foreach (var element in value.EnumerateArray())
            yield return new JsonRecord(element, _file, $"{field}[{i++}]");
    }

    public int Int(string field, int missing) => _element.TryGetProperty(field, out var v) ? AsInt(field, v) : missing;

    public int RequiredInt(string field) => AsInt(field, Required(field));

    public float Float(string field, float missing) => _element.TryGetProperty(field, out var v) ? AsFloat(field, v) : missing;

    public bool Bool(string field, bool missing)
    {
        if (!_element.TryGetProperty(field, out var v)) return missing;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Fail<bool>(field, "must be true or false, not " + Describe(v)),
        };
    }

    /// <summary>A text field that may be absent or null.</summary>
    public string? OptionalText(string field)
    {
        if (!_element.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) Fail(field, "must be a name or null, not " + Describe(v));
        return v.GetString();
    }

    /// <summary>An enumeration value, written as its name or its number; anything outside the enumeration is rejected.</summary>
    public T Enum<T>(string field, T missing) where T : struct, System.Enum
    {
        if (!_element.TryGetProperty(field, out var v)) return missing;
        string allowed = string.Join(", ", System.Enum.GetNames<T>());
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            foreach (var name in System.Enum.GetNames<T>())
                if (string.Equals(name, text, StringComparison.Ordinal)) return System.Enum.Parse<T>(name);
            Fail(field, $"{TextExcerpt.Quoted(text)} is not a {typeof(T).Name} ({allowed})");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int number))
        {
            var value = (T)(object)number;
            if (System.Enum.IsDefined(value)) return value;
            Fail(field, $"{number} is out of range for {typeof(T).Name} ({allowed})");
        }
        return Fail<T>(field, $"must be a {typeof(T).Name} ({allowed}), not " + Describe(v));
    }

    /// <summary>The registered template named by a text field, which must be present.</summary>
    public SceneObject Template(string field)
    {
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.String) Fail(field, "must be the name of a template, not " + Describe(v));
        var name = v.GetString()!;
        if (!Templates.TryGet(name, out var template)) Fail(field, $"no template is registered under the name {TextExcerpt.Quoted(name)}");
        return template;
    }

    /// <summary>A placement: position [x, y, z], rotate [x, y, z, w] and scale [x, y, z]; the three parts default to zero, identity and one.</summary>
    public VarnTransform Placement(string field)
    {
        var v = Required(field);
        var placement = new JsonRecord(v, _file, Name + "." + field);
        placement.CheckFields(["position", "rotate", "scale"]);
        var result = new VarnTransform
        {
            position = placement.Vector("position", Vector3.Zero),
            scale = placement.Vector("scale", Vector3.One),
        };
        placement.Bounded("position", result.position, -LevelBounds.MaxPosition, LevelBounds.MaxPosition);
        placement.Bounded("scale", result.scale, LevelBounds.MinScale, LevelBounds.MaxScale);
        if (placement._element.TryGetProperty("rotate", out var rotate))
        {
            var q = placement.Numbers("rotate", rotate, 4, "[x, y, z, w]");
            var quaternion = new Quaternion(q[0], q[1], q[2], q[3]);
            if (quaternion.LengthSquared() < 1e-6f) placement.Fail("rotate", "is not a rotation (its length is zero)");
            result.rotate = Quaternion.Normalize(quaternion);
        }
        return result;
    }

    /// <summary>Fails the field unless every part of <paramref name="v"/> lies from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private void Bounded(string field, Vector3 v, float min, float max)
    {
        if (v.X < min || v.X > max || v.Y < min || v.Y > max || v.Z < min || v.Z > max)
            Fail(field, string.Create(CultureInfo.InvariantCulture, $"[{v.X:G6}, {v.Y:G6}, {v.Z:G6}] is outside what play can bear ({min:G6} to {max:G6} each)"));
    }

    /// <summary>A 3D vector written as [x, y, z].</summary>
    public Vector3 Vector(string field, Vector3 missing)
    {
        if (!_element.TryGetProperty(field, out var v)) return missing;
        var n = Numbers(field, v, 3, "[x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A colour written as {"r", "g", "b", "a"} (alpha 1 when left out) or as "#RRGGBB" / "#RRGGBBAA".</summary>
    public Color Colour(string field, Color missing)
    {
        if (!_element.TryGetProperty(field, out var v)) return missing;
        if (v.ValueKind == JsonValueKind.String)
        {
            try { return Color.FromHex(v.GetString()!); }
            catch (FormatException e) { Fail(field, TextExcerpt.Of(e.Message, 120)); }
        }
        var colour = new JsonRecord(v.ValueKind == JsonValueKind.Object ? v : Fail<JsonElement>(field, "must be a colour {\"r\", \"g\", \"b\", \"a\"} or \"#RRGGBB\", not " + Describe(v)), _file, Name + "." + field);
        colour.CheckFields(["r", "g", "b", "a"]);
        return new Color(colour.AsFloat("r", colour.Required("r")), colour.AsFloat("g", colour.Required("g")),
            colour.AsFloat("b", colour.Required("b")), colour.Float("a", 1));
    }

    private float[] Numbers(string field, JsonElement v, int count, string form)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            Fail(field, $"must be {form}, not " + Describe(v));
        var numbers = new float[count];
        int i = 0;
        foreach (var element in v.EnumerateArray()) numbers[i++] = AsFloat(field, element);
        return numbers;
    }

    private JsonElement Required(string field) =>
        _element.TryGetProperty(field, out var v) ? v : Fail<JsonElement>(field, "is missing");

    private int AsInt(string field, JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : Fail<int>(field, "must be a whole number, not " + Describe(v));

    private float AsFloat(string field, JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : Fail<float>(field, "must be a number, not " + Describe(v));

    [DoesNotReturn]
    private T Fail<T>(string field, string problem) => throw new LevelFileException(_file, Name, $"field \"{field}\": {problem}");

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "the text " + TextExcerpt.Of(v.GetRawText()),
        JsonValueKind.Number => "the number " + TextExcerpt.Of(v.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };
}
