/*
 * Checks which callbacks a trigger box and a ball passing through it receive, and that the
 * sphere-against-box overlap test gives the general test's answer. Several tests start from
 * Crossing, advance the shared _scene by a number of steps and read the ContactLog on each side,
 * whose entries have the form kind:name@step. The step counts rest on 0.1 units of travel a step:
 * from x = -2 the ball reaches the overlap at -0.75 in about 13 steps and is at -0.4 after 16. The
 * last test leaves callbacks aside and calls TriggerTracker.Overlap directly.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>A ball gliding along x at 5 units per second through a trigger box 1 unit wide at x = 0.</summary>
    private (Rigidbody ball, ContactLog ballLog, BoxCollider zone, ContactLog zoneLog) Crossing()
    {
        var zone = PhysicsScene.Box(Vector3.Zero, Vector3.One, "zone", trigger: true);
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        // Gravity is off so that the ball keeps its line and speed, which the step counts in the
        // tests depend on.
        var ball = PhysicsScene.Ball(new Vector3(-2, 0, 0), radius: 0.25f, gravity: false);
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();
        ball.velocity = new Vector3(5, 0, 0);
        return (ball, ballLog, zone, zoneLog);
    }

    [Fact]
    public void A_crossing_reports_enter_once_stay_every_overlapping_step_and_exit_once_to_both_sides()
    {
        var (ball, ballLog, _, zoneLog) = Crossing();
        // Sixty steps carry the ball 6 units, from x = -2 to 4, well past the far side at 0.75, so
        // the exit has been reported by then.
        _scene.Steps(60);

        foreach (var (log, other) in new[] { (ballLog, "zone"), (zoneLog, "ball") })
        {
            Assert.Equal(1, log.Count($"enter:{other}"));
            Assert.Equal(1, log.Count($"exit:{other}"));
            int enter = StepOf(log.events.Single(e => e.StartsWith("enter")));
            int exit = StepOf(log.events.Single(e => e.StartsWith("exit")));
            var stays = log.events.Where(e => e.StartsWith("stay")).Select(StepOf).ToList();
            // Overlap lasts while |x| < 0.75: 1.5 units at 5 units/s = 15 steps (give or take one at each end).
            Assert.InRange(stays.Count, 14, 16);
            // The first stay falls in the same step as the enter, and no step is skipped after it.
            // With an enter at step 13 and 15 stays, the stays are 13 to 27 and the exit comes at
            // 28.
            Assert.Equal(Enumerable.Range(enter, stays.Count), stays);
            Assert.Equal(stays[^1] + 1, exit);
            Assert.DoesNotContain(log.events, e => e.StartsWith("collision"));
        }
        // A trigger gives no contact response.
        Assert.Equal(5, ball.velocity.X, 4);
        Assert.Equal(ballLog.events.Count, zoneLog.events.Count);
    }

    /// <summary>
    /// Reads the number after the '@', so "enter:zone@13" gives 13. An entry without a number there
    /// makes int.Parse throw, which fails the test.
    /// </summary>
    private static int StepOf(string e) => int.Parse(e[(e.IndexOf('@') + 1)..]);

    [Fact]
    public void A_trigger_and_a_collider_without_rigid_bodies_report_nothing()
    {
        var zone = PhysicsScene.Box(Vector3.Zero, Vector3.One, "zone", trigger: true);
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        // The wall overlaps the zone, but neither has a rigid body, so this pair must stay silent
        // while the kinematic ball beside it is reported.
        PhysicsScene.Box(new Vector3(0.2f, 0, 0), Vector3.One, "wall");
        var kinematic = PhysicsScene.Ball(new Vector3(-0.2f, 0, 0), name: "kinematic");
        kinematic.isKinematic = true;
        _scene.Steps(5);
        // The kinematic ball is a rigid body: it is reported. The static wall is not.
        Assert.Equal(new[] { "enter:kinematic", "stay:kinematic" }, zoneLog.events.Take(2).Select(e => e[..e.IndexOf('@')]));
        Assert.DoesNotContain(zoneLog.events, e => e.Contains("wall"));
    }

    /// <summary>
    /// A name added here needs its own case in the switch below, because the default branch
    /// destroys the collider.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_leaves_while_overlapping_gets_no_more_callbacks_and_no_exit(string how)
    {
        var (ball, ballLog, _, zoneLog) = Crossing();
        // After 16 steps the ball is at about x = -0.4, inside the zone and still short of the
        // exit, so each way of leaving happens in the middle of an overlap.
        _scene.Steps(16);
        Assert.Equal(1, zoneLog.Count("enter"));
        var collider = ball.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "disable collider": collider.enabled = false; break;
            case "deactivate object": ball.sceneObject.SetActive(false); break;
            case "destroy object": EngineObject.DestroyImmediate(ball.sceneObject); break;
            default: EngineObject.DestroyImmediate(collider); break;
        }
        // Counted once the collider is out. The 40 further steps would take a ball that is still
        // moving out of the zone, so a late stay or exit would show as a higher count.
        int zoneEvents = zoneLog.events.Count, ballEvents = ballLog.events.Count;
        _scene.Steps(40);
        Assert.Equal(zoneEvents, zoneLog.events.Count);
        Assert.Equal(ballEvents, ballLog.events.Count);
    }

    [Fact]
    public void A_callback_that_disables_the_other_side_stops_its_callbacks_in_the_same_step()
    {
        var (ball, ballLog, _, zoneLog) = Crossing();
        // The zone is told first, and its handler switches the ball off before the ball's own
        // enter is delivered. That is why the ball's log stays empty and the zone gets neither a
        // stay in that step nor an exit later.
        zoneLog.onEvent = (_, kind, other) =>
        {
            if (kind == "enter") other.sceneObject.SetActive(false);
        };
        _scene.Steps(30);
        Assert.Single(zoneLog.events);
        Assert.Empty(ballLog.events);
        Assert.False(ball.sceneObject.activeSelf);
    }

    [Fact]
    public void A_collider_reenabled_inside_the_trigger_enters_again()
    {
        var (ball, _, _, zoneLog) = Crossing();
        _scene.Steps(16);
        // Stopping the ball keeps it inside the zone for the remaining steps, so the second enter
        // can only come from enabling the collider again. Disabling it reports no exit, hence two
        // enters and no exits.
        ball.velocity = Vector3.Zero;
        var collider = ball.GetComponent<SphereCollider>()!;
        collider.enabled = false;
        _scene.Steps(2);
        collider.enabled = true;
        _scene.Steps(2);
        Assert.Equal(2, zoneLog.Count("enter"));
        Assert.Equal(0, zoneLog.Count("exit"));
    }

    /// <summary>
    /// The overlap of a ball and a box volume is decided from the ball's centre in the box's frame
    /// away from the box's faces; everywhere, near faces, edges and corners included, it must say
    /// what the general test says, for a plain box and for one turned and moved off its body's centre.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("centre off")]
    [InlineData("turned child of a kinematic body")]
    public void The_sphere_and_box_overlap_agrees_with_the_general_test(string form)
    {
        var o = new SceneObject("zone");
        if (form == "turned child of a kinematic body")
        {
            var holder = new SceneObject("holder");
            holder.transform.SetPositionAndRotation(new Vector3(0.5f, 1, 2), Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, 0.5f));
            holder.AddComponent<Rigidbody>().isKinematic = true;
            o.transform.SetParent(holder.transform);
        }
        o.transform.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, -0.2f));
        var zone = o.AddComponent<BoxCollider>();
        zone.size = new Vector3(2, 1, 3);
        zone.isTrigger = true;
        if (form == "centre off") zone.center = new Vector3(0.4f, -0.3f, 0.7f);
        var ball = PhysicsScene.Ball(Vector3.Zero, radius: 0.25f, gravity: false);
        _scene.Steps(1);
        var sphere = ball.GetComponent<SphereCollider>()!;

        // The offset of the box is included here, so the local points below are measured from the
        // middle of the volume even when that is not the object's origin.
        var centre = zone.transform.TransformPoint(zone.center);
        var random = new Random(3);
        int inside = 0, apart = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Points spread over the box and a little beyond, many of them near its surface.
            var local = new Vector3(Spread(random, 1.4f), Spread(random, 0.9f), Spread(random, 1.9f));
            // Every third point is clamped to the box's half size and then scaled by up to one
            // sixth either way. On the z faces, 1.5 from the middle, that is a shift of up to
            // 0.25, the ball's radius, which is where the answer changes between overlapping and
            // apart.
            if (i % 3 == 0) local = Vector3.Clamp(local, new Vector3(-1, -0.5f, -1.5f), new Vector3(1, 0.5f, 1.5f)) * (1 + 0.25f / 1.5f * Spread(random, 1));
            ball.position = centre + Vector3.Transform(local, zone.transform.rotation);
            // The ball is moved without a step, so its new place has to be synchronised before the
            // overlap is asked for.
            _scene.World.SyncTransforms();
            bool general = TriggerTracker.Overlap(zone, sphere, generalOnly: true);
            Assert.Equal(general, TriggerTracker.Overlap(zone, sphere, generalOnly: false));
            // Asked with the arguments swapped too, since the answer must not depend on which
            // collider comes first.
            Assert.Equal(general, TriggerTracker.Overlap(sphere, zone, generalOnly: false));
            if (general) inside++;
            else apart++;
        }
        // Agreement would prove little if nearly all points fell on one side, so both answers must
        // occur more than 500 times.
        Assert.True(inside > 500 && apart > 500, $"{inside} overlapping, {apart} apart");
    }

    /// <summary>
    /// NextDouble lies in [0, 1), so the result runs from -half up to half: a draw of 0.75 with
    /// half = 1.4 gives 0.7.
    /// </summary>
    private static float Spread(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
