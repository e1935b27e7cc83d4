/*
 * Checks which balls an ImpostorMesh leaves out when Add is given an ImpostorOcclusion. Each case
 * gives balls in the order they are added and the indices of those that must remain. The theory
 * places a camera in a headless world, begins the occlusion with that camera's view, adds the
 * balls and compares the kept centres one by one.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class ImpostorOcclusionTests
{
    private static readonly Vector4 Opaque = Vector4.One;
    private static readonly Vector4 SeeThrough = new(1, 1, 1, 0.5f);

    /// <summary>
    /// Radius is the final radius in the world, because the test scales by it and adds the balls
    /// with a base radius of 1.
    /// </summary>
    public readonly record struct Ball(float X, float Y, float Z, float Radius, Vector4 Color);

    // A camera at z = -10 looking along +z; its screen is 540 x 960.
    private static readonly Ball Big = new(0, 0, 0, 1, Opaque);

    /// <summary>
    /// The expected indices ascend, since kept balls stay in the order given. The cases follow from
    /// size over depth as seen from the eye: the big ball reaches 1 / 10 = 0.1 from the middle, the
    /// small one behind it only 0.3 / 15 = 0.02, so it is hidden. Moved to x = 1.5, the small one
    /// is centred at 1.5 / 15 = 0.1, right on the big one's edge, so part of it shows.
    /// </summary>
    public static TheoryData<string, Ball[], int[]> Cases => new()
    {
        { "a small ball right behind a big one", [Big, new(0, 0, 5, 0.3f, Opaque)], [0] },
        // Balls come nearest first: one that comes before the ball hiding it is drawn.
        { "the small ball given first", [new(0, 0, 5, 0.3f, Opaque), Big], [0, 1] },
        { "a chain of three, each hiding the next", [Big, new(0, 0, 4, 0.7f, Opaque), new(0, 0, 8, 0.4f, Opaque)], [0] },
        { "behind, but beside the big one's middle", [Big, new(1.5f, 0, 5, 0.3f, Opaque)], [0, 1] },
        { "in front of the big one", [Big, new(0, 0, -3, 0.1f, Opaque)], [0, 1] },
        { "behind a see-through ball", [Big with { Color = SeeThrough }, new(0, 0, 5, 0.3f, Opaque)], [0, 1] },
        // Each near ball covers only a quarter of the far one; the four together cover all of it.
        {
            "behind four balls that cover it only together",
            [new(-0.5f, -0.5f, 0, 1, Opaque), new(0.5f, -0.5f, 0, 1, Opaque), new(-0.5f, 0.5f, 0, 1, Opaque), new(0.5f, 0.5f, 0, 1, Opaque), new(0, 0, 5, 1.35f, Opaque)],
            [0, 1, 2, 3]
        },
        { "behind three of those four", [new(-0.5f, -0.5f, 0, 1, Opaque), new(0.5f, -0.5f, 0, 1, Opaque), new(-0.5f, 0.5f, 0, 1, Opaque), new(0, 0, 5, 1.35f, Opaque)], [0, 1, 2, 3] },
        { "a ball around the eye hides nothing", [new(0, 0, -10, 0.5f, Opaque), Big], [0, 1] },
        // At the screen's top right corner a big ball's square runs off it: what it covers on the screen still counts.
        { "behind a ball half off the screen's corner", [new(2.62f, 4.66f, 0, 1.5f, Opaque), new(6.21f, 11.03f, 10, 0.3f, Opaque)], [0] },
        { "a big ball wholly off the screen's right edge", [new(4.14f, 4.66f, 0, 1.5f, Opaque)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyBallsThatNearerOpaqueOnesHideEverywhereAreLeftOut(string scene, Ball[] balls, int[] drawn)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var frame = camera.transform;
        var occlusion = new ImpostorOcclusion();
        // Begin sets the view that Add then tests the balls against, so it has to come first.
        occlusion.Begin(camera.viewProjectionMatrix, frame.position, frame.forward, frame.right, frame.up, camera.pixelWidth, camera.pixelHeight);

        var mesh = new ImpostorMesh();
        mesh.Add(balls.Select(b => new InstanceData(Matrix4x4.CreateScale(b.Radius) * Matrix4x4.CreateTranslation(b.X, b.Y, b.Z), b.Color)).ToArray(), 1f, Vector4.One, occlusion);
        // The four vertices of a ball carry the same centre, so the one at i * 4 stands for ball
        // i.
        var kept = Enumerable.Range(0, mesh.Count).Select(i => mesh.Vertices[i * 4].CentreAndRadius).ToArray();

        // Comparing the counts first names the scene on failure and keeps the loop below from
        // reading past the end of kept.
        Assert.True(drawn.Length == kept.Length, $"{scene}: {kept.Length} drawn, {drawn.Length} expected");
        for (int i = 0; i < drawn.Length; i++)
            Assert.Equal(new Vector3(balls[drawn[i]].X, balls[drawn[i]].Y, balls[drawn[i]].Z), new Vector3(kept[i].X, kept[i].Y, kept[i].Z));
    }
}
