/*
 * Checks how DrawList turns the renderers of a world into what a camera draws: opaque meshes in
 * batches, transparent meshes one by one in drawing order, and trails. Each test first creates a
 * HeadlessHost, because the scene objects and the RenderRegistry belong to the current world, then
 * places objects with Put and collects them with Gather. The two allocation tests instead keep one
 * list or view and build it repeatedly, since reuse of its buffers is what they measure.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public class DrawListTests
{
    private static readonly Mesh Ball = MeshGenerator.Sphere();
    private static readonly Mesh Cube = MeshGenerator.Box();

    /// <summary>
    /// The camera stands at z = -10 and looks towards positive z, so an object straight ahead at z
    /// = 5 is 15 units away and one at z = -20 is behind it.
    /// </summary>
    private static Camera MakeCamera()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Without a colour or texture the renderer gets no property block at all, so tests can mix
    /// renderers with and without one. The renderer is returned so that a test can change its
    /// layer, sorting order or state before gathering.
    /// </summary>
    private static MeshRenderer Put(Mesh mesh, Material material, Vector3 position, Color? color = null, Texture? texture = null)
    {
        var o = new SceneObject("Thing");
        o.transform.position = position;
        var r = MeshRenderer.AddTo(o, mesh, material);
        if (color is not null || texture is not null)
        {
            var block = new MaterialPropertyBlock();
            if (color is { } c) block.SetColor(ShaderProperty.BaseColor, c);
            if (texture is not null) block.SetTexture(ShaderProperty.BaseMap, texture);
            r.SetPropertyBlock(block);
        }
        return r;
    }

    private static DrawList Gather(Camera camera)
    {
        var list = new DrawList();
        list.Gather(camera, World.Current.GetSystem<RenderRegistry>().Renderers);
        return list;
    }

    [Fact]
    public void ManyRenderersSharingMeshAndMaterialMakeOneBatch_EachWithItsOwnColourAndPlace()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        var material = new Material();
        // Makes a grid of 40 columns and 50 rows; i / 40 is an integer division that gives the
        // row. The last index, 1999, falls in column 39 and row 49, so it lies at about x = 1.9
        // and y = 2.9. Finding it at Instances[1999] also shows that a batch keeps the order in
        // which the renderers were added.
        for (int i = 0; i < 2000; i++)
            Put(Ball, material, new Vector3(i % 40 * 0.1f - 2, i / 40 * 0.1f - 2, 5), new Color(i / 2000f, 0, 0));

        var list = Gather(camera);

        var batch = Assert.Single(list.Opaque);
        Assert.Equal(2000, batch.Count);
        Assert.Equal(new Vector4(1999 / 2000f, 0, 0, 1), batch.Instances[1999].Color);
        Assert.Equal(new Vector3(-2 + 39 * 0.1f, -2 + 49 * 0.1f, 5), batch.Instances[1999].Model.Translation);
    }

    [Fact]
    public void ABatchSortedNearFirstKeepsEachInstanceWhole()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        var material = new Material();
        // Each colour is derived from the depth, so a mix-up shows: the ball at depth 9 has red
        // 0.09 and must still have it once sorting moves it from first to fourth place.
        float[] depths = [9, 2, 30, 5, 2.5f];
        for (int i = 0; i < depths.Length; i++) Put(Ball, material, new Vector3(0, 0, depths[i]), new Color(depths[i] / 100f, 0, 0));

        var batch = Assert.Single(Gather(camera).Opaque);
        batch.SortNearFirst(camera.transform.position);

        var sorted = batch.Instances.ToArray();
        Assert.Equal([2, 2.5f, 5, 9, 30], sorted.Select(x => x.Model.Translation.Z));
        // Colour and matrix travel together.
        Assert.All(sorted, x => Assert.Equal(x.Model.Translation.Z / 100f, x.Color.X, 5));
    }

    [Fact]
    public void AnotherMeshMaterialOrBlockTextureSplitsTheBatch_AColourDoesNot()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        var a = new Material();
        var b = new Material();
        var texture = new Texture(2, 2);
        Put(Ball, a, new Vector3(0, 0, 5));
        Put(Ball, a, new Vector3(1, 0, 5), Color.red);
        Put(Cube, a, new Vector3(2, 0, 5));
        Put(Ball, b, new Vector3(3, 0, 5));
        Put(Ball, a, new Vector3(-1, 0, 5), texture: texture);
        Put(Ball, a, new Vector3(-2, 0, 5), Color.blue, texture);

        var batches = Gather(camera).Opaque;

        // Batches come in the order their first renderer was added: the two plain balls of
        // material a, the cube, the ball of material b, then the two textured balls. The red ball
        // joins the first batch and the blue one the last, because a colour belongs to the
        // instance and not to the batch key.
        Assert.Equal(new[] { 2, 1, 1, 2 }, batches.Select(x => x.Count));
        Assert.Same(texture, batches[3].Key.Texture);
    }

    [Fact]
    public void TransparentMeshesComeApartFarthestFirst_AfterQueueAndSortingOrder()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        var glass = new Material(MaterialShader.LitTransparent);
        var overlay = new Material(MaterialShader.UnlitTransparent) { renderQueue = 3100 };
        var near = Put(Ball, glass, new Vector3(0, 0, 1));
        var far = Put(Ball, glass, new Vector3(0, 0, 20));
        var middle = Put(Ball, glass, new Vector3(0, 0, 8));
        var front = Put(Ball, glass, new Vector3(0, 0, 30));
        // Puts this ball after the other glass ones although it is the farthest of them; by
        // distance alone it would come first.
        front.sortingOrder = 1;
        var last = Put(Ball, overlay, new Vector3(0, 0, 40));
        Put(Ball, new Material(), new Vector3(0, 0, 5));

        var list = Gather(camera);

        Assert.Single(list.Opaque);
        var z = list.Transparent.ToArray().Select(t => t.Instance.Model.Translation.Z);
        // The queue is compared first, then the sorting order, then the distance. The overlay at
        // 40 has sorting order 0, so it would come before the ball at 30 if sorting order
        // outranked the queue.
        Assert.Equal(new[] { 20f, 8f, 1f, 30f, 40f }, z);
    }

    [Fact]
    public void OnlyWhatTheCameraCanSeeIsGathered()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        // Bit 3 is cleared and the other bits are set, so the camera sees every layer but 3.
        camera.cullingMask = ~(1 << 3);
        var m = new Material();
        Put(Ball, m, new Vector3(0, 0, 5));
        Put(Ball, m, new Vector3(0, 0, -20));                  // behind the camera
        Put(Ball, m, new Vector3(500, 0, 5));                   // far to the side
        Put(Ball, m, new Vector3(0, 1, 5)).sceneObject.layer = 3; // a layer the camera leaves out
        Put(Ball, m, new Vector3(0, 2, 5)).enabled = false;
        Put(Ball, m, new Vector3(0, 3, 5)).sceneObject.SetActive(false);

        var list = Gather(camera);

        Assert.Equal(1, Assert.Single(list.Opaque).Count);
        // Five of the six balls are left out, but only the two outside the view count as culled;
        // those dropped for their layer, a disabled renderer or an inactive object do not.
        Assert.Equal(2, list.Culled);
    }

    [Fact]
    public void GatheringAgainReusesItsBuffers()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        var m = new Material();
        for (int i = 0; i < 500; i++) Put(Ball, m, new Vector3(i % 20 * 0.2f - 2, i / 20 * 0.2f - 2, 6), Color.white);
        var list = new DrawList();
        var renderers = World.Current.GetSystem<RenderRegistry>().Renderers;
        // These gathers let the buffers grow to their full size before the measurement begins.
        list.Gather(camera, renderers);
        list.Gather(camera, renderers);

        // The counter covers this thread only, so the gathers must run here. The assertions and
        // their message text come after the second reading, because they allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Gather(camera, renderers);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(500, list.Opaque[0].Count);
        Assert.True(allocated < 1024, $"{allocated} bytes allocated by ten gathers");
    }

    [Fact]
    public void BuildingAViewAgainWithItsLightAllocatesNothing()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        new SceneObject("Sun").AddComponent<Light>().type = LightType.Directional;
        var m = new Material();
        for (int i = 0; i < 50; i++) Put(Ball, m, new Vector3(i % 10 * 0.4f - 2, i / 10 * 0.4f - 1, 6), Color.white);
        var registry = World.Current.GetSystem<RenderRegistry>();
        var view = new CameraView();
        // Building twice beforehand keeps first-use allocations out of the count. After that the
        // limit is exactly zero, stricter than the 1024 bytes allowed for ten gathers above.
        view.Build(camera, registry, impostors: true);
        view.Build(camera, registry, impostors: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) view.Build(camera, registry, impostors: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(50, view.List.Opaque[0].Count);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(5f, "fine")]      // about 190 pixels high on a 1080 pixel screen
    [InlineData(60f, "middle")]   // about 16
    [InlineData(400f, "coarse")]  // about 2.5
    public void EachInstanceDrawsTheLevelOfDetailOfItsSizeOnScreen_InstancesOfALevelShareABatch(float distance, string expected)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = 1920, ScreenHeight = 1080 });
        var camera = MakeCamera();
        var fine = MeshGenerator.Sphere(0.5f, 24, 16);
        fine.name = "fine";
        var middle = MeshGenerator.Sphere(0.5f, 12, 8);
        middle.name = "middle";
        var coarse = MeshGenerator.Sphere(0.5f, 6, 4);
        coarse.name = "coarse";
        // The number is the height on screen, in pixels, below which the coarser mesh takes over.
        // A ball of about 16 pixels is under 32 but not under 8, so it stops at the middle mesh;
        // one of about 2.5 passes both limits and ends at the coarse one.
        middle.SetLowDetail(coarse, 8f);
        fine.SetLowDetail(middle, 32f);
        var material = new Material();
        Put(fine, material, new Vector3(0, 0, -10 + distance));
        Put(fine, material, new Vector3(0.2f, 0, -10 + distance));
        Put(fine, material, new Vector3(0, 0, -9));           // near: always the fine mesh

        var list = Gather(camera);

        // At distance 5 the two far balls also draw the fine mesh and share a batch of 3 with the
        // near ball; at 60 and 400 they form a batch of 2 of their own. The && binds before the
        // ||, so the name is tested only for the batch of 3.
        var far = Assert.Single(list.Opaque, b => b.Count == 2 || b.Key.Mesh.name == expected && b.Count == 3);
        Assert.Equal(expected, far.Key.Mesh.name);
        Assert.Contains(list.Opaque, b => b.Key.Mesh == fine);
    }

    /// <summary>
    /// A trail source with two fixed points, both stamped with the current time so that neither has
    /// aged. It writes two entries without checking the span, which must have room for them, and
    /// counts its calls.
    /// </summary>
    private sealed class Stretch(Vector3 from, Vector3 to) : ITrailSource
    {
        public int asked;

        public int SampleTrail(float now, float duration, Span<TrailPoint> oldestFirst)
        {
            asked++;
            oldestFirst[0] = new TrailPoint(from, now);
            oldestFirst[1] = new TrailPoint(to, now);
            return 2;
        }
    }

    [Fact]
    public void ATrailIsKeptWhenItsObjectOrItsPointsAreInView_AndOneWhoseObjectIsInViewIsNotSampled()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var camera = MakeCamera();
        TrailRenderer Trail(Vector3 at, ITrailSource source)
        {
            var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
            trail.transform.position = at;
            trail.source = source;
            return trail;
        }
        // The first two trails share this source, so its counter shows whether the one whose
        // object is in view was sampled as well.
        var inView = new Stretch(new Vector3(0, 0, 5), new Vector3(0, 1, 5));
        var headInView = Trail(new Vector3(0, 0, 5), inView);
        var tailInView = Trail(new Vector3(0, 0, -20), inView);
        var outOfView = Trail(new Vector3(0, 0, -20), new Stretch(new Vector3(0, 0, -30), new Vector3(0, 0, -25)));

        var list = Gather(camera);

        Assert.Equal([headInView, tailInView], list.Trails);
        // Only the third trail is dropped: its object at z = -20 and both of its points, at -30
        // and -25, lie behind the camera.
        Assert.Equal(1, list.Culled);
        Assert.Equal(1, inView.asked); // by the trail whose object is behind the camera, once
    }
}
