namespace BallArc.Engine.Tests.Rendering;

/// <summary>The registries of enabled renderers, trails and particle systems as objects come and go in any order.</summary>
public sealed class RenderRegistryTests : IDisposable
{
    private const int Count = 300;
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 3 });
    private readonly SceneObject[] _objects = new SceneObject[Count];

    public RenderRegistryTests()
    {
        // Every third object a trail, the others meshes; every tenth also has particles.
        for (int i = 0; i < Count; i++)
        {
            var so = _objects[i] = new SceneObject("r" + i);
            if (i % 3 == 0) so.AddComponent<TrailRenderer>().minVertexDistance = 0;
            else so.AddComponent<MeshRenderer>();
            if (i % 10 == 0) so.AddComponent<ParticleSystem>().playOnAwake = false;
        }
    }

    public void Dispose() => _host.Dispose();

    private RenderRegistry Registry => _host.World.GetSystem<RenderRegistry>();

    public static TheoryData<string, int[]> Removals => new()
    {
        { "newest first", Enumerable.Range(0, Count).Reverse().Where(i => i % 4 != 0).ToArray() },
        { "oldest first", Enumerable.Range(0, Count).Where(i => i % 4 != 0).ToArray() },
        { "scattered", Enumerable.Range(0, Count).Select(i => i * 7 % Count).Where(i => i % 5 < 3).ToArray() },
        { "all", Enumerable.Range(0, Count).Select(i => i * 11 % Count).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_in_any_order_leaves_the_others_listed_once_in_the_order_they_were_enabled(string order, int[] removed)
    {
        _host.RunFrame();
        var gone = removed.ToHashSet();
        // Half the removals between frames, half during one (from a behaviour's Update).
        int half = removed.Length / 2;
        foreach (int i in removed[..half]) _objects[i].SetActive(false);
        var remover = new SceneObject("remover").AddComponent<Remover>();
        remover.toDisable = removed[half..].Select(i => _objects[i]).ToArray();
        _host.RunFrame();

        var left = Enumerable.Range(0, Count).Where(i => !gone.Contains(i)).Select(i => _objects[i]).ToArray();
        // Walked by slot, as the renderer walks them, the same renderers come in the same order past the holes.
        Assert.True(left.Select(o => o.GetComponent<Renderer>()!).SequenceEqual(Registry.RendererSlots.OfType<Renderer>()), order);
        Assert.True(left.Select(o => o.GetComponent<Renderer>()!).SequenceEqual(Registry.Renderers), order);
        Assert.True(left.Select(o => o.GetComponent<ParticleSystem>()).OfType<ParticleSystem>().SequenceEqual(Registry.ParticleSystems), order);

        // Each trail still enabled records exactly one point a frame (a duplicate entry would record two).
        var trails = _objects.Select(o => o.GetComponent<TrailRenderer>()).OfType<TrailRenderer>().ToArray();
        var before = trails.Select(t => t.positionCount).ToArray();
        _host.RunFrame();
        for (int t = 0; t < trails.Length; t++)
            Assert.Equal(before[t] + (trails[t].sceneObject.activeSelf ? 1 : 0), trails[t].positionCount);

        // Enabled again, they come back once each, after the others.
        foreach (int i in removed) _objects[i].SetActive(true);
        var again = left.Concat(removed.Select(i => _objects[i])).ToArray();
        Assert.True(again.Select(o => o.GetComponent<Renderer>()!).SequenceEqual(Registry.Renderers), order);

        // The lists have closed their holes, moving what was left; removing those must still find them.
        for (int i = 0; i < again.Length; i += 2) again[i].SetActive(false);
        _host.RunFrame();
        var odd = again.Where((_, i) => i % 2 == 1).ToArray();
        Assert.True(odd.Select(o => o.GetComponent<Renderer>()!).SequenceEqual(Registry.Renderers), order);
        Assert.True(odd.Select(o => o.GetComponent<ParticleSystem>()).OfType<ParticleSystem>().SequenceEqual(Registry.ParticleSystems), order);
    }

    [Fact]
    public void Switching_a_renderer_on_and_off_without_a_frame_between_does_not_grow_the_registry()
    {
        var so = _objects[1];
        for (int i = 0; i < 10_000; i++)
        {
            so.SetActive(false);
            so.SetActive(true);
        }
        Assert.InRange(((SlotList<Renderer>)Registry.Renderers).Count, Count, 2 * Count);
        Assert.Equal(Count, Registry.Renderers.Count);
        Assert.Same(so.GetComponent<Renderer>(), Registry.Renderers[^1]);
    }

    private sealed class Remover : Behaviour
    {
        public SceneObject[] toDisable = [];

        protected internal override void Update()
        {
            foreach (var o in toDisable) o.SetActive(false);
            toDisable = [];
        }
    }
}
