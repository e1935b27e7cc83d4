/*
 * Uses reflection to tell which engine callbacks a Behaviour subclass really overrides, so that a
 * caller can skip the empty virtual ones. Of is the way in: it looks the type up in a process-wide
 * cache and, on a miss, has the private constructor probe the callbacks and keep the answers in
 * readonly flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace BallArc.Engine;

/// <summary>Which callbacks a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    public readonly bool HasCollisionEnter, HasTriggerEnter, HasTriggerStay, HasTriggerExit;
    public readonly bool HasPause, HasQuit;
    public readonly bool HasOnEnable, HasOnDisable;

    private BehaviourTypeInfo(Type t)
    {
        // Callbacks are matched by text and exact parameter types, so renaming one in Behaviour
        // without changing it here would leave its flag false with no error.
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasCollisionEnter = Overrides(t, "OnCollisionEnter", typeof(Collision));
        HasTriggerEnter = Overrides(t, "OnTriggerEnter", typeof(Collider));
        HasTriggerStay = Overrides(t, "OnTriggerStay", typeof(Collider));
        HasTriggerExit = Overrides(t, "OnTriggerExit", typeof(Collider));
        HasPause = Overrides(t, "OnApplicationPause", typeof(bool));
        HasQuit = Overrides(t, "OnApplicationQuit");
        HasOnEnable = Overrides(t, "OnEnable");
        HasOnDisable = Overrides(t, "OnDisable");
    }

    public bool HasAnyContactCallback => HasCollisionEnter || HasTriggerEnter || HasTriggerStay || HasTriggerExit;

    public static BehaviourTypeInfo Of(Type t) => Cache.GetOrAdd(t, static type => new BehaviourTypeInfo(type));

    private static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // GetBaseDefinition leads back to the first virtual declaration, so an unrelated method
        // that merely shares the name fails the middle test. The last test rejects the inherited
        // empty body, while an override in an intermediate base class still counts for its
        // subclasses.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
