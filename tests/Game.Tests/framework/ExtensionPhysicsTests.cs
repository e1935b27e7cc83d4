/*
 * Checks two physics queries of Extension against boxes in a small headless world. One looks for
 * ground below a point offset from an object, the other casts from the camera through the pointer.
 * Each test places its boxes, runs one frame and then asks.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class ExtensionPhysicsTests : IDisposable
{
    private const int BallLayer = 8;
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    /// <summary>
    /// Gives the layer its name before any test body runs, since layer names can be looked up by
    /// text.
    /// </summary>
    public ExtensionPhysicsTests() => LayerMask.SetLayerName(BallLayer, "Ball");

    public void Dispose() => _host.Dispose();

    private static SceneObject Box(Vector3 position, int layer = 0, string tag = "Untagged")
    {
        var o = new SceneObject("box") { layer = layer, tag = tag };
        o.transform.position = position;
        // The box reaches 2 units to each side and 0.5 up and down from its position.
        o.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
        return o;
    }

    [Theory]
    [InlineData(BallLayer, "Untagged", 0f, false, true)]
    [InlineData(0, "Plane", 0f, false, true)]
    [InlineData(0, "Obstacle", 0f, false, false)]
    [InlineData(BallLayer, "Plane", -12f, false, false)] // more than 10 units below
    [InlineData(BallLayer, "Plane", 0f, true, false)]   // no navigation mesh in this game
    public void InArea_looks_for_ground_straight_below_the_offset_point(int layer, string tag, float groundY, bool navMesh, bool expected)
    {
        // The offset point is (5, 2, 0). Ground at 0 has its top 1.5 below it; ground at -12 has
        // it 13.5 below.
        Box(new Vector3(5, groundY, 0), layer, tag);
        var probe = new SceneObject("probe");
        probe.transform.position = new Vector3(0, 2, 0);
        _host.RunFrame();
        Assert.Equal(expected, Extension.InArea(probe, new Vector3(5, 0, 0), navMesh));
        // At x = -5 there is no box, as this one spans x from 3 to 7.
        Assert.False(Extension.InArea(probe, new Vector3(-5, 0, 0), navMesh));
    }

    [Fact]
    public void GetHitFromMouse_casts_through_the_pointer_against_the_given_layers()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var target = Box(new Vector3(0, 0, 10), BallLayer);
        _host.Input.MoveTo(540, 960);
        _host.RunFrame();
        var camera = Camera.main ?? EngineObject.FindObjectOfType<Camera>()!;

        var hit = Extension.GetHitFromMouse(camera, 1 << BallLayer);
        Assert.Same(target, hit.sceneObject);
        // The centre is at z = 10 and the box is 4 deep, so its near face is at 8.
        Assert.Equal(8f, hit.point.Z, 1e-3f); // the near face of the box

        // Nothing is on layer 3, so the result is an empty hit rather than an exception.
        var none = Extension.GetHitFromMouse(camera, 1 << 3);
        Assert.Null(none.collider);
        Assert.Equal(0f, none.distance);
        Assert.Equal(Vector3.Zero, none.point);
    }
}
