namespace BallArc.Engine;

/// <summary>
/// Templates by registered name: object trees built in code that live outside every scene, so their
/// behaviours never run. Clone them with <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public static class Templates
{
    [ThreadStatic] private static Dictionary<string, SceneObject>? _registry;

    static Templates() => RunStatics.Register(() => _registry = new(StringComparer.Ordinal));

    private static Dictionary<string, SceneObject> Registry => _registry ??= new(StringComparer.Ordinal);

    /// <summary>Registers a template under a name, replacing any earlier one of that name.</summary>
    public static void Register(string name, SceneObject template)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!template.IsTemplate)
            throw new ArgumentException($"'{template.name}' is a live scene object; build templates with SceneObject.CreateTemplate.", nameof(template));
        Registry[name] = template;
    }

    public static bool Contains(string name) => Registry.ContainsKey(name);

    public static bool TryGet(string name, out SceneObject template) => Registry.TryGetValue(name, out template!);

    /// <summary>The template of this name; an unknown name is an error that names it.</summary>
    public static SceneObject Get(string name) =>
        Registry.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template is registered under the name '{name}'.");

    public static IEnumerable<string> Names => Registry.Keys;
}
