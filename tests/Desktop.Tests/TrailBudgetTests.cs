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
            trail.transform.position = new Vector3(0, 0, i * 7919 % count);
            trails.Add(trail);
        }

        var chosen = new TrailBudget().Choose(trails, Vector3.Zero);

        Assert.Equal(Math.Min(count, TrailBudget.MaxTrails), chosen.Count);
        Assert.All(chosen, t => Assert.True(t.transform.position.Z < TrailBudget.MaxTrails, $"a far trail at {t.transform.position.Z}"));
        var order = chosen.Select(t => trails.IndexOf(t)).ToList();
        Assert.Equal(order.Order(), order);
    }
}
