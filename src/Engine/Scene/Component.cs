namespace BallArc.Engine;

/// <summary>A part of a scene object: its transform, a behaviour, a collider, a renderer.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject sceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the owning scene object.</summary>
    public Transform transform => sceneObject.transform;

    public override string name { get => sceneObject.name; set => sceneObject.name = value; }

    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the engine when the component is destroyed, after the behaviour callbacks.</summary>
    internal virtual void OnRemovedFromWorld() { }

    /// <summary>Makes a destroyed recycled component live again, as if just constructed, before it is attached anew.</summary>
    internal virtual void Revive() => IsDestroyed = false;
}
