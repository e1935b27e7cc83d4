using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Base of everything that lives in a scene or a template: scene objects and their components.
/// A destroyed object stays a valid C# reference; test it with <see cref="IsDestroyed"/> or
/// <see cref="IsNullOrDestroyed"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A unique id of this object for the whole process.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; a component answers its scene object's name.</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is null or has been destroyed.</summary>
    public static bool IsNullOrDestroyed(EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>True when <paramref name="obj"/> is a live (non-null, not destroyed) object.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Clones a template or a live object into the active scene at the original's placement.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, null, null, false);

    /// <summary>Clones under <paramref name="parent"/>, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, null, parent, false);

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : EngineObject =>
        ObjectCloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>Destroys a scene object (with its subtree) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.Destroyer.Schedule(obj);
    }

    /// <summary>Destroys a scene object or component at once.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Destroyer.DestroyNow(obj);
    }

    /// <summary>Marks the root of <paramref name="obj"/> to survive later scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.sceneObject
                 ?? throw new ArgumentException("Only scene objects and components can survive scene loads.", nameof(obj));
        World.Current.Scenes.MakePersistent(so.transform.root.sceneObject);
    }

    /// <summary>All active and enabled behaviours of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => World.Current.Scenes.FindAll<T>(false).ToArray();

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active objects of type
    /// <typeparamref name="T"/>, in the order <see cref="FindObjectsOfType{T}()"/> gives them; a list
    /// kept by the caller makes the search allocate nothing.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        World.Current.Scenes.FindAll(false, results);
        return results;
    }

    /// <summary>The first active and enabled behaviour of type <typeparamref name="T"/>, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Current.Scenes.FindFirst<T>(typeof(T));

    /// <summary>The first active and enabled behaviour of the given type, or null.</summary>
    public static object? FindObjectOfType(Type type) => World.Current.Scenes.FindFirst<object>(type);

    public override string ToString() => $"{name} ({GetType().Name})";
}
