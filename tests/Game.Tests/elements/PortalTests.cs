/*
 * Sends balls through portal pairs built from the real template and checks where and how they come
 * out. Pair places the openings and FreeBallInto aims a ball in the entry's own frame, so expected
 * results can be stated in the exit's frame. Most tests then step the world until the ball's
 * position shows that it has been moved. They also cover the short block on a ball after a
 * passage, the limit of one passage per flight, dying balls and a third opening. The last test
 * loads a level record and reads the colours off the renderers.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Elements;

/// <summary>Balls through a real portal pair: free and curved balls, speed and offset kept, once per flight, colours from the level.</summary>
public sealed class PortalTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private PortalController Pair(Vector3 entryAt, Quaternion entryRotation, Vector3 exitAt, Quaternion exitRotation, float exitScale = 1)
    {
        // The openings are placed in world space after the pair is created. Index 0 serves as the
        // entry and index 1 as the exit in these tests.
        var pair = _world.Place<PortalController>(PieceTemplates.PortalPair, Vector3.Zero);
        pair.portals[0].transform.SetPositionAndRotation(entryAt, entryRotation);
        pair.portals[1].transform.SetPositionAndRotation(exitAt, exitRotation);
        pair.portals[1].transform.localScale = new Vector3(exitScale);
        return pair;
    }

    /// <summary>A free ball without gravity heading into the entry at 10 units a second, aimed to cross its plane 0.5 right of its centre.</summary>
    private SceneObject FreeBallInto(Transform entry, float angle)
    {
        // The direction is local to the entry: an angle of 0 runs straight in along +z, and a
        // positive one leans towards +x. For 50 degrees it is about (0.766, 0, 0.643).
        var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0, MathF.Cos(angle * MathF.PI / 180f));
        // Starting 2.5 back along its direction, the ball reaches the plane after 0.25 s at speed
        // 10, whatever the angle.
        var ball = _world.TakeBall(entry.TransformPoint(new Vector3(0.5f, 0, 0) - direction * 2.5f));
        var body = ball.GetComponent<Rigidbody>()!;
        // Drag would slow the ball on its way and spoil the comparison of speeds.
        body.drag = 0;
        body.velocity = entry.TransformDirection(direction) * 10f;
        return ball;
    }

    public static TheoryData<float, float, float, float> Openings => new()
    {
        // entry yaw, exit yaw, entry angle to the opening's inward axis, exit scale
        { 0, 0, 0, 1 },
        { 30, -90, 20, 1 },
        { 180, 45, -35, 1 },
        { 0, 90, 50, 1 },
        { 0, 0, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_ball_leaves_the_exit_as_it_entered_the_entry_speed_and_offset_from_the_centre_kept_in_the_openings_frames(float entryYaw, float exitYaw, float angle, float exitScale)
    {
        var pair = Pair(new Vector3(-6, 4, 10), Yaw(entryYaw), new Vector3(8, 6, 14), Yaw(exitYaw), exitScale);
        var entry = pair.portals[0].transform;
        var exit = pair.portals[1].transform;
        var ball = FreeBallInto(entry, angle);
        var body = ball.GetComponent<Rigidbody>()!;

        // The limit grows with the scale, so it is 4 units in the exit's own frame in each row.
        Assert.True(_world.RunUntil(() => Vector3.Distance(body.position, exit.position) < 4 * exitScale, 2f));

        // In the exit's frame the ball runs on the line it ran on in the entry's: the same inward
        // direction, through the point 0.5 right of the centre, at 10 (local) units a second.
        var localVelocity = exit.InverseTransformVector(body.velocity);
        var direction = new Vector3(MathF.Sin(angle * MathF.PI / 180f), 0, MathF.Cos(angle * MathF.PI / 180f));
        Assert.True(Vector3.Distance(direction * 10f, localVelocity) < 0.05f, $"local velocity {localVelocity}");
        // An exit of scale 2 doubles the world speed to 20, while in its own frame the speed is
        // still 10.
        Assert.Equal(10f * exitScale, body.velocity.Length(), 1);
        var local = exit.InverseTransformPoint(body.position);
        // The direction has length 1, so the length of this cross product is the distance from the
        // line. It does not depend on how far past the exit the ball is when the wait ends.
        var offLine = Vector3.Cross(local - new Vector3(0.5f, 0, 0), direction).Length();
        Assert.True(offLine < 0.02f, $"local position {local} is {offLine} off the line");
        Assert.True(BallPortalBlocker.IsBlocked(ball));
    }

    [Fact]
    public void A_ball_on_its_curve_leaves_the_curve_at_the_exit_with_the_curve_velocity_and_falls_from_then_on()
    {
        var curve = new BezierPath(new Vector3(0, 1, 0), new Vector3(6, 12, 10), new Vector3(0, 1, 24), 64);
        var onCurve = curve.GetMePointWithTime(0.35f, 30f);
        // The points 0.01 s before and after the crossing give the curve's direction there, and
        // their distance over 0.02 s gives its speed.
        var step = curve.GetMePointWithTime(0.36f, 30f) - curve.GetMePointWithTime(0.34f, 30f);
        var tangent = Vector3.Normalize(step);
        float curveSpeed = step.Length() / 0.02f;
        // The entry sits on the curve and faces along it, so the ball enters straight and near the
        // centre.
        Pair(onCurve, LookRotation.From(tangent), new Vector3(-10, 6, 12), Quaternion.Identity);
        var flight = _world.Throw(curve);
        var body = flight.GetComponent<Rigidbody>()!;

        // The curve never goes below x = 0 and the exit is at x = -10, so a ball left of -7 must
        // have passed through.
        Assert.True(_world.RunUntil(() => body.position.X < -7f, 1f));
        // The flight must stop steering the ball, or it would pull it back onto the curve.
        Assert.False(flight.canMove);
        Assert.True(body.useGravity);
        // The entry faces along the curve, so the ball leaves along the exit's +z at the curve's own speed,
        // not along its own unturned forward axis.
        var heading = Vector3.Normalize(body.velocity);
        Assert.True(Vector3.Dot(heading, Vector3.UnitZ) > 0.99f, $"velocity {body.velocity}");
        Assert.InRange(body.velocity.Length(), curveSpeed * 0.95f, curveSpeed * 1.05f);
        _world.Host.RunFrame();
        float height = body.position.Y;
        _world.RunSeconds(0.6f);
        // The exit is level and the ball leaves along its +z, so this drop comes from gravity
        // rather than from the exit direction.
        Assert.True(body.position.Y < height - 1f);
    }

    [Fact]
    public void A_flight_is_moved_once_by_a_pair_but_the_same_ball_thrown_again_passes_again()
    {
        var pair = Pair(new Vector3(0, 4, 10), Quaternion.Identity, new Vector3(10, 4, 10), Quaternion.Identity);
        var entry = pair.portals[0].transform;
        var ball = FreeBallInto(entry, 0);
        var body = ball.GetComponent<Rigidbody>()!;
        // The openings are 10 apart along x and the ball flies along z, so x above 5 means that it
        // was moved.
        Assert.True(_world.RunUntil(() => body.position.X > 5f, 1f));

        // The same flight back into the entry once its block has run out: not moved, but blocked anew.
        _world.RunSeconds(0.3f);
        Assert.False(BallPortalBlocker.IsBlocked(ball));
        // Put back 2 units before the entry, the ball arrives after about 0.2 s. The new block
        // shows that the opening noticed it, and x near 0 that it was not moved.
        body.position = entry.TransformPoint(new Vector3(0, 0, -2f));
        body.velocity = new Vector3(0, 0, 10);
        Assert.True(_world.RunUntil(() => BallPortalBlocker.IsBlocked(ball), 1f));
        Assert.InRange(body.position.X, -0.1f, 0.1f);

        // Back to the pool and out again (as the pool hands it out later): the same object on a new flight.
        ball.GetComponent<BallComponent>()!.DestroyBall();
        // The ball is moved while it is put away, so it becomes active clear of the opening and
        // enters it anew.
        ball.transform.position = entry.TransformPoint(new Vector3(0, 0, -2.5f));
        ball.SetActive(true);
        // Taking the ball into play again starts a new flight, which carries over neither the
        // block nor the passage already made.
        Assert.False(BallPortalBlocker.IsBlocked(ball));
        body.velocity = new Vector3(0, 0, 10);
        Assert.True(_world.RunUntil(() => body.position.X > 5f, 1f));
    }

    [Fact]
    public void A_dying_ball_is_left_alone()
    {
        var pair = Pair(new Vector3(0, 4, 10), Quaternion.Identity, new Vector3(10, 4, 10), Quaternion.Identity);
        var ball = FreeBallInto(pair.portals[0].transform, 0);
        ShrinkAndDestroy.Begin(ball);
        _world.RunSeconds(0.4f);
        // The ball starts at (0.5, 4, 7.5) and covers about 4 units in 0.4 s. It ends near z =
        // 11.5, beyond the plane at 10, with its x unchanged.
        Assert.InRange(ball.transform.position.X, 0.4f, 0.6f);
        Assert.True(ball.transform.position.Z > 10f);
    }

    [Fact]
    public void With_three_openings_the_first_other_one_is_the_exit()
    {
        var pair = Pair(new Vector3(0, 4, 10), Quaternion.Identity, new Vector3(10, 4, 10), Quaternion.Identity);
        var third = EngineObject.Instantiate(pair.portals[1], new Vector3(-10, 4, 10), Quaternion.Identity);
        third.transform.SetParent(pair.transform, true);
        // The list decides the exit, so the copy has to be added to it as well as parented to the
        // pair.
        pair.portals.Add(third);

        var fromThird = FreeBallInto(third.transform, 0).GetComponent<Rigidbody>()!;
        var fromFirst = FreeBallInto(pair.portals[0].transform, 0).GetComponent<Rigidbody>()!;
        Assert.True(_world.RunUntil(() => fromThird.position.X > -5 && fromFirst.position.X > 5, 1f));
        // From the third opening the first other one is index 0, at x = 0; from index 0 it is
        // index 1, at x = 10. Both balls keep their offset of 0.5.
        Assert.InRange(fromThird.position.X, -0.1f, 0.6f);
        Assert.InRange(fromFirst.position.X, 9.9f, 10.6f);
    }

    [Fact]
    public void The_openings_show_the_colour_of_the_level_record_except_their_dark_centres()
    {
        var editor = new SceneObject("Editor").AddComponent<LevelEditor>();
        // The root is set before loading, as the built pair is looked up beneath it.
        editor.rootTransform = new SceneObject("Level");
        var level = new Level();
        level.staticObstacleDatas.Add(new StaticObstacleData
        {
            template = Templates.Get(PieceTemplates.PortalPair),
            isPortal = true,
            portalColor = Color.red,
            firstChild = new VarnTransform { position = new Vector3(-3, 4, 9) },
            secondChild = new VarnTransform { position = new Vector3(3, 4, 12) },
        });
        editor.LoadLevel(level);
        _world.Host.RunFrame();

        var pair = editor.rootTransform.GetComponentInChildren<PortalController>()!;
        var tint = new MaterialPropertyBlock();
        foreach (var opening in pair.portals)
        {
            foreach (var renderer in opening.GetComponentsInChildren<MeshRenderer>())
            {
                // The block is reused, so it is emptied first; otherwise a renderer without a
                // colour of its own would seem to have the one read before.
                tint.Clear();
                renderer.GetPropertyBlock(tint);
                bool dark = renderer.sceneObject.name == PortalController.CenterDarkName;
                // A dark centre passes with no colour set or with another one; it only must not be
                // red. The other renderers must be red.
                Assert.Equal(!dark, tint.TryGetColor(ShaderProperty.BaseColor, out var c) && c == Color.red);
            }
            Assert.All(opening.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(Color.red, p.startColor));
        }
    }
}
