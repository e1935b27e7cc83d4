/*
 * Checks that portrait requests wait in a queue and leave it in the order they were made, however
 * many are marked rendered at once.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Rendering;

public sealed class MeshPortraitsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Pictures_rendered_a_few_at_a_time_leave_the_queue_oldest_first(int rendered)
    {
        var portraits = MeshPortraits.Current;
        var mesh = MeshGenerator.Box();
        // ToList makes the three requests now and once; left lazy, each later pass over asked
        // would request them again.
        var asked = Enumerable.Range(0, 3).Select(i => portraits.Request(mesh, new Material(), Quaternion.Identity, 8, $"p{i}")).ToList();

        portraits.MarkRendered(rendered);

        // Five is more than the three waiting, so it must simply empty the queue.
        int done = Math.Min(rendered, asked.Count);
        Assert.All(asked.Take(done), p => Assert.True(p.rendered));
        Assert.Equal(asked.Skip(done), portraits.Waiting);
        Assert.All(portraits.Waiting, p => Assert.False(p.rendered));
    }
}
