using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A field of a record or a behaviour, by reference, so one accessor serves reading and writing.</summary>
internal delegate ref TValue FieldSlot<TOwner, TValue>(TOwner owner);

/// <summary>
/// An obstacle behaviour of type <typeparamref name="T"/>, built up field by field: each field
/// names its place in the record and in the behaviour once, and reading, applying and capturing
/// all go through those two places.
/// </summary>
internal sealed class ObstacleKindOf<T> : ObstacleKind where T : Component, new()
{
    private readonly FieldSlot<StaticObstacleData, bool> _flag;
    private readonly List<Field> _fields = new();
    private readonly List<(string, string)> _described = new();
    private bool _addedWhenMissing;
    private Func<SceneObject, string?>? _unfit;

    public ObstacleKindOf(string flag, FieldSlot<StaticObstacleData, bool> slot, string summary) : base(flag, summary) => _flag = slot;

    public override Type Behaviour => typeof(T);

    public override IReadOnlyList<(string Name, string Meaning)> Fields => _described;

    /// <summary>A template without the behaviour gets one when the record turns it on, instead of a warning.</summary>
    public ObstacleKindOf<T> AddedWhenMissing()
    {
        _addedWhenMissing = true;
        return this;
    }

    /// <summary>A placed obstacle for which <paramref name="unfit"/> gives a reason cannot take the settings.</summary>
    public ObstacleKindOf<T> Needs(Func<SceneObject, string?> unfit)
    {
        _unfit = unfit;
        return this;
    }

    public ObstacleKindOf<T> Float(string name, FieldSlot<StaticObstacleData, float> record, FieldSlot<T, float> behaviour, string meaning) =>
        Add(new Field<float>(name, record, (r, n, kept) => r.Float(n, kept), Of(behaviour), Onto(behaviour), LevelFileWriter.Number), meaning);

    public ObstacleKindOf<T> Int(string name, FieldSlot<StaticObstacleData, int> record, FieldSlot<T, int> behaviour, string meaning, Func<int, string?>? checkWhenOn = null) =>
        Add(new Field<int>(name, record, (r, n, kept) => r.Int(n, kept), Of(behaviour), Onto(behaviour), v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)) { CheckWhenOn = checkWhenOn }, meaning);

    public ObstacleKindOf<T> Vector(string name, FieldSlot<StaticObstacleData, Vector3> record, FieldSlot<T, Vector3> behaviour, string meaning) =>
        Add(new Field<Vector3>(name, record, (r, n, kept) => r.Vector(n, kept), Of(behaviour), Onto(behaviour), LevelFileWriter.VectorText), meaning);

    public ObstacleKindOf<T> Colour(string name, FieldSlot<StaticObstacleData, Color> record, FieldSlot<T, Color> behaviour, string meaning) =>
        Add(new Field<Color>(name, record, (r, n, kept) => r.Colour(n, kept), Of(behaviour), Onto(behaviour), LevelFileWriter.ColourText), meaning);

    /// <summary>The placement of the placed obstacle's child number <paramref name="child"/>; needed when the behaviour is on.</summary>
    public ObstacleKindOf<T> ChildPlacement(string name, FieldSlot<StaticObstacleData, VarnTransform> record, int child, string meaning) =>
        Add(new Field<VarnTransform>(name, record, (r, n, kept) => r.Has(n) ? r.Placement(n) : kept,
            b => b.transform.GetChild(child).ToVarnTransform(), (b, v) => b.transform.GetChild(child).ToTransform(v), LevelFileWriter.PlacementText)
        { RequiredWhenOn = (r, n) => r.Placement(n) }, meaning);

    public override bool IsOn(StaticObstacleData data) => _flag(data);

    public override void Read(JsonRecord record, StaticObstacleData data)
    {
        bool on = record.Bool(Flag, _flag(data));
        _flag(data) = on;
        foreach (var field in _fields) field.Read(record, data, on);
    }

    public override string? Apply(SceneObject placed, StaticObstacleData data)
    {
        var behaviour = placed.GetComponent<T>();
        if (behaviour is null)
        {
            if (!_addedWhenMissing) return $"template \"{placed.name}\" has no {typeof(T).Name}; its settings are not applied";
            behaviour = placed.AddComponent<T>();
        }
        if (_unfit?.Invoke(placed) is { } problem) return problem;
        foreach (var field in _fields) field.Apply(behaviour, data);
        return null;
    }

    public override void Capture(Transform placed, StaticObstacleData data)
    {
        var behaviour = placed.sceneObject.GetComponent<T>();
        _flag(data) = behaviour is not null;
        var fresh = new StaticObstacleData();
        bool fit = behaviour is not null && _unfit?.Invoke(placed.sceneObject) is null;
        foreach (var field in _fields)
        {
            if (fit) field.Capture(behaviour!, data);
            else field.Reset(data, fresh);
        }
    }

    public override void Write(StaticObstacleData data, Action<string, string> field)
    {
        foreach (var f in _fields) field(f.Name, f.Text(data));
    }

    private ObstacleKindOf<T> Add(Field field, string meaning)
    {
        _fields.Add(field);
        _described.Add((field.Name, meaning));
        return this;
    }

    private static Func<T, TValue> Of<TValue>(FieldSlot<T, TValue> slot) => b => slot(b);

    private static Action<T, TValue> Onto<TValue>(FieldSlot<T, TValue> slot) => (b, v) => slot(b) = v;

    private abstract class Field(string name)
    {
        public string Name { get; } = name;

        public abstract void Read(JsonRecord record, StaticObstacleData data, bool on);

        public abstract void Apply(T behaviour, StaticObstacleData data);

        public abstract void Capture(T behaviour, StaticObstacleData data);

        /// <summary>Gives the field the value <paramref name="fresh"/>, a new record, has.</summary>
        public abstract void Reset(StaticObstacleData data, StaticObstacleData fresh);

        /// <summary>The record's value as level file text.</summary>
        public abstract string Text(StaticObstacleData data);
    }

    private sealed class Field<TValue>(
        string name,
        FieldSlot<StaticObstacleData, TValue> record,
        Func<JsonRecord, string, TValue, TValue> read,
        Func<T, TValue> get,
        Action<T, TValue> set,
        Func<TValue, string> text) : Field(name)
    {
        /// <summary>Reads the field when it must be there because the behaviour is on.</summary>
        public Func<JsonRecord, string, TValue>? RequiredWhenOn { get; init; }

        /// <summary>Why a value cannot work when the behaviour is on, or null when it can.</summary>
        public Func<TValue, string?>? CheckWhenOn { get; init; }

        public override void Read(JsonRecord r, StaticObstacleData data, bool on)
        {
            var value = on && RequiredWhenOn is not null ? RequiredWhenOn(r, Name) : read(r, Name, record(data));
            if (on && CheckWhenOn?.Invoke(value) is { } problem) r.Fail(Name, problem);
            record(data) = value;
        }

        public override void Apply(T behaviour, StaticObstacleData data) => set(behaviour, record(data));

        public override void Capture(T behaviour, StaticObstacleData data) => record(data) = get(behaviour);

        public override void Reset(StaticObstacleData data, StaticObstacleData fresh) => record(data) = record(fresh);

        public override string Text(StaticObstacleData data) => text(record(data));
    }
}
