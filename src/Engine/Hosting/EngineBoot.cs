namespace BallArc.Engine;

/// <summary>
/// Starts a run the same way for every host: a fresh world with the given options, the engine's
/// systems that work in every frame registered up front, then the host's own systems (a window's
/// renderer). Each system runs at its own <see cref="FrameStage"/>, so the order of the stages,
/// not the order of registration, decides what runs first.
/// </summary>
public static class EngineBoot
{
    public static World Boot(WorldOptions options, params IRunSystem[] hostSystems)
    {
        var world = World.Begin(options);
        world.GetSystem<PhysicsWorld>();
        world.GetSystem<EventSystem>();
        world.GetSystem<TweenRunner>();
        world.GetSystem<EffectsSimulation>();
        foreach (var system in hostSystems) world.AddSystem(system);
        return world;
    }
}
