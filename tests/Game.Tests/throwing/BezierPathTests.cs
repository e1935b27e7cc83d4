/*
 * Pins down the arithmetic of BezierPath without a host or scene. The static Bezier and Ease
 * functions are checked first, then the sampled points and the length taken from them, since
 * flight time is that length divided by speed. Position, completion and heading by time build on
 * these: elapsed time becomes a fraction of the flight, is eased, and serves as curve parameter.
 * SampleFlight comes last and is compared with the position by time.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class BezierPathTests
{
    /// <summary>
    /// The three points share no line or symmetry, so swapped axes or a control point mistaken for
    /// an end would change the results.
    /// </summary>
    private static readonly Vector3 P0 = new(0, 1, 0);
    private static readonly Vector3 M0 = new(4, 12, 10);
    private static readonly Vector3 P1 = new(-2, 3, 20);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The weights are (1-t)^2, 2t(1-t) and t^2: at 0.75 they are 0.0625, 0.375 and 0.5625, which
    /// add up to 1. Parameters outside 0 to 1 give the nearer end point.
    /// </summary>
    public static TheoryData<float, Vector3> BezierCases => new()
    {
        { -0.5f, P0 },
        { 0f, P0 },
        { 0.5f, 0.25f * P0 + 0.5f * M0 + 0.25f * P1 },
        { 0.75f, 0.0625f * P0 + 0.375f * M0 + 0.5625f * P1 },
        { 1f, P1 },
        { 1.5f, P1 },
    };

    [Theory]
    [MemberData(nameof(BezierCases))]
    public void Bezier_is_the_quadratic_curve_and_clamps_its_parameter(float t, Vector3 expected) =>
        Near(expected, BezierPath.Bezier(P0, M0, P1, t));

    /// <summary>
    /// The values follow 1 - (1-x)^2: for 0.25 that is 1 - 0.5625 = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0.25f, 0.4375f)]
    [InlineData(1f, 1f)]
    public void Ease_is_a_quadratic_ease_out(float x, float expected) =>
        Assert.Equal(expected, BezierPath.Ease(x), 5);

    [Fact]
    public void Sampling_gives_segment_count_plus_one_points_from_start_to_end()
    {
        var path = new BezierPath(P0, M0, P1, 20);
        Assert.Equal(21, path.GetPointCount());
        Assert.Equal(P0, path.GetMePoints()[0]);
        Near(P1, path.GetMePoints()[20]);
        // The length is the sum of the straight pieces between samples, not the exact arc length,
        // so on a bent curve it depends on the segment count, and flight time with it.
        float polyline = 0;
        for (int i = 1; i < 21; i++) polyline += Vector3.Distance(path.pathPoints[i - 1], path.pathPoints[i]);
        Assert.Equal(polyline, path.GetPathLenght(), 4);
        Assert.Equal(M0, path.MidPoint);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public void A_straight_curve_is_as_long_as_the_distance_between_its_ends(int segments)
    {
        // A 6-8-10 triangle gives length 10. With the control point halfway, the samples lie on
        // the line in order, so the sum is the same for any positive segment count.
        var end = new Vector3(6, 8, 0);
        var path = new BezierPath(Vector3.Zero, end / 2, end, segments);
        Assert.Equal(10f, path.pathLenght, 4);
    }

    /// <summary>
    /// Zero length makes the flight time zero, and a plain division of time 0 by it would give NaN.
    /// The path has to report the end point instead.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    public void Degenerate_segment_counts_sample_at_most_the_start_and_give_no_length(int segments, int points)
    {
        var path = new BezierPath(P0, M0, P1, segments);
        Assert.Equal(points, path.GetPointCount());
        Assert.Equal(0f, path.pathLenght);
        // A path of no length is complete at once and never yields a NaN position.
        Assert.True(path.IsPathCompleted(0, 30));
        Near(P1, path.GetMePointWithTime(0, 30));
        Assert.False(float.IsNaN(path.GetMeLookDirection(0, 30).X));
    }

    /// <summary>A straight path 60 units long along +z, flown at speed 30: two seconds of flight.</summary>
    private static BezierPath Straight60(int segments = 20) =>
        new(Vector3.Zero, new Vector3(0, 0, 30), new Vector3(0, 0, 60), segments);

    /// <summary>
    /// With the control point midway the curve reduces to z = 60t, so the eased parameter can be
    /// read straight from z: at 0.5 s it is 0.4375 and z is 26.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]        // at the hand
    [InlineData(1f, 0.75f)]     // half the flight time: parameter 0.75
    [InlineData(0.5f, 0.4375f)] // a quarter of the flight time
    [InlineData(2f, 1f)]        // the full flight time: the end point
    [InlineData(3f, 1f)]        // past the end the ball stays at the end, it does not turn back
    public void The_position_by_time_eases_the_curve_parameter(float time, float parameter)
    {
        var path = Straight60();
        Near(new Vector3(0, 0, 60 * parameter), path.GetMePointWithTime(time, 30), 1e-3f);
    }

    /// <summary>
    /// The bound is inclusive: 60 units at speed 30 are complete at 2 s itself.
    /// </summary>
    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2f, true)]
    [InlineData(2.5f, true)]
    public void The_path_completes_exactly_at_length_over_speed(float time, bool completed) =>
        Assert.Equal(completed, Straight60().IsPathCompleted(time, 30));

    [Fact]
    public void The_heading_looks_a_tenth_of_the_parameter_ahead_and_vanishes_at_the_end()
    {
        var path = new BezierPath(P0, M0, P1, 20);
        float flight = path.pathLenght / 30f;
        // The heading is the difference of two curve positions and is not normalised, so its
        // length varies along the path.
        Near(BezierPath.Bezier(P0, M0, P1, 0.1f) - P0, path.GetMeLookDirection(0, 30));
        // Over the last tenth the look-ahead is clamped to the end point.
        float tAt = 0.95f;
        // Inverts the easing to find when the parameter is 0.95: 1 - sqrt(0.05) is about 0.776 of
        // the flight. Looking 0.1 ahead would reach 1.05, hence the clamp.
        float time = (1f - MathF.Sqrt(1f - tAt)) * flight;
        Near(P1 - BezierPath.Bezier(P0, M0, P1, tAt), path.GetMeLookDirection(time, 30), 1e-3f);
        Assert.Equal(Vector3.Zero, path.GetMeLookDirection(flight, 30));
    }

    /// <summary>
    /// The curve is about 23.8 units long, so a flight at speed 30 lasts about 0.79 s. The last
    /// case therefore starts after the ball has arrived, and its samples lie at the end point.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.55f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.9f, 5f)]
    public void A_sampled_stretch_of_flight_lies_on_the_curve_at_the_times_it_is_stamped_with(float from, float to)
    {
        var path = new BezierPath(P0, M0, P1, 20);
        const float Speed = 30, Now = 100;
        var shift = new Vector3(0.5f, 0, 0);
        var points = new TrailPoint[16];
        int n = path.SampleFlight(from, to, Speed, shift, Now, points);

        Assert.InRange(n, 2, points.Length);
        Near(path.GetMePointWithTime(from, Speed) + shift, points[0].position);
        Near(path.GetMePointWithTime(to, Speed) + shift, points[n - 1].position);
        Assert.Equal(Now, points[n - 1].time);
        // A stamp of 99.75 with to = 0.55 means 0.25 s before the end, so flight time 0.3. Floats
        // near 100 are about 0.000008 apart, which is why the tolerance is looser here.
        for (int i = 0; i < n; i++)
        {
            // Each point is where the ball was at its stamp: the curve at that flight time, shifted.
            float flown = to - (Now - points[i].time);
            Near(path.GetMePointWithTime(flown, Speed) + shift, points[i].position, 1e-3f);
            if (i > 0) Assert.True(points[i].time >= points[i - 1].time, $"times go back at {i}");
        }
    }

    [Fact]
    public void A_stretch_with_more_samples_than_room_keeps_both_ends()
    {
        var path = new BezierPath(P0, M0, P1, 200);
        var points = new TrailPoint[4];
        int n = path.SampleFlight(0f, 0.6f, 30, Vector3.Zero, 0, points);
        Assert.Equal(4, n);
        Near(P0, points[0].position);
        Near(path.GetMePointWithTime(0.6f, 30), points[3].position);
        // A stretch needs two points, so a buffer with room for one gets nothing written and a
        // count of 0.
        Assert.Equal(0, path.SampleFlight(0, 1, 30, Vector3.Zero, 0, new TrailPoint[1]));
    }
}
