namespace BallArc.Engine;

/// <summary>
/// The scenes of a run: the builders registered by build index, the active scene, the scene of
/// objects that survive scene loads, and scene loading.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly Dictionary<int, (string Name, Action Build)> _builders = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    private readonly List<Behaviour> _deferred = new();
    private Scene _active = new("Untitled", -1);
    private Scene? _building;

    public Scene Active => _active;

    public Scene Persistent => _persistent;

    public bool IsBuilding => _building is not null;

    public int Count => _builders.Count;

    public void Register(int buildIndex, string name, Action build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Adds a new live object at the root of the scene being built, or of the active scene.</summary>
    public void AddRoot(SceneObject so, bool activate = true)
    {
        var target = _building ?? _active;
        target.roots.Add(so);
        so.sceneField = target;
        if (activate) so.activeInHierarchyField = so.activeSelfField;
    }

    public void AddRootTo(SceneObject so, Scene scene)
    {
        scene.roots.Add(so);
        so.sceneField = scene;
    }

    public void RemoveRoot(SceneObject so)
    {
        so.sceneField?.roots.Remove(so);
        so.sceneField = null;
    }

    public int RootIndexOf(SceneObject so) => so.sceneField?.roots.IndexOf(so) ?? -1;

    public void SetRootIndex(SceneObject so, int index)
    {
        var roots = so.sceneField?.roots;
        if (roots is null) return;
        roots.Remove(so);
        roots.Insert(Math.Clamp(index, 0, roots.Count), so);
    }

    public void MakePersistent(SceneObject root)
    {
        if (root.sceneField == _persistent || root.IsTemplate) return;
        RemoveRoot(root);
        AddRootTo(root, _persistent);
    }

    public void DeferAwake(Behaviour b)
    {
        if (b.pendingAwakeInBuild) return;
        b.pendingAwakeInBuild = true;
        _deferred.Add(b);
    }

    /// <summary>
    /// Destroys every object that does not survive scene loads, builds the scene registered under
    /// <paramref name="buildIndex"/>, then runs Awake and OnEnable of everything made during the build.
    /// </summary>
    public void Load(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene is registered under build index {buildIndex}.");
        foreach (var root in _active.roots.ToArray()) Destroyer.DestroyNow(root);
        _active.isLoaded = false;
        var scene = new Scene(entry.Name, buildIndex);
        _active = scene;
        _building = scene;
        try
        {
            entry.Build();
        }
        finally
        {
            _building = null;
        }
        // Awake and OnEnable of everything the build made, in the order it was made.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var b = _deferred[i];
            b.pendingAwakeInBuild = false;
            if (!b.IsDestroyed && b.sceneObject.activeInHierarchy) Lifecycle.Activate(b);
        }
        _deferred.Clear();
    }

    /// <summary>Walks the active scene, then the persistent one, in hierarchy order.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        foreach (var root in _active.roots.ToArray()) Hierarchy.Visit(root, visit);
        foreach (var root in _persistent.roots.ToArray()) Hierarchy.Visit(root, visit);
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindAll(includeInactive, result);
        return result;
    }

    /// <summary>Adds to <paramref name="result"/> every <typeparamref name="T"/> in hierarchy order, the active scene first; allocates nothing while the list has room.</summary>
    public void FindAll<T>(bool includeInactive, List<T> result) where T : class
    {
        // A search calls nothing back, so the scenes cannot change under it and need no copy.
        var active = _active.roots;
        for (int i = 0; i < active.Count; i++) FindAllIn(active[i], includeInactive, result);
        var persistent = _persistent.roots;
        for (int i = 0; i < persistent.Count; i++) FindAllIn(persistent[i], includeInactive, result);
    }

    private static void FindAllIn<T>(SceneObject o, bool includeInactive, List<T> result) where T : class
    {
        if (includeInactive || o.activeInHierarchy)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && Counts(components[i], includeInactive)) result.Add(t);
        }
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) FindAllIn(children[i].sceneObject, includeInactive, result);
    }

    public T? FindFirst<T>(Type type) where T : class
    {
        var active = _active.roots;
        for (int i = 0; i < active.Count; i++)
            if (FindFirstIn(active[i], type) is T t) return t;
        var persistent = _persistent.roots;
        for (int i = 0; i < persistent.Count; i++)
            if (FindFirstIn(persistent[i], type) is T t) return t;
        return null;
    }

    private static Component? FindFirstIn(SceneObject o, Type type)
    {
        if (!o.activeInHierarchy) return null;
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && Counts(components[i], false)) return components[i];
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindFirstIn(children[i].sceneObject, type);
            if (found is not null) return found;
        }
        return null;
    }

    // The callers test that the object is active in the hierarchy; a behaviour counts by its enabled
    // flag, so one whose Awake and OnEnable still wait for the end of a scene build is found too.
    private static bool Counts(Component c, bool includeInactive) =>
        !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.EnabledField);
}
