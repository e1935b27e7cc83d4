using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class TrailMeshTests
{
    private static readonly Vector3 Eye = new(0, 0, -10);

    /// <summary>A trail recorded at each of <paramref name="path"/>'s points, one a frame, its object left at the last.</summary>
    private static TrailRenderer[] Record(HeadlessHost host, int trails, params Vector3[] path)
    {
        var made = new TrailRenderer[trails];
        for (int t = 0; t < trails; t++)
        {
            var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
            trail.startWidth = 0.4f;
            trail.endWidth = 0f;
            trail.maxPoints = 16;
            trail.colorGradient = new Gradient(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
            made[t] = trail;
        }
        foreach (var p in path)
        {
            for (int t = 0; t < trails; t++) made[t].transform.position = p + new Vector3(0, t * 0.01f, 0);
            host.RunFrame();
        }
        return made;
    }

    [Fact]
    public void ARibbonRunsFromTheObjectToTheOldestPoint_TwoCornersAPointFacingTheEye_WidthAndColourAlongIt()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var trail = Record(host, 1, Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0))[0];
        var mesh = new TrailMesh();
        mesh.Add(trail, Eye);
        mesh.Finish();

        // The object stands on its newest point, so the ribbon has three points, not four.
        var v = mesh.Vertices;
        Assert.Equal(6, v.Length);
        Assert.Equal(12, mesh.Indices.Length);
        Assert.Equal(new TrailChunk(0, 0, 12), Assert.Single(mesh.Chunks));
        // Looking along z, the sides stand along y: half the start width at the object, none at the tail.
        Assert.True(Vector3.Distance(new Vector3(2, -0.2f, 0), v[0].Position) < 1e-5f, $"{v[0].Position}");
        Assert.True(Vector3.Distance(new Vector3(2, 0.2f, 0), v[1].Position) < 1e-5f, $"{v[1].Position}");
        Assert.True(Vector3.Distance(new Vector3(1, 0.1f, 0), v[3].Position) < 1e-5f, $"{v[3].Position}");
        Assert.Equal(v[4].Position, v[5].Position);
        Assert.Equal(0xFF0000FFu, v[0].Color);          // opaque red at the object
        Assert.Equal(0x00FF0000u, v[5].Color);          // clear blue at the tail
        // Every index of the ribbon's triangles reaches one of its own corners.
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, 5));
    }

    [Fact]
    public void ThousandsOfTrailsMakeAFewDrawCalls_EachChunkWithinSixteenBitIndicesAndEveryRibbonWhole()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var path = Enumerable.Range(0, 20).Select(i => new Vector3(i * 0.5f, 0, 0)).ToArray();
        var trails = Record(host, 2100, path);
        var mesh = new TrailMesh();
        for (int round = 0; round < 2; round++)
        {
            mesh.Clear();
            foreach (var t in trails) mesh.Add(t, Eye);
            mesh.Finish();

            // 16 points a ribbon (the 16 recorded, the newest under the object), 32 corners: 67 200 in all.
            Assert.Equal(2100 * 32, mesh.Vertices.Length);
            Assert.Equal(2, mesh.Chunks.Count);
            Assert.Equal(mesh.Indices.Length, mesh.Chunks.Sum(c => c.IndexCount));
            var indices = mesh.Indices.ToArray();
            for (int c = 0; c < mesh.Chunks.Count; c++)
            {
                var chunk = mesh.Chunks[c];
                int end = c + 1 < mesh.Chunks.Count ? mesh.Chunks[c + 1].FirstVertex : mesh.Vertices.Length;
                Assert.InRange(end - chunk.FirstVertex, 1, TrailMesh.MaxChunkVertices);
                Assert.Equal(0, (end - chunk.FirstVertex) % 32);
                Assert.All(indices.AsSpan(chunk.FirstIndex, chunk.IndexCount).ToArray(), i => Assert.InRange(i, 0, end - chunk.FirstVertex - 1));
            }
        }
    }

    [Fact]
    public void TrailsOutOfTheCamerasViewAreCulled_ThoseWithoutPointsAreSkipped()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = Eye;
        var trails = Record(host, 3, new Vector3(0, 0, 5), new Vector3(1, 0, 5));
        trails[1].transform.position = new Vector3(0, 0, -30);   // behind the camera, trail and all
        trails[1].Clear();
        for (int i = 0; i < 3; i++) { trails[1].transform.position += new Vector3(1, 0, 0); host.RunFrame(); }
        trails[2].Clear();
        trails[2].emitting = false;

        var list = new DrawList();
        list.Gather(camera, World.Current.GetSystem<RenderRegistry>().Renderers);

        Assert.Equal(new[] { trails[0] }, list.Trails);
        Assert.Equal(1, list.Culled);
    }
}
