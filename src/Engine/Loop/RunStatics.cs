using System.Reflection;
using System.Runtime.CompilerServices;

namespace BallArc.Engine;

/// <summary>
/// Static state that belongs to a run. Such statics are <see cref="ThreadStaticAttribute"/>: a run
/// lives on the thread that booted it, so runs on different threads never see each other's state.
/// A class registers how to return its statics to their initial values (usually from its static
/// constructor); starting a new run restores them all on the run's thread, as a fresh program
/// start would.
/// </summary>
/// <remarks>
/// A thread-static field's initialiser runs only on the thread that runs the class constructor,
/// so run-scoped fields have none: the registered reset gives them their first values, on the
/// registering thread at once and on every thread when a run begins there. Before the
/// first run of the process every class with thread-static fields in the loaded game assemblies
/// has its class constructor run, so its reset is registered before any run begins on any thread.
/// </remarks>
public static class RunStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();
    // Held while class constructors run, apart from Gate: a class constructor on another thread
    // may be registering its reset meanwhile.
    private static readonly object PrepareGate = new();
    private static readonly HashSet<Assembly> Prepared = new();

    /// <summary>
    /// Registers how to restore a class's run-scoped statics, and restores them on the calling
    /// thread at once, as field initialisers would.
    /// </summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate) Resets.Add(reset);
        reset();
    }

    /// <summary>Restores every registered static on the calling thread.</summary>
    internal static void ResetAll()
    {
        PrepareLoadedAssemblies();
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }

    private static void PrepareLoadedAssemblies()
    {
        var engine = typeof(RunStatics).Assembly;
        lock (PrepareGate)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!Prepared.Add(assembly)) continue;
                if (assembly != engine && !References(assembly, engine)) continue;
                foreach (var type in TypesOf(assembly))
                    if (!type.ContainsGenericParameters && HasThreadStatics(type))
                        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            }
        }
    }

    private static bool References(Assembly assembly, Assembly engine)
    {
        if (assembly.IsDynamic) return false;
        var name = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == name) return true;
        return false;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null).ToArray()!; }
    }

    private static bool HasThreadStatics(Type type)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var field in type.GetFields(Statics))
            if (field.IsDefined(typeof(ThreadStaticAttribute), false)) return true;
        return false;
    }
}
