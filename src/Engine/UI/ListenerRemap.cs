using System.Reflection;

namespace BallArc.Engine;

/// <summary>Points bound listeners of a cloned control at the clone's own behaviours.</summary>
internal static class ListenerRemap
{
    /// <summary>The same method on the copy of its target, when the target is a behaviour of the cloned tree.</summary>
    public static Delegate Retarget(Delegate method, CloneMap map)
    {
        if (method.Target is not EngineObject target) return method;
        var mapped = map.Remap(target);
        if (ReferenceEquals(mapped, target)) return method;
        return Delegate.CreateDelegate(method.GetType(), mapped, method.Method);
    }

    /// <summary>A call of a one-argument method with a fixed argument.</summary>
    public static Action BindArgument(Delegate method, object? argument)
    {
        var bind = typeof(ListenerRemap).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.Method.GetParameters()[0].ParameterType);
        return (Action)bind.Invoke(null, [method, argument])!;
    }

    private static Action Bind<TArg>(Action<TArg> method, TArg argument) => () => method(argument);
}
