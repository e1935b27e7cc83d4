using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

/// <summary>The gate templates in the physics world, with balls flying through them on their curves or waiting around them.</summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class GateTests : IDisposable
{
    // A straight curve along z through the origin, where the gates stand; 40 units at 30 a second.
    private static readonly BezierPath Arc = new(new Vector3(0, 0, -10), new Vector3(0, 0, 10), new Vector3(0, 0, 30), 20);

    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    private T Gate<T>(string template, Vector3 at, Action<T> setAmount) where T : OperatorComponent
    {
        var gate = _world.Place<T>(template, at);
        setAmount(gate);
        return gate;
    }

    private int BallsInPlay => _world.BallsInPlay.Length;

    private static BallMovement[] Flying => EngineObject.FindObjectsOfType<BallMovement>();

    [Fact]
    public void An_addition_gate_adds_its_amount_beside_a_ball_then_rests_for_a_fifth_of_a_second()
    {
        Gate<AdditionComponent>(ElementTemplates.AdditionGate, Vector3.Zero, g => g.additionAmount = 3);
        var first = _world.Throw(Arc);
        _world.RunSeconds(0.1f);
        _world.Throw(Arc);                 // passes the gate while it rests
        _world.RunSeconds(0.1f);
        Assert.Equal(5, BallsInPlay);
        foreach (var ball in Flying.Where(b => b != first && b.CurvePosition.Z > 0))
            Assert.InRange(Vector3.Distance(ball.CurvePosition, first.CurvePosition), 0f, 1f + 1e-3f);
        _world.RunSeconds(0.1f);
        _world.Throw(Arc);                 // passes 0.3 s after the first: the gate adds again
        _world.RunSeconds(0.4f);

        Assert.Equal(4 + 1 + 4, BallsInPlay);
        // Every new ball flies on along the same curve, so the first ball's stream stays together.
        Assert.All(Flying, m => Assert.Same(Arc, m.followingPath));
    }

    [Theory]
    [InlineData(1, 1, 1f)]
    [InlineData(3, 3, 1f)]
    [InlineData(12, 12, 3f)]
    [InlineData(0, 1, 1f)]
    public void A_duplication_gate_turns_each_ball_into_its_amount_within_the_scatter_radius(int amount, int balls, float radius)
    {
        Gate<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero, g => g.duplicationAmount = amount);
        var ball = _world.Throw(Arc);
        _world.RunSeconds(0.4f);

        Assert.Equal(balls, BallsInPlay);
        Assert.All(Flying, b => Assert.InRange(Vector3.Distance(b.CurvePosition, ball.CurvePosition), 0f, radius + 1e-3f));
    }

    [Fact]
    public void New_balls_pass_the_gates_their_ball_had_passed_without_being_acted_on_again()
    {
        // x2 then x3 on one curve: the two balls after the first gate become six after the second.
        var x2 = Gate<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero, g => g.duplicationAmount = 2);
        var x3 = Gate<DuplicatorComponent>(ElementTemplates.DuplicatorGate, new Vector3(0, 0, 10), g => g.duplicationAmount = 3);
        _world.Throw(Arc);
        _world.RunSeconds(0.8f);

        Assert.Equal(6, BallsInPlay);
        // Each ball, the new ones included, counts both gates as passed, in the order passed.
        Assert.All(_world.BallsInPlay, b => Assert.Equal(new OperatorComponent[] { x2, x3 }, b.GetComponent<BallMovement>()!.usedOperators));
    }

    public enum Kind { Subtraction, Division }

    [Theory]
    [InlineData(Kind.Division, 2, 7, 3)]
    [InlineData(Kind.Division, 2, 1, 0)]    // a single ball through ÷2 is removed
    [InlineData(Kind.Division, 3, 7, 2)]
    [InlineData(Kind.Division, 0, 7, 7)]    // a gate of 0 keeps every ball
    [InlineData(Kind.Subtraction, 5, 3, 0)]
    [InlineData(Kind.Subtraction, 5, 7, 2)]
    public void A_ball_entering_a_removing_gate_counts_the_balls_around_it_and_each_it_removes_leaves_a_puff(Kind kind, int amount, int balls, int left)
    {
        var effects = new SceneObject("Feedback").AddComponent<FeedbackEffects>();
        effects.puff = new SceneObject("Puff").AddComponent<ParticleSystem>();
        effects.puff.playOnAwake = false;
        effects.puff.startLifetime = 5f;
        var gate = kind == Kind.Division
            ? (OperatorComponent)Gate<DividerComponent>(ElementTemplates.DividerGate, Vector3.Zero, g => g.divisionAmount = amount)
            : Gate<SubtractionComponent>(ElementTemplates.SubtractionGate, Vector3.Zero, g => g.substractionAmount = amount);
        // Waiting in front of the gate, within its range but outside its volume.
        for (int i = 1; i < balls; i++) _world.TakeBall(new Vector3((i % 3) - 1, (i / 3) - 1, -2));
        var free = _world.TakeBall(new Vector3(1, 1, 2));
        free.layer = ThrowingLayers.BallFreeLayer;
        _world.Host.RunFrames(2);
        Assert.Equal(balls, BallsInPlay);

        _world.TakeBall(Vector3.Zero);     // enters the gate's volume
        _world.Host.RunFrames(2);

        Assert.Equal(left + 1, BallsInPlay);
        Assert.True(free.activeSelf);      // a ball on another layer is neither counted nor removed
        Assert.Equal(FeedbackEffects.PuffParticles * (balls - left), effects.puff.particleCount);
    }

    [Fact]
    public void A_removing_gate_rests_for_a_fifth_of_a_second_after_it_has_counted()
    {
        Gate<SubtractionComponent>(ElementTemplates.SubtractionGate, Vector3.Zero, g => g.substractionAmount = 1);
        for (int i = 0; i < 3; i++) _world.TakeBall(new Vector3(i - 1, 0, -2));
        _world.TakeBall(Vector3.Zero);
        _world.Host.RunFrames(2);
        Assert.Equal(3, BallsInPlay);

        _world.TakeBall(new Vector3(0.5f, 0, 0));   // 0.03 s later: resting
        _world.Host.RunFrames(2);
        Assert.Equal(4, BallsInPlay);
        _world.RunSeconds(0.25f);
        _world.TakeBall(new Vector3(-0.5f, 0.5f, 0));
        _world.Host.RunFrames(2);
        Assert.Equal(4, BallsInPlay);
    }

    [Fact]
    public void Each_gate_shows_its_template_amount_until_the_builder_sets_the_level_amount_and_asks_for_its_label()
    {
        var add = _world.Place<AdditionComponent>(ElementTemplates.AdditionGate, Vector3.Zero);
        var sub = _world.Place<SubtractionComponent>(ElementTemplates.SubtractionGate, Vector3.Zero);
        var div = _world.Place<DividerComponent>(ElementTemplates.DividerGate, Vector3.Zero);
        var dup = _world.Place<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero);
        string Labels() => string.Join(" ", new OperatorComponent[] { add, sub, div, dup }.Select(g => g.GetComponentInChildren<WorldTextLabel>()!.text));
        Assert.Equal("+3 -5 ÷2 x2", Labels());

        add.additionAmount = 3; add.SetAddition();
        sub.substractionAmount = 5; sub.SetSubtraction();
        div.divisionAmount = 2; div.SetDivider();
        dup.duplicationAmount = 4; dup.SetDuplication();
        Assert.Equal("+3 -5 ÷2 x4", Labels());
        add.additionAmount = 12; add.SetAddition();
        Assert.Equal("+12 -5 ÷2 x4", Labels());
    }

    [Fact]
    public void Frames_in_which_a_x10_gate_makes_20_balls_allocate_nothing_once_the_pools_are_warm()
    {
        Gate<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero, g => g.duplicationAmount = 10);
        void Frame()
        {
            _world.Throw(Arc, Owner.Player);
            _world.Throw(Arc, Owner.Enemy);
            _world.Host.RunFrame();
        }
        // Long enough for every pooled ball to have flown a few times, so each holds its flight behaviours.
        for (int i = 0; i < 300; i++) Frame();
        int before = BallsInPlay;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Frame();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.InRange(before, 1000, 2000);
        Assert.Equal(before, BallsInPlay);
        Assert.Equal(0, bytes);
    }
}
