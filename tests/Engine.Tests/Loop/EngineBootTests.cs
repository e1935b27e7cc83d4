/*
 * Checks how the world orders its per-frame systems and which it accepts. Small recorder systems,
 * each tied to a stage, write their type name and the stage they were run at into a shared log.
 * The tests register them on the host's world, run a frame and compare the log or the system list.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Loop;

public sealed class EngineBootTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private abstract class Recorder(List<string> log, FrameStage stage) : IRunSystem
    {
        public FrameStage Stage => stage;

        /// <summary>
        /// GetType gives the derived class, so entries from two recorders of the same stage can
        /// still be told apart.
        /// </summary>
        public void Run(FrameStage at) => log.Add($"{GetType().Name}@{at}");
    }

    private sealed class LateRender(List<string> log) : Recorder(log, FrameStage.Render);

    private sealed class LateEffects(List<string> log) : Recorder(log, FrameStage.Effects);

    private sealed class LateInput(List<string> log) : Recorder(log, FrameStage.AfterInput);

    private sealed class LateEnd(List<string> log) : Recorder(log, FrameStage.EndOfFrame);

    private sealed class Late2Render(List<string> log) : Recorder(log, FrameStage.Render);

    private sealed class NoStage() : Recorder([], (FrameStage)99);

    [Fact]
    public void The_boot_registers_the_engine_systems_in_stage_order()
    {
        var stages = _host.World.Systems.Select(s => s.Stage).ToList();
        // OrderBy is a stable sort, so a list equal to its own sorted form has stages that never
        // decrease.
        Assert.Equal(stages.OrderBy(s => s), stages);
        Assert.Equal(
            [typeof(PhysicsWorld), typeof(EventSystem), typeof(TweenRunner), typeof(EffectsSimulation)],
            _host.World.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void Systems_run_by_stage_whenever_they_were_registered_and_in_registration_order_within_one()
    {
        var world = _host.World;
        // Registered out of stage order on purpose, with two Render systems, so the log shows both
        // sorting by stage and registration order as the tie-break.
        world.AddSystem(new LateEnd(_log));
        world.AddSystem(new LateRender(_log));
        world.AddSystem(new Late2Render(_log));
        world.AddSystem(new LateEffects(_log));
        world.AddSystem(new LateInput(_log));

        _host.RunFrame();

        Assert.Equal(
            ["LateInput@AfterInput", "LateEffects@Effects", "LateRender@Render", "Late2Render@Render", "LateEnd@EndOfFrame"],
            _log);
        var stages = world.Systems.Select(s => s.Stage).ToList();
        Assert.Equal(stages.OrderBy(s => s), stages);
    }

    [Fact]
    public void A_system_that_names_no_stage_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _host.World.AddSystem(new NoStage()));
        Assert.Contains("NoStage", e.Message);
        // A refused system must leave no trace in the list, or it would still be there after the
        // exception.
        Assert.DoesNotContain(_host.World.Systems, s => s is NoStage);
    }

    [Fact]
    public void A_new_run_starts_with_only_the_engine_systems()
    {
        _host.World.AddSystem(new LateRender(_log));
        // The host is disposed again when the test ends, so its Dispose has to tolerate a second
        // call.
        _host.Dispose();
        using var next = new HeadlessHost();
        Assert.DoesNotContain(next.World.Systems, s => s is Recorder);
        next.RunFrame();
        Assert.Empty(_log);
    }
}
