using System.Numerics;

namespace BallArc.Engine;

/// <summary>The interface ray cast of the current run; answers nothing until an event system registers itself.</summary>
public static class InterfaceRaycasting
{
    static InterfaceRaycasting() => RunStatics.Register(() => Current = null);

    /// <summary>The raycaster of the run's event system, or null.</summary>
    public static IInterfaceRaycaster? Current
    {
        get => _current;
        set => _current = value;
    }

    [ThreadStatic] private static IInterfaceRaycaster? _current;

    public static void RaycastAll(Vector2 screenPosition, List<InterfaceRaycastResult> results)
    {
        results.Clear();
        Current?.RaycastAll(screenPosition, results);
    }
}
