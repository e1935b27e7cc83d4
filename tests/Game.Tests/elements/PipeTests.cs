/*
 * Checks how pipe pieces link into chains at level load and how a ball travels through them.
 * Pieces are instantiated first, then SetUp raises the level-load event and runs time until
 * neighbours, points and mouths are settled; balls are thrown in after that. A ball that reaches
 * an open mouth gets a PipeMovement, which carries it from point to point and hands it back to
 * physics at the far end. Two tests skip the pipes and drive PipeMovement directly with their own
 * points.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

/// <summary>Pipes built from their real templates: neighbours, chains, the mouth and a ball's way through.</summary>
public sealed class PipeTests : IDisposable
{
    private static readonly Quaternion Yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
    private readonly ScoringWorld _world = new();

    /// <summary>
    /// The log is static and outlives a test, so it is emptied here; otherwise messages from
    /// earlier tests could upset the checks for warnings and errors.
    /// </summary>
    public PipeTests() => EngineLog.Clear();

    public void Dispose() => _world.Dispose();

    private PipeComponent Pipe(string template, Vector3 at, Quaternion rotation)
    {
        var copy = EngineObject.Instantiate(Templates.Get(template), at, rotation);
        return copy.GetComponent<PipeComponent>()!;
    }

    /// <summary>Raises level-load and lets every pipe find its neighbours, collect its chain and close its way points.</summary>
    private void SetUp()
    {
        // Must come after the pieces of the test are placed, since neighbours are looked for from
        // here on. The run of 0.4 seconds gives the later steps of the set-up time to finish.
        GameManager.OnLevelLoad();
        _world.RunSeconds(0.4f);
    }

    private static Vector3 Mouth(PipeComponent pipe) => pipe.pipePoints[0].position;

    /// <summary>A ball on a straight curve from 6 units in front of <paramref name="pipe"/>'s mouth into it.</summary>
    private BallMovement ThrowInto(PipeComponent pipe)
    {
        var mouth = Mouth(pipe);
        // The first way point faces out of the pipe, so adding its forward direction moves away
        // from the mouth and subtracting it goes inside.
        var outward = pipe.pipePoints[0].forward;
        var from = mouth + outward * 6;
        var to = mouth - outward * 6;
        return _world.Throw(new BezierPath(from, (from + to) / 2, to, 50));
    }

    [Fact]
    public void A_ball_goes_through_a_chain_of_three_pieces_and_leaves_the_far_end_free_along_the_last_piece_at_its_drawn_speed()
    {
        // Straight along +z, a bend to +x, straight along +x: the pieces meet end to end.
        var first = Pipe(PipeTemplates.Straight, new Vector3(0, 4, 0), Quaternion.Identity);
        // The first straight is centred on the origin and ends at z = Length / 2, where the bend
        // begins. The bend leaves BendRadius further along both x and z, and the last piece's
        // centre is half a length beyond that in x.
        var bend = Pipe(PipeTemplates.Bend, new Vector3(0, 4, PipeTemplates.Length / 2), Quaternion.Identity);
        var last = Pipe(PipeTemplates.Straight, new Vector3(PipeTemplates.BendRadius + PipeTemplates.Length / 2, 4, PipeTemplates.Length / 2 + PipeTemplates.BendRadius), Yaw90);
        SetUp();

        // A starter has no piece before it and an end has none after it, so the bend in the middle
        // is neither.
        Assert.Equal((true, false, false), (first.isStarter, bend.isStarter, last.isStarter));
        Assert.Equal((false, false, true), (first.isEnd, bend.isEnd, last.isEnd));
        Assert.Equal((first, bend), (bend.beforePipe, first.nextPipe));
        Assert.Equal((bend, last), (last.beforePipe, bend.nextPipe));
        // The first piece's two points, the bend's three after its mouth, the last piece's end.
        var expected = first.pipePoints.Concat(bend.pipePoints.Skip(1)).Concat(last.pipePoints.Skip(1)).Select(p => p.position).ToList();
        // Two points from the first piece, three from the bend and one from the last make six:
        // where two pieces meet, the shared point is counted once.
        Assert.Equal(6, expected.Count);
        Assert.Equal(expected, first.points!);
        // The collected way is kept on the starter; a piece further down the chain has no list of
        // its own.
        Assert.Null(bend.points);
        Assert.All(new[] { first, bend, last }.SelectMany(p => p.pipePoints), p => Assert.False(p.GetComponent<Collider>()!.enabled));

        var flight = ThrowInto(first);
        var ball = flight.sceneObject;
        // The arrival of a PipeMovement on the ball is the sign that the mouth has taken it in.
        Assert.True(_world.RunUntil(() => ball.GetComponent<PipeMovement>() is not null, 2));
        var inPipe = ball.GetComponent<PipeMovement>()!;
        float speed = inPipe.speed;
        Assert.InRange(speed, PipeComponent.MinSpeed, PipeComponent.MaxSpeed);
        // The drawn speed is a whole number. It is kept here because the component is gone by the
        // time the exit velocity is compared with it.
        Assert.Equal(MathF.Round(speed), speed);
        Assert.Equal(ThrowingLayers.BallFreeLayer, ball.layer);
        Assert.True(ball.GetComponent<Rigidbody>()!.isKinematic);
        _world.RunSeconds(0.05f);
        // The throw's BallMovement has to go once the pipe has the ball, or two components would
        // be moving the same object.
        Assert.True(flight.IsDestroyed);

        // Halfway round the bend it is on the chain's way, not on its old curve.
        Assert.True(_world.RunUntil(() => inPipe.idx >= 3, 2));
        // The throw ran along x = 0, so a clearly positive x can only come from following the
        // bend.
        Assert.True(ball.transform.position.X > 0.1f);

        Assert.True(_world.RunUntil(() => ball.GetComponent<PipeMovement>() is null, 2));
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.Equal(ThrowingLayers.BallFreeLayer, ball.layer);
        Assert.True(Vector3.Distance(expected[^1], ball.transform.position) < 1f, $"left at {ball.transform.position}");
        // The last piece runs along +x, so the exit velocity is that direction times the drawn
        // speed. The tolerance leaves room for gravity acting since the release.
        Assert.True(Vector3.Distance(Vector3.UnitX * speed, body.velocity) < 0.5f, $"velocity {body.velocity}, speed {speed}");
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_lone_pipe_is_its_own_chain_and_a_ball_inside_is_not_taken_in_again()
    {
        var pipe = Pipe(PipeTemplates.Straight, new Vector3(0, 4, 0), Quaternion.Identity);
        SetUp();
        Assert.True(pipe.isStarter && pipe.isEnd);
        Assert.Equal(pipe.pipePoints.Select(p => p.position), pipe.points!);

        var ball = ThrowInto(pipe).sceneObject;
        Assert.True(_world.RunUntil(() => ball.GetComponent<PipeMovement>() is not null, 2));
        var movement = ball.GetComponent<PipeMovement>()!;
        // Still inside the mouth's trigger a frame later: the same way goes on.
        _world.Host.RunFrame();
        // Same instance and just one of them: a second entry would replace or double the movement
        // and start the way again from the mouth.
        Assert.Same(movement, ball.GetComponent<PipeMovement>());
        Assert.Single(ball.GetComponents<PipeMovement>());
    }

    [Fact]
    public void The_mouth_opens_on_the_first_way_point_where_it_is_in_the_world_also_when_the_way_points_are_nested()
    {
        // Position, rotation, scale and a shifted "Way" parent all differ from their defaults, so
        // a mouth centre computed from the way point's local position alone would land in the
        // wrong place.
        var copy = EngineObject.Instantiate(Templates.Get(PipeTemplates.Straight), new Vector3(3, 4, 5), Yaw90);
        copy.transform.localScale = new Vector3(1.5f);
        copy.transform.Find("Way")!.localPosition = new Vector3(0, 0.5f, 1);
        var pipe = copy.GetComponent<PipeComponent>()!;
        SetUp();

        // Single fails when there is no trigger sphere as well as when there are several, so this
        // also proves that exactly one mouth was opened.
        var mouth = copy.GetComponents<SphereCollider>().Single(c => c.isTrigger);
        Assert.Equal(PipeComponent.MouthRadius, mouth.radius);
        Assert.True(Vector3.Distance(Mouth(pipe), copy.transform.TransformPoint(mouth.center)) < 1e-4f);
    }

    [Fact]
    public void A_chain_that_leads_back_into_itself_is_reported_and_opens_no_mouth()
    {
        // Announced before SetUp, because the error is logged while the chain is being collected.
        _world.Host.ExpectError("leads back into");
        // A ring of four bends, and a straight piece whose end points at the first bend's side.
        for (int i = 0; i < 4; i++)
        {
            // Each bend is turned a further 90 degrees and starts where the one before ends: the
            // first runs from (0, 0) to (2, 2) in x and z, the second on to (4, 0), the third to
            // (2, -2) and the fourth back to the start.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2 * i);
            var at = new[] { Vector3.Zero, new Vector3(2, 0, 2), new Vector3(4, 0, 0), new Vector3(2, 0, -2) }[i];
            Pipe(PipeTemplates.Bend, at + new Vector3(0, 4, 0), turn);
        }
        // Collected before the lead piece is made, so the list holds just the four bends.
        var ring = EngineObject.FindObjectsOfType<PipeComponent>();
        // Yaw90 turns the piece's +z end to +x. Its centre is set back by half a length, which
        // puts the far end at x = -0.732, z = 1, facing the ring.
        var lead = Pipe(PipeTemplates.Straight, new Vector3(-0.732f - PipeTemplates.Length / 2, 4, 1), Yaw90);
        SetUp();

        // Every bend in the ring has a piece before it, so none is a starter and the loop is met
        // only by way of the lead piece.
        Assert.All(ring, p => Assert.False(p.isStarter));
        Assert.True(lead.isStarter);
        Assert.NotNull(lead.nextPipe);
        Assert.True(EngineLog.Contains("leads back into", LogLevel.Error));
        // With no trigger there is nothing to take a ball in, which the throw below confirms.
        Assert.DoesNotContain(lead.sceneObject.GetComponents<SphereCollider>(), c => c.isTrigger);

        var ball = ThrowInto(lead).sceneObject;
        _world.RunSeconds(0.5f);
        Assert.Null(ball.GetComponent<PipeMovement>());
    }

    // points after the ball's start at the origin, expected exit direction
    public static TheoryData<string, Vector3[], Vector3> Ways => new()
    {
        { "one piece on", [new(0, 0, 1), new(0, 0, 3)], Vector3.UnitZ },
        { "a last piece of no length", [new(0, 0, 1), new(2, 0, 1), new(2, 0, 1)], Vector3.UnitX },
        { "starting on the first point", [Vector3.Zero, new(0, -2, 0)], -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_ball_slides_point_to_point_and_leaves_along_the_last_piece_that_has_a_length(string name, Vector3[] points, Vector3 exit)
    {
        var ball = _world.TakeBall(Vector3.Zero);
        var movement = ball.AddComponent<PipeMovement>();
        movement.SetPoints(points.ToList(), 20);
        // From the origin to the first point at 20 units per second.
        float first = points[0].Length() / 20;
        // For a first point 1 unit away this runs 0.05 seconds. When the ball already starts on
        // its first point it runs zero seconds and the distance must still be zero.
        _world.RunSeconds(first);
        Assert.True(Vector3.Distance(points[0], ball.transform.position) < 1e-4f, name);

        Assert.True(_world.RunUntil(() => movement.IsDestroyed, 2), name);
        var body = ball.GetComponent<Rigidbody>()!;
        // A last piece of no length has no direction, and normalizing it would give NaN. The exit
        // must then follow the piece before it, +x in that case.
        Assert.False(float.IsNaN(body.velocity.X), name);
        Assert.True(Vector3.Distance(exit * 20, body.velocity) < 0.3f, $"{name}: {body.velocity}");
    }

    [Fact]
    public void A_ball_put_away_inside_a_pipe_leaves_it()
    {
        var ball = _world.TakeBall(Vector3.Zero);
        var movement = ball.AddComponent<PipeMovement>();
        // The way is 10 units at 20 per second, half a second, so after one frame the ball is
        // still well inside.
        movement.SetPoints([new Vector3(0, 0, 10)], 20);
        _world.Host.RunFrame();
        ball.GetComponent<BallComponent>()!.DestroyBall();
        _world.Host.RunFrame();
        Assert.True(movement.IsDestroyed);
        // The pipe makes a ball kinematic while it carries it. A ball taken from the pool
        // afterwards must not keep that state, or it would hang in the air.
        var again = _world.TakeBall(Vector3.Zero);
        Assert.False(again.GetComponent<Rigidbody>()!.isKinematic);
    }
}
