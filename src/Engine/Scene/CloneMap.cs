namespace BallArc.Engine;

/// <summary>Maps every object, transform and component of a cloned tree to its copy.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    public void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    /// <summary>The copy of an object inside the cloned tree, or the object itself when it lies outside.</summary>
    public T? Remap<T>(T? value) where T : class
    {
        if (value is EngineObject eo && _map.TryGetValue(eo, out var copy) && copy is T t) return t;
        return value;
    }

    /// <summary>A copy of a value that knows how to clone itself with references remapped (events with bound listeners).</summary>
    public T? CopyRemapped<T>(T? value) where T : class => value is ICloneRemapped r ? (T)r.CloneRemapped(this) : value;

    public List<T>? CopyList<T>(List<T>? list) where T : class
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(Remap(item)!);
        return copy;
    }

    public List<T>? CopyValueList<T>(List<T>? list) => list is null ? null : new List<T>(list);

    public T[]? CopyArray<T>(T[]? array) where T : class
    {
        if (array is null) return null;
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = Remap(array[i])!;
        return copy;
    }

    public T[]? CopyValueArray<T>(T[]? array) => array is null ? null : (T[])array.Clone();
}
