using BallArc.Engine;

namespace Varn;

/// <summary>
/// Base of the managers: one instance of <typeparamref name="T"/>, found in the loaded scenes or
/// created on the first read of <see cref="Instance"/>. Once a <typeparamref name="T"/> is destroyed
/// or the application quits, <see cref="Instance"/> yields null for the rest of the run.
/// Subclasses that override <see cref="OnDestroy"/> or <see cref="OnApplicationQuit"/> call the base.
/// </summary>
public abstract class Singleton<T> : VarnBehaviour where T : Singleton<T>
{
    // Per thread: each thread's run has its own instance. Both start at their initial values on
    // a thread that never began a run, so no reset is needed before the first read.
    [ThreadStatic] private static bool _shuttingDown;
    [ThreadStatic] private static T? _instance;

    static Singleton()
    {
        // The fields belong to one run; a new run starts without an instance.
        RunStatics.Register(() =>
        {
            _shuttingDown = false;
            _instance = null;
        });
    }

    /// <summary>
    /// The single instance, found or created on first use; null once shutting down. Under strict
    /// wiring (tests and tools) creating it logs an error: an installer should have made it.
    /// </summary>
    public static T? Instance => Get(madeOnDemand: false);

    /// <summary>The instance if one lives (an installer made it), else null; never creates one.</summary>
    public static T? Existing
    {
        get
        {
            if (_shuttingDown) return null;
            if (EngineObject.IsNullOrDestroyed(_instance)) _instance = EngineObject.FindObjectOfType<T>();
            return _instance;
        }
    }

    /// <summary>Like <see cref="Instance"/>, for a manager meant to come into being on its first use: creating it is no error.</summary>
    protected static T? MadeOnDemand => Get(madeOnDemand: true);

    private static T? Get(bool madeOnDemand)
    {
        if (_shuttingDown)
        {
            VarnDebug.Log("[Singleton] Instance '" + typeof(T).FullName + "' already destroyed. Returning null.");
            return null;
        }
        if (EngineObject.IsNullOrDestroyed(_instance))
        {
            _instance = EngineObject.FindObjectOfType<T>();
            if (_instance is null)
            {
                if (!madeOnDemand && World.Current.StrictWiring)
                    EngineLog.Error($"{typeof(T).Name}.Instance was read before an installer made it; an empty one is made.");
                // The object starts inactive so that the instance is stored before its
                // Awake runs: an Awake that reads Instance gets itself, not a second object.
                var singletonObject = new SceneObject();
                singletonObject.SetActive(false);
                _instance = (T)singletonObject.AddComponent(typeof(T));
                singletonObject.name = typeof(T).FullName + " (Singleton)";
                EngineObject.DontDestroyOnLoad(singletonObject);
                singletonObject.SetActive(true);
            }
        }
        return _instance;
    }

    protected override void OnApplicationQuit() => _shuttingDown = true;

    protected override void OnDestroy() => _shuttingDown = true;
}
