/*
 * Checks the constructors that turn placed scene objects into level records, and the helpers that
 * fill a path with points. A test places an object with a distinctive transform, records it and
 * compares the fields, including the defaults used where no path, behaviour or child is present.
 * The host must exist first, because the scene objects live in its world.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

public sealed class LevelRecordTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale differs on every axis and the rotation is not the identity, so mixed-up or dropped
    /// parts of a transform become visible.
    /// </summary>
    private static SceneObject Placed(string name, Vector3 position)
    {
        var placed = new SceneObject(name);
        placed.transform.position = position;
        placed.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        placed.transform.localScale = new Vector3(2, 3, 4);
        return placed;
    }

    [Fact]
    public void A_basket_recorded_without_a_path_stands_still_and_one_with_a_path_moves()
    {
        var template = SceneObject.CreateTemplate("Basket");
        var placed = Placed("Basket (1)", new Vector3(1, 2, 3));
        var path = new PathData();

        var still = new BasketData(template, placed.transform, 9, Owner.None);
        Assert.Equal((false, (PathData?)null, 0f, PathFollowingType.Loop), (still.isHavePath, still.pathData, still.speed, still.pathFollowingType));
        Assert.Equal((9, Owner.None), (still.neededScore, still.owner));
        Assert.Equal(new Vector3(1, 2, 3), still.varnTransform.position);
        Assert.Equal(new Vector3(2, 3, 4), still.varnTransform.scale);

        // Passing a path is what sets isHavePath; the path may still be empty, as it is here.
        var moving = new BasketData(template, placed.transform, 9, Owner.None, path, 2, PathFollowingType.PingPong);
        Assert.Equal((true, path, 2f, PathFollowingType.PingPong), (moving.isHavePath, moving.pathData, moving.speed, moving.pathFollowingType));
    }

    [Fact]
    public void A_gate_recorded_with_a_path_takes_its_check_range_last()
    {
        var template = SceneObject.CreateTemplate("Divider");
        var path = new PathData();
        // The speed of 1.5 and the check range of 4.5 are both floats, so swapping them would
        // compile; their different values expose it.
        var gate = new DividerData(template, Placed("Divider", Vector3.Zero).transform, 3, path, 1.5f, PathFollowingType.PingPong, 4.5f);
        Assert.Equal((3, true, 4.5f, 1.5f), (gate.amount, gate.isHavePath, gate.checkRange, gate.speed));
    }

    [Fact]
    public void The_path_helpers_replace_the_points()
    {
        var path = new PathData();
        path.LineHorizontal(10);
        path.Square(2);
        // The argument of Square is half a side, so 2 gives corners at -2 and 2, whereas
        // LineVertical takes the full length, so 3 runs from -1.5 to 1.5. The two points of the
        // earlier line must be gone.
        Assert.Equal(new[] { new Vector3(-2, -2, 0), new Vector3(2, -2, 0), new Vector3(2, 2, 0), new Vector3(-2, 2, 0) }, path.pathPoints);
        path.LineVertical(3);
        Assert.Equal(new[] { new Vector3(0, -1.5f, 0), new Vector3(0, 1.5f, 0) }, path.pathPoints);
    }

    [Fact]
    public void An_obstacle_records_the_behaviours_it_carries()
    {
        var template = SceneObject.CreateTemplate("Block");
        var bare = new StaticObstacleData(template, Placed("Block", Vector3.Zero).transform);
        Assert.False(bare.isVortex || bare.isRotating || bare.isWind || bare.isBounce || bare.isLine || bare.isPortal);
        Assert.Equal(Color.white, bare.portalColor);
        // Without children the openings keep default placements, with a scale of zero but an
        // identity rotation.
        Assert.Equal(Vector3.Zero, bare.firstChild.scale);
        Assert.Equal(Quaternion.Identity, bare.secondChild.rotate);

        var placed = Placed("Portal", new Vector3(1, 0, 0));
        placed.AddComponent<PortalController>().portalColor = Color.blue;
        placed.AddComponent<VacumScript>().power = 3;
        for (int i = 0; i < 2; i++)
        {
            var child = new SceneObject("Opening");
            child.transform.SetParent(placed.transform, false);
            child.transform.localPosition = new Vector3(i, 0, 0);
        }
        var portal = new StaticObstacleData(template, placed.transform);
        Assert.Equal((true, true, 3f, Color.blue), (portal.isPortal, portal.isVortex, portal.vortexPower, portal.portalColor));
        // The second child is recorded at its world position, which differs from its local (1, 0,
        // 0) because the parent is moved, turned and scaled. The scale below stays local: one,
        // despite the parent's (2, 3, 4).
        Assert.Equal(placed.transform.GetChild(1).position, portal.secondChild.position);
        Assert.Equal(Vector3.One, portal.firstChild.scale);
    }
}
