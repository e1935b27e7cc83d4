using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Makes manager objects: a scene object named after its one behaviour.</summary>
internal static class Managers
{
    public static T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A manager given its settings by <paramref name="configure"/> before it wakes.</summary>
    public static T Add<T>(Action<T> configure) where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.SetActive(false);
        var manager = holder.AddComponent<T>();
        configure(manager);
        holder.SetActive(true);
        return manager;
    }
}
