/*
 * Tests that a scene containing a Transition loads the scene with the next build index, and that
 * the chain stops at the first scene without one.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

public sealed class TransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_scene_holding_a_transition_moves_on_to_the_next_build_index(int first)
    {
        var built = new List<int>();
        void Scene(int index, bool transition) => SceneManager.Register(index, "Scene " + index, () =>
        {
            built.Add(index);
            if (transition) new SceneObject("Transition").AddComponent<Transition>();
        });
        _host.Boot(() =>
        {
            // Scene 3 is registered but must not be built, which shows that scene 2 ends the chain
            // because it has no transition, not because no scene follows.
            Scene(0, true);
            Scene(1, true);
            Scene(2, false);
            Scene(3, false);
        }, first);
        _host.RunFrames(3);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        // Starting at 0 builds 0, 1, 2 and starting at 1 builds 1, 2, each of them once and in
        // order.
        Assert.Equal(Enumerable.Range(first, 3 - first), built);
    }
}
