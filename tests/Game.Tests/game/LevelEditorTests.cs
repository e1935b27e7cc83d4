/*
 * Checks how LevelEditor.LoadLevel turns a Level record into scene objects under a root: the
 * containers, world placement, path followers, obstacle settings and the reports for unusable
 * records. Most tests load the level from EveryKind and then read the built objects by container
 * index, so the order of the containers matters throughout. The last test covers FindTemplate,
 * which matches a scene object's name to a template.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before _root is created.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly Dictionary<string, SceneObject> _templates;
    private readonly SceneObject _root = new("LevelRoot");
    private readonly LevelEditor _editor;

    public LevelEditorTests()
    {
        // The log is static. Messages left by an earlier test could otherwise satisfy the checks
        // on logged text.
        EngineLog.Clear();
        _templates = TestLevelContent.RegisterTemplates();
        _editor = new SceneObject("Editor").AddComponent<LevelEditor>();
        _editor.rootTransform = _root;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The turn of 0.5 radians gives a rotation that differs from the default, so a placement that
    /// loses it can be noticed.
    /// </summary>
    private static VarnTransform At(float x, float y, float scale = 1) =>
        new() { position = new Vector3(x, y, 0), rotate = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), scale = new Vector3(scale) };

    /// <summary>
    /// A level with at least one record in each list, in the counts 1, 2, 1, 1, 1, 1 and 3. The
    /// amounts differ from each other, so a value that lands on the wrong element shows up. The
    /// tests rely on these numbers.
    /// </summary>
    private Level EveryKind()
    {
        // One square path of four points, shared by the second basket and the divider.
        var path = new PathData();
        path.Square(2);
        return new Level
        {
            throwerDatas = { new ThrowerData { template = _templates["Hand"], varnTransform = At(0, -6) } },
            basketDatas =
            {
                new BasketData { template = _templates["Basket"], varnTransform = At(-2, 0, 2), neededScore = 12, owner = Owner.Enemy },
                new BasketData { template = _templates["Basket"], varnTransform = At(2, 0), neededScore = 3, isHavePath = true, pathData = path, speed = 1.5f, pathFollowingType = PathFollowingType.PingPong },
            },
            duplicatorDatas = { new DuplicatorData { template = _templates["Duplicator"], varnTransform = At(0, 2), amount = 4, checkRange = 9 } },
            dividerDatas = { new DividerData { template = _templates["Divider"], varnTransform = At(1, 2), amount = 2, isHavePath = true, pathData = path } },
            subtractionDatas = { new SubtractionData { template = _templates["Subtractor"], varnTransform = At(2, 2), amount = 7 } },
            additionDatas = { new AdditionData { template = _templates["Adder"], varnTransform = At(3, 2), amount = 10 } },
            staticObstacleDatas =
            {
                new StaticObstacleData { template = _templates["Block"], varnTransform = At(0, 4), isRotating = true, rotateAxis = Vector3.UnitY, rotateSpeed = 90 },
                new StaticObstacleData { template = _templates["Fan"], varnTransform = At(1, 4), isWind = true, windForce = 6, isRotating = true, rotateAxis = Vector3.UnitX, rotateSpeed = 30 },
                new StaticObstacleData
                {
                    template = _templates["Portal"], varnTransform = At(2, 4, 3), isPortal = true, portalColor = Color.red,
                    firstChild = new VarnTransform { position = new Vector3(-5, 1, 0), scale = new Vector3(0.5f) },
                    secondChild = new VarnTransform { position = new Vector3(5, 1, 0), rotate = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), scale = Vector3.One },
                },
            },
        };
    }

    [Fact]
    public void Building_a_level_twice_leaves_seven_containers_and_one_copy_of_each_element()
    {
        var level = EveryKind();
        _editor.LoadLevel(level);
        var firstBasket = _root.GetComponentInChildren<BasketComponent>()!;
        // Changes the built basket, not the record. If the second load took its values from the
        // scene, it would give 0 instead of 12.
        firstBasket.neededScore = 0; // play changes the built elements

        _editor.LoadLevel(level);

        var root = _root.transform;
        // The order is part of the contract: other tests reach the baskets as child 1 and the
        // static obstacles as child 6.
        Assert.Equal(
            new[] { "ThrowerContainer", "BasketsContainer", "DuplicatorContainer", "DividerContainer", "SubtractionContainer", "AdditionContainer", "StaticObstacles" },
            Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).sceneObject.name));
        Assert.Equal(new[] { 1, 2, 1, 1, 1, 1, 3 }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).childCount));
        // No frame has run since the second load, so the old elements are destroyed within
        // LoadLevel itself.
        Assert.True(firstBasket.IsDestroyed);
        Assert.Equal(new[] { 12, 3 }, _root.GetComponentsInChildren<BasketComponent>().Select(b => b.neededScore));
        // The second basket record names no owner and comes out as the player's.
        Assert.Equal(new[] { Owner.Enemy, Owner.Player }, _root.GetComponentsInChildren<BasketComponent>().Select(b => b.basketOwnerState));
        Assert.Equal(4, _root.GetComponentInChildren<DuplicatorComponent>()!.duplicationAmount);
        // The record holds a check range of 9, but the built duplicator, which has no path, ends
        // up with 0.
        Assert.Equal(0, _root.GetComponentInChildren<DuplicatorComponent>()!.checkRange);
        Assert.Equal(2, _root.GetComponentInChildren<DividerComponent>()!.divisionAmount);
        Assert.Equal(7, _root.GetComponentInChildren<SubtractionComponent>()!.substractionAmount);
        Assert.Equal(10, _root.GetComponentInChildren<AdditionComponent>()!.additionAmount);
    }

    [Fact]
    public void Elements_keep_their_recorded_world_placement_inside_their_containers()
    {
        // Moves the root so that world and local placement differ. A basket placed locally at x =
        // -2 would stand at 98 in the world.
        _root.transform.position = new Vector3(100, 0, 0);
        _editor.LoadLevel(EveryKind());
        var basket = _root.transform.GetChild(1).GetChild(0);
        Assert.Equal(new Vector3(-2, 0, 0), basket.position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), basket.rotation);
        Assert.Equal(new Vector3(2), basket.localScale);
    }

    [Fact]
    public void Only_elements_with_a_path_get_one_path_follower_with_the_records_settings()
    {
        _editor.LoadLevel(EveryKind());
        var followers = _root.GetComponentsInChildren<PathFollowerComponent>();
        // Only the second basket and the divider set isHavePath. The basket's follower comes first
        // because its container comes before the divider's.
        Assert.Equal(2, followers.Length);
        Assert.NotNull(followers[0].GetComponent<BasketComponent>());
        Assert.Equal((PathFollowingType.PingPong, 1.5f, 4), (followers[0].pathFollowingType, followers[0].speed, followers[0].pathData!.pathPoints.Count));
        Assert.NotNull(followers[1].GetComponent<DividerComponent>());
        Assert.Single(followers[1].GetComponents<PathFollowerComponent>());
    }

    [Fact]
    public void Obstacles_get_their_settings_and_a_rotate_script_only_when_they_lack_one()
    {
        _editor.LoadLevel(EveryKind());
        var obstacles = _root.transform.GetChild(6);

        var block = obstacles.GetChild(0).sceneObject;
        // The block's template has no rotate script, so one is added and takes the record's axis
        // and speed.
        var added = Assert.Single(block.GetComponents<ObstacleRotateScript>());
        Assert.Equal((Vector3.UnitY, 90f), (added.rotateDirection, added.speed));

        var fan = obstacles.GetChild(1).sceneObject;
        // The fan's template brings its own rotate script. Finding just one, with the record's
        // values, shows that it was reused and no second one added.
        var own = Assert.Single(fan.GetComponents<ObstacleRotateScript>());
        Assert.Equal((Vector3.UnitX, 30f), (own.rotateDirection, own.speed));
        Assert.Equal(6f, fan.GetComponent<WindZoneScript>()!.forceAmount);

        var portal = obstacles.GetChild(2);
        Assert.Equal(Color.red, portal.sceneObject.GetComponent<PortalController>()!.portalColor);
        // The portal itself stands at (2, 4), is turned and has a scale of 3, yet its children
        // stand at the recorded world positions. Their scale is compared as a local value.
        AssertNear(new Vector3(-5, 1, 0), portal.GetChild(0).position);
        AssertNear(new Vector3(0.5f), portal.GetChild(0).localScale);
        AssertNear(new Vector3(5, 1, 0), portal.GetChild(1).position);
    }

    /// <summary>
    /// Positions that pass through a turned and scaled parent pick up rounding errors, so exact
    /// equality would be too strict.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_record_without_its_template_or_behaviour_is_reported_and_the_rest_is_built()
    {
        _host.ExpectError("that element is left out");
        // Record 0 has no template, record 1 has a template without a BasketComponent, and record
        // 2 is good.
        var level = new Level
        {
            basketDatas =
            {
                new BasketData { template = null, neededScore = 1 },
                new BasketData { template = _templates["Hand"], neededScore = 2 },
                new BasketData { template = _templates["Basket"], neededScore = 3 },
            },
        };
        _editor.LoadLevel(level);
        // Two children, not one: the copy of "Hand" is still placed even though it can't take the
        // basket settings. Only the record without a template leaves nothing behind.
        Assert.Equal(2, _root.transform.GetChild(1).childCount);
        Assert.Equal(3, _root.GetComponentInChildren<BasketComponent>()!.neededScore);
        // The left-out element is logged as an error, the placed one without its behaviour only as
        // a warning.
        Assert.True(EngineLog.Contains("basketDatas[0] has no template", LogLevel.Error));
        Assert.True(EngineLog.Contains("basketDatas[1]: template \"Hand\" has no BasketComponent", LogLevel.Warning));
    }

    [Fact]
    public void Find_template_picks_the_longest_name_that_occurs_and_the_earlier_on_a_tie()
    {
        SceneObject T(string name) => SceneObject.CreateTemplate(name);
        var basket = T("Basket");
        var raceBasket = T("RaceBasket");
        var gateA = T("GateA");
        var gateB = T("GateB");
        // The order of this list decides ties, so GateA has to stay before GateB.
        _editor.allTemplates = [basket, raceBasket, gateA, gateB];

        // Both "Basket" and "RaceBasket" occur in this name, and the longer one wins.
        Assert.Same(raceBasket, _editor.FindTemplate("RaceBasket (3)"));
        Assert.Same(basket, _editor.FindTemplate("Basket (Clone)"));
        // Both gate names have five letters. GateA wins by its place in the list, although GateB
        // occurs first in the text.
        Assert.Same(gateA, _editor.FindTemplate("GateBGateA"));
        // The match is case-sensitive, and no match gives null.
        Assert.Null(_editor.FindTemplate("basket"));
    }
}
