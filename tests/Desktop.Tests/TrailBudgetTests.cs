/*
 * Checks which trails TrailBudget.Choose keeps when there are more than MaxTrails, and that it
 * returns them in list order. The trails stand on the z axis and are seen from the origin, so z is
 * the distance. The first test uses shuffled whole distances; the second compares the choice with
 * one made by plain sorting, over several spreads.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class TrailBudgetTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(TrailBudget.MaxTrails)]
    [InlineData(TrailBudget.MaxTrails * 3)]
    public void A_crowd_draws_only_its_nearest_trails_in_their_order_and_a_few_draw_all(int count)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var trails = new List<TrailRenderer>();
        // Shuffled distances: trail i stands (i * 7919 % count) units away.
        for (int i = 0; i < count; i++)
        {
            var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
            // 7919 is prime, so unless count is a multiple of it, each distance from 0 to count -
            // 1 occurs once: for 10 trails they run 0, 9, 8, 7 and so on.
            trail.transform.position = new Vector3(0, 0, i * 7919 % count);
            trails.Add(trail);
        }

        var chosen = new TrailBudget().Choose(trails, Vector3.Zero);

        Assert.Equal(Math.Min(count, TrailBudget.MaxTrails), chosen.Count);
        // As the distances are distinct whole numbers from 0, the nearest MaxTrails are exactly
        // those below MaxTrails.
        Assert.All(chosen, t => Assert.True(t.transform.position.Z < TrailBudget.MaxTrails, $"a far trail at {t.transform.position.Z}"));
        var order = chosen.Select(t => trails.IndexOf(t)).ToList();
        Assert.Equal(order.Order(), order);
    }

    [Theory]
    [InlineData("ties", 1000)]
    [InlineData("random", 1000)]
    [InlineData("random", 5000)]
    [InlineData("sorted", 700)]
    [InlineData("reversed", 700)]
    public void The_nearest_are_found_whatever_the_spread_of_distances(string spread, int count)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        // Seeding with count gives the same distances on each run.
        var random = new Random(count);
        var trails = new List<TrailRenderer>();
        for (int i = 0; i < count; i++)
        {
            // The ties put 142 or 143 of the 1000 trails at each of seven distances, so many share
            // the last distance that fits.
            float z = spread switch
            {
                "ties" => i % 7,
                "random" => (float)random.NextDouble() * 100f,
                "sorted" => i,
                _ => count - i,
            };
            var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
            trail.transform.position = new Vector3(0, 0, z);
            trails.Add(trail);
        }
        // The reference: everything no farther than the budget's last place, in list order, up to the budget.
        float limit = trails.Select(t => t.transform.position.Z).Order().ElementAt(TrailBudget.MaxTrails - 1);
        // With ties at the limit more trails can qualify than the budget holds. Take then keeps
        // those earliest in the list, even ahead of a nearer one that comes later, and Choose must
        // match that.
        var expected = trails.Where(t => t.transform.position.Z <= limit).Take(TrailBudget.MaxTrails).ToList();

        var chosen = new TrailBudget().Choose(trails, Vector3.Zero);

        Assert.Equal(expected, chosen);
    }
}
