using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc.LevelSolver;

/// <summary>
/// Ends the level from inside the first frame after it is added, where a new run builds its first
/// level (among the behaviours starting in that frame), and then goes: a level played again is
/// built at the moment of the frame a fresh start builds it. Before that every ball is taken back
/// into its pool and every ball that has been in play is replaced by a new one, as a new run has only those.
/// </summary>
internal sealed class LevelEndTrigger : Behaviour
{
    protected override void Start()
    {
        if (DatabaseManager.Existing is { } database)
        {
            RenewPool(database.ballTemplateCreated);
            RenewPool(database.ballTemplateCreatedAI);
        }
        GameManager.OnLevelEnd();
        Destroy(sceneObject);
    }

    /// <summary>
    /// Takes every ball of the pool back, and replaces each that has been in play by a new one: a
    /// ball's physics body remembers what it touched, and a new run's balls have touched nothing.
    /// </summary>
    private static void RenewPool(SceneObject? template)
    {
        if (template is null || !ObjectPoolSystem.PoolExists(template)) return;
        var pool = ObjectPoolSystem.GetPool(template);
        ObjectPoolSystem.ResetPool(pool);
        int used = 0;
        foreach (var instance in pool.queue)
        {
            if (instance.IsDestroyed || instance.GetComponent<BallComponent>() is not { Flight: > 1 }) continue;
            DestroyImmediate(instance);
            used++;
        }
        ObjectPoolSystem.CreateTemplateInPool(pool, used);
    }
}
