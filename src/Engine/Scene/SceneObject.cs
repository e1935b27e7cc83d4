namespace BallArc.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a layer, a tag, a transform and components in the
/// order they were added. Objects made with the public constructor join the active scene and
/// their behaviours run; objects made with <see cref="CreateTemplate"/> stay outside every scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string _name;
    private int _layer;
    internal readonly List<Component> components = new(4);
    // Destroyed recycled components waiting for the next AddComponent of their type. An object keeps
    // as many of a type as it ever had at once (one destroyed at the end of a frame in which it was
    // given another, say), so an object that repeats its use settles on a fixed set.
    private List<Component>? _spares;
    internal bool activeSelfField = true;
    internal bool activeInHierarchyField;
    internal Scene? sceneField;

    /// <summary>Creates a live object at the root of the active scene (or the scene being built).</summary>
    public SceneObject(string name = "SceneObject") : this(name, false, false, true) { }

    /// <summary>Creates a live object whose transform is a <see cref="RectTransform"/> when <paramref name="rect"/> is set.</summary>
    public SceneObject(string name, bool rect) : this(name, rect, false, true) { }

    private SceneObject(string name, bool rect, bool template, bool addToScene)
    {
        _name = name;
        IsTemplate = template;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (addToScene) World.Current.Scenes.AddRoot(this);
    }

    /// <summary>Creates the root (or a part) of a template: an object outside every scene whose behaviours never run.</summary>
    public static SceneObject CreateTemplate(string name, bool rect = false) => new(name, rect, true, false);

    /// <summary>Creates an object that belongs to no scene yet; the cloner attaches it when the copy is complete.</summary>
    internal static SceneObject CreateDetached(string name, bool rect) => new(name, rect, false, false);

    public override string name { get => _name; set => _name = value; }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for interface objects).</summary>
    public Transform transform { get; }

    /// <summary>True for objects of a template, which live outside every scene.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene that holds this object, or null for templates.</summary>
    public Scene? scene => transform.root.sceneObject.sceneField;

    /// <summary>The layer, 0 to 31; the game names its layers in the layer table.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so that systems that filter by layer can update.</summary>
    [field: ThreadStatic] internal static event Action<SceneObject>? LayerChanged;

    static SceneObject() => RunStatics.Register(() => LayerChanged = null);

    /// <summary>A free text tag ("Untagged" by default).</summary>
    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfField;

    /// <summary>True when this object and all its parents are active and it lives in a scene.</summary>
    public bool activeInHierarchy => activeInHierarchyField;

    /// <summary>True while the object lives in a scene (not a template, not destroyed).</summary>
    internal bool IsLive => !IsTemplate && !IsDestroyed && transform.root.sceneObject.sceneField is not null;

    /// <summary>Sets the active flag; enable and disable callbacks run through the whole subtree.</summary>
    public void SetActive(bool value) => Lifecycle.SetActive(this, value);

    /// <summary>Adds a component; on an active live object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type; a recycled one this object kept is handed back instead of a new one.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var c = TakeSpare(type) ?? (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        Lifecycle.OnComponentAdded(c);
        return c;
    }

    /// <summary>Keeps a destroyed recycled component for the next AddComponent of its type.</summary>
    internal void KeepSpare(Component c) => (_spares ??= new List<Component>(2)).Add(c);

    private Component? TakeSpare(Type type)
    {
        var spares = _spares;
        if (spares is null || IsDestroyed) return null;
        for (int i = 0; i < spares.Count; i++)
        {
            var c = spares[i];
            if (c.GetType() != type) continue;
            spares.RemoveAt(i);
            c.Revive();
            ((IRecycledComponent)c).ResetForReuse();
            return c;
        }
        return null;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Hierarchy.FindInChildren<T>(this, includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Hierarchy.CollectInChildren(this, includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        Hierarchy.CollectInChildren(this, includeInactive, results);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Hierarchy.FindInParents<T>(this, includeInactive);

    internal IReadOnlyList<Component> Components => components;
}
