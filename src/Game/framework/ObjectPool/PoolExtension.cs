/*
 * Forwards pool operations written as calls on a scene object to the static ObjectPoolSystem,
 * which does the work; a shared check runs first and nothing is stored here.
 */
using System.Numerics;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// Shortcuts to <see cref="ObjectPoolSystem"/> on a template or an instance. Each refuses to work
/// (logging an error and answering null or false) until the pool system exists.
/// </summary>
public static class PoolExtension
{
    private const string NotInitialized = "Object Pool System is not initialized. Please add the script to the scene.";

    private static bool Ready()
    {
        // Tested afresh on every call, so a shortcut refused early works once the system exists;
        // the refused call itself is not replayed.
        if (ObjectPoolSystem.Initialized) return true;
        EngineLog.Error(NotInitialized);
        return false;
    }

    public static Pool? CreatePool(this SceneObject template, int spawnCount, int outOfPoolLimit, Transform? parent = null) =>
        Ready() ? ObjectPoolSystem.CreatePool(template, spawnCount, outOfPoolLimit, parent) : null;

    public static SceneObject? GetFromPool(this SceneObject template) =>
        Ready() ? ObjectPoolSystem.GetObject(template) : null;

    public static SceneObject? GetFromPool(this SceneObject template, Vector3 position, Quaternion rotation) =>
        Ready() ? ObjectPoolSystem.GetObject(template, position, rotation) : null;

    public static void Disable(this SceneObject template, SceneObject instance)
    {
        if (Ready()) ObjectPoolSystem.Disable(template, instance);
    }

    /// <summary>
    /// The receiver here is the instance, while in the two-argument overload it is the template:
    /// template.Disable() would hand over the template itself as the instance to disable.
    /// </summary>
    public static void Disable(this SceneObject instance)
    {
        if (Ready()) ObjectPoolSystem.Disable(instance);
    }

    public static void ResetPool(this SceneObject template)
    {
        if (Ready()) ObjectPoolSystem.ResetPool(template);
    }

    /// <summary>
    /// False has two meanings, no pool for the template or no pool system yet; only the second logs
    /// the error.
    /// </summary>
    public static bool PoolExists(this SceneObject template) => Ready() && ObjectPoolSystem.PoolExists(template);

    public static void CreateMoreInstancesInPool(this SceneObject template, int times)
    {
        if (Ready()) ObjectPoolSystem.CreateTemplateInPool(template, times);
    }
}
