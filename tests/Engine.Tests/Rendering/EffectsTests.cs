/*
 * Checks particle systems, trails and colour gradients by running a headless host and reading the
 * components' state afterwards. The host advances 60 frames to the second, so lifetimes and rates
 * turn into frame counts: 15 frames are 0.25 s. Most tests create a component, run frames and
 * compare counts or positions; the allocation test instead runs the effects stage alone, and the
 * gradient tests need no frames. Line stands in for an outside supplier of trail points and counts
 * how often it is asked.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Rendering;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 7 });

    public void Dispose() => _host.Dispose();

    private static ParticleSystem MakeParticles(float lifetime = 1f, int max = 1000)
    {
        var ps = new SceneObject("Burst").AddComponent<ParticleSystem>();
        ps.startLifetime = lifetime;
        ps.maxParticles = max;
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_falls_with_gravity()
    {
        var ps = MakeParticles(lifetime: 0.5f);
        ps.gravityModifier = 1f;
        ps.startSpeed = 0f;
        ps.startColor = Color.red;
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);
        _host.RunFrames(15); // 0.25 s
        Assert.Equal(10, ps.particleCount);
        Assert.All(ps.particles.ToArray(), p =>
        {
            // After 0.25 s a speed beyond 2 downwards needs an acceleration above 8 units per
            // second squared. With a start speed of 0, gravity alone has to supply it.
            Assert.True(p.velocity.Y < -2f && p.position.Y < 0, $"{p.velocity} {p.position}");
            Assert.Equal(Color.red, p.color);
        });
        // This makes 31 frames, about 0.517 s, just past the lifetime of 0.5 s. Stopping at 30
        // would leave the result to rounding.
        _host.RunFrames(16);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_particle_array_caps_emission_and_simulating_allocates_nothing()
    {
        // With a lifetime of 100 s nothing expires during the run, so the count stays at the cap
        // until Clear.
        var ps = MakeParticles(lifetime: 100f, max: 5);
        var trail = new SceneObject("Ball").AddComponent<TrailRenderer>();
        ps.Emit(10);
        Assert.Equal(5, ps.particleCount);
        var sim = _host.World.GetSystem<EffectsSimulation>();
        // One whole frame runs before measuring, so that work done only the first time is not
        // counted.
        _host.RunFrame();
        // This counter covers the current thread only, so the loop has to run on the thread that
        // reads it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The trail is moved on each pass so that the measured loop covers a moving trail and
            // not just an idle one.
            trail.transform.position = new Vector3(i, 0, 0);
            sim.Run(FrameStage.Effects);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void A_playing_system_emits_at_its_rate_until_stopped()
    {
        var ps = MakeParticles(lifetime: 10f);
        ps.emissionRate = 30f;
        ps.loop = true;
        _host.RunFrames(60);
        // Thirty a second over 60 frames makes 30, with one either way for rounding. The lifetime
        // of 10 s keeps early particles from expiring and lowering the count.
        Assert.InRange(ps.particleCount, 29, 31);
        ps.Stop();
        _host.RunFrames(30);
        Assert.InRange(ps.particleCount, 29, 31);
        // Stop ends emission but leaves the living particles, and the system counts as playing
        // while they last. Only the clearing stop below ends it at once.
        Assert.True(ps.isPlaying && !ps.isEmitting);
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_trail_records_movement_forgets_old_points_and_clears()
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            o.transform.position = new Vector3(i * 0.25f, 0, 0);
            _host.RunFrame();
        }
        // Points only every 0.5 units: x = 0, 0.5, 1, ..., 2.0.
        Assert.Equal(5, trail.positionCount);
        // Index 0 is the oldest point and the last index the newest. The object itself stands at
        // 2.25, only 0.25 from the last point, so that position is not recorded.
        Assert.Equal(new Vector3(2f, 0, 0), trail.GetPosition(trail.positionCount - 1));
        Assert.True(trail.bounds.Contains(new Vector3(1, 0, 0)));

        _host.RunFrames(40); // standing still for 0.66 s: every point expires.
        Assert.Equal(0, trail.positionCount);

        o.transform.position = new Vector3(5, 0, 0);
        _host.RunFrame();
        // Moving to x = 5 gives Clear a point to remove. The later move to 9 is made with emitting
        // off and must record nothing.
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        trail.emitting = false;
        o.transform.position = new Vector3(9, 0, 0);
        _host.RunFrame();
        Assert.Equal(0, trail.positionCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trails_bounds_hold_every_point_and_the_object_widened_by_half_its_width(bool sourced)
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.minVertexDistance = 0.1f;
        trail.maxPoints = 4; // ten points wrap the ring
        trail.startWidth = 0.4f;
        if (sourced) trail.source = new Line();
        for (int i = 0; i < 10; i++)
        {
            o.transform.position = new Vector3(MathF.Cos(i), i * 0.5f - 4, MathF.Sin(i));
            _host.RunFrame();
        }
        // Moved after the last frame, so this position is not yet among the points. The bounds
        // have to take in the object's current place as well.
        o.transform.position = new Vector3(-3, 6, 0);
        var expected = new Bounds(o.transform.position, Vector3.Zero);
        for (int i = 0; i < trail.positionCount; i++) expected.Encapsulate(trail.GetPosition(i));
        // Half of the 0.4 width is added to each extent, which moves min and max outwards by 0.2
        // on every axis.
        expected.extents += new Vector3(0.2f);
        var b = trail.bounds;
        Assert.True(Vector3.Distance(expected.min, b.min) < 1e-5f && Vector3.Distance(expected.max, b.max) < 1e-5f, $"{b.min} {b.max} against {expected.min} {expected.max}");
    }

    [Fact]
    public void A_trail_with_a_source_records_nothing_and_takes_the_sources_points_when_it_is_taken_away()
    {
        var o = new SceneObject("Ball");
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.minVertexDistance = 0.1f;
        var line = new Line();
        trail.source = line;
        for (int i = 0; i < 5; i++)
        {
            o.transform.position = new Vector3(0, i, 0);
            _host.RunFrame();
        }
        // The object moved for five frames, yet the count is the source's three points. The frames
        // themselves did not ask the source; the first read did, and the reads after it reuse that
        // answer.
        Assert.Equal(3, trail.positionCount);
        Assert.Equal(new Vector3(2, 0, 0), trail.GetPosition(2));
        Assert.Equal(1, line.asked); // once for the frame, however many reads

        // Taken away: its points become the recording, which goes on from there.
        trail.source = null;
        Assert.Equal([Vector3.Zero, Vector3.UnitX, new Vector3(2, 0, 0)], Enumerable.Range(0, trail.positionCount).Select(trail.GetPosition));
        o.transform.position = new Vector3(3, 0, 0);
        // The new position is 1 unit from the last point taken over, beyond the minimum distance
        // of 0.1, so it is added as the fourth.
        _host.RunFrame();
        Assert.Equal(4, trail.positionCount);
        Assert.Equal(new Vector3(3, 0, 0), trail.GetPosition(3));

        // Clearing lets go of a source without taking its points.
        trail.source = line;
        trail.Clear();
        Assert.Null(trail.source);
        Assert.Equal(0, trail.positionCount);
        // And it records again from there.
        o.transform.position = new Vector3(4, 0, 0);
        _host.RunFrame();
        Assert.Equal([new Vector3(4, 0, 0)], Enumerable.Range(0, trail.positionCount).Select(trail.GetPosition));
    }

    /// <summary>Three points along x, stamped with the frame's time.</summary>
    private sealed class Line : ITrailSource
    {
        public int asked;

        /// <summary>
        /// Fills the span from the oldest point to the newest and returns how many it wrote, so the
        /// span must have room for three. Stamping them with now keeps them from being too old when
        /// the trail takes them over.
        /// </summary>
        public int SampleTrail(float now, float duration, Span<TrailPoint> oldestFirst)
        {
            asked++;
            for (int i = 0; i < 3; i++) oldestFirst[i] = new TrailPoint(new Vector3(i, 0, 0), now);
            return 3;
        }
    }

    [Fact]
    public void A_trail_keeps_its_own_copy_of_an_assigned_gradient()
    {
        var trail = new SceneObject("Ball").AddComponent<TrailRenderer>();
        var shared = new Gradient(Color.red, Color.blue);
        trail.colorGradient = shared;
        // The gradient is changed after it was assigned. The trail must still answer red, so later
        // edits to a shared gradient do not reach it.
        shared.SetKeys([new(Color.green, 0)], [new(1, 0)]);
        Assert.Equal(Color.red, trail.colorGradient.Evaluate(0));
    }

    /// <summary>
    /// The expected colours belong to the keys set in the test: red at 0.25, blue at 0.5, alpha 1
    /// at 0 and alpha 0 at 1. At 0.375 the colour is halfway, (0.5, 0, 0.5), while alpha is 1 -
    /// 0.375 = 0.625. Outside the keys the nearest one holds.
    /// </summary>
    public static TheoryData<string, GradientMode, float, Color> Samples => new()
    {
        { "before the first key", GradientMode.Blend, 0f, new Color(1, 0, 0, 1) },
        { "halfway between red and blue, alpha half way to 0", GradientMode.Blend, 0.375f, new Color(0.5f, 0, 0.5f, 0.625f) },
        { "on the blue key", GradientMode.Blend, 0.5f, new Color(0, 0, 1, 0.5f) },
        { "after the last key", GradientMode.Blend, 2f, new Color(0, 0, 1, 0) },
        { "fixed mode holds the earlier key", GradientMode.Fixed, 0.375f, new Color(1, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Gradients_blend_colour_and_alpha_keys_separately(string where, GradientMode mode, float t, Color expected)
    {
        var g = new Gradient { mode = mode };
        // Keys given out of order: they are sorted.
        g.SetKeys([new(Color.blue, 0.5f), new(Color.red, 0.25f)], [new(1, 0), new(0, 1)]);
        var c = g.Evaluate(t);
        // Alpha holds its earlier key too: 0.375 lies between the alpha keys at 0 and 1, so it
        // stays 1.
        if (mode == GradientMode.Fixed) expected.a = 1f;
        Assert.True(MathF.Abs(c.r - expected.r) < 1e-3f && MathF.Abs(c.g - expected.g) < 1e-3f && MathF.Abs(c.b - expected.b) < 1e-3f && MathF.Abs(c.a - expected.a) < 1e-3f, $"{where}: {c}");
    }
}
