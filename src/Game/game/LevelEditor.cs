using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Builds a level asset into the scene: each <see cref="LoadLevel"/> wipes everything under
/// <see cref="rootTransform"/> and places the level's elements there in seven containers, copying
/// each record's placement and settings onto the new objects. The other fields and
/// <see cref="FindTemplate"/> serve the level-authoring tools; the game does not read them.
/// </summary>
public class LevelEditor : VarnBehaviour
{
    public const string ThrowerContainerName = "ThrowerContainer";
    public const string BasketsContainerName = "BasketsContainer";
    public const string DuplicatorContainerName = "DuplicatorContainer";
    public const string DividerContainerName = "DividerContainer";
    public const string SubtractionContainerName = "SubtractionContainer";
    public const string AdditionContainerName = "AdditionContainer";
    public const string StaticObstaclesName = "StaticObstacles";

    /// <summary>Authoring: number of the level being recorded.</summary>
    public int levelID;

    /// <summary>The object under which levels are built.</summary>
    public SceneObject? rootTransform;

    /// <summary>Authoring: the element lists collected when a level is recorded; the game never reads them.</summary>
    public BallThrowerComponent[] throwers = [];
    public BasketComponent[] baskets = [];
    public DuplicatorComponent[] duplicators = [];
    public DividerComponent[] dividers = [];
    public SubtractionComponent[] subtractions = [];
    public AdditionComponent[] additions = [];
    public StaticObstacle[] staticObstacles = [];

    /// <summary>Authoring: every element template, searched by <see cref="FindTemplate"/>.</summary>
    public List<SceneObject> allTemplates = new();

    /// <summary>The level last built, so that pieces can name it in what they report.</summary>
    public Level? BuiltLevel { get; private set; }

    /// <summary>
    /// Replaces whatever stands under the root by <paramref name="level"/>. The old elements are
    /// destroyed at once, so they no longer hear the game events; the new ones are enabled, and
    /// subscribed, as they are placed. A record whose template is missing, or whose template lacks
    /// the behaviour its settings are for, is reported in the engine log and the rest is built.
    /// </summary>
    public void LoadLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (EngineObject.IsNullOrDestroyed(rootTransform))
            throw new InvalidOperationException("LevelEditor has no root object to build levels under: set rootTransform.");
        var root = rootTransform!.transform;
        BuiltLevel = level;
        ThrowSeed.LevelBuilt(level);
        for (int i = root.childCount - 1; i >= 0; i--)
            DestroyImmediate(root.GetChild(i).sceneObject);

        var throwerContainer = CreateContainer(root, ThrowerContainerName);
        var basketsContainer = CreateContainer(root, BasketsContainerName);
        var duplicatorContainer = CreateContainer(root, DuplicatorContainerName);
        var dividerContainer = CreateContainer(root, DividerContainerName);
        var subtractionContainer = CreateContainer(root, SubtractionContainerName);
        var additionContainer = CreateContainer(root, AdditionContainerName);
        var staticObstacles = CreateContainer(root, StaticObstaclesName);

        for (int i = 0; i < level.throwerDatas.Count; i++)
        {
            var data = level.throwerDatas[i];
            var placed = Place(level, "throwerDatas", i, data.template, data.varnTransform);
            placed?.transform.SetParent(throwerContainer, worldPositionStays: true);
        }
        for (int i = 0; i < level.basketDatas.Count; i++)
        {
            var data = level.basketDatas[i];
            var placed = Place(level, "basketDatas", i, data.template, data.varnTransform);
            if (placed is null) continue;
            var basket = Needed<BasketComponent>(placed, level, "basketDatas", i);
            if (basket is not null)
            {
                basket.neededScore = data.neededScore;
                basket.basketOwnerState = data.owner;
            }
            if (data.isHavePath) AddPathFollower(placed, data.pathData, data.pathFollowingType, data.speed);
            placed.transform.SetParent(basketsContainer, worldPositionStays: true);
        }
        PlaceGates<DuplicatorData, DuplicatorComponent>(level, "duplicatorDatas", level.duplicatorDatas, duplicatorContainer);
        PlaceGates<DividerData, DividerComponent>(level, "dividerDatas", level.dividerDatas, dividerContainer);
        PlaceGates<SubtractionData, SubtractionComponent>(level, "subtractionDatas", level.subtractionDatas, subtractionContainer);
        PlaceGates<AdditionData, AdditionComponent>(level, "additionDatas", level.additionDatas, additionContainer);
        for (int i = 0; i < level.staticObstacleDatas.Count; i++)
        {
            var data = level.staticObstacleDatas[i];
            var placed = Place(level, "staticObstacleDatas", i, data.template, data.varnTransform);
            if (placed is null) continue;
            placed.transform.SetParent(staticObstacles, worldPositionStays: true);
            ApplyObstacle(placed, data, level, i);
        }
    }

    /// <summary>
    /// Of the templates in <see cref="allTemplates"/> whose name occurs in <paramref name="name"/>
    /// (ordinal, case-sensitive), the one with the longest name, the earlier one on a tie; null when
    /// none occurs. A placed copy's name contains its template's name.
    /// </summary>
    public SceneObject? FindTemplate(string name)
    {
        SceneObject? best = null;
        foreach (var template in allTemplates)
        {
            if (template is null || !name.Contains(template.name, StringComparison.Ordinal)) continue;
            if (best is null || template.name.Length > best.name.Length) best = template;
        }
        return best;
    }

    private static Transform CreateContainer(Transform root, string name)
    {
        var container = new SceneObject(name);
        container.transform.SetParent(root, worldPositionStays: false);
        return container.transform;
    }

    /// <summary>A new copy of <paramref name="template"/> at the record's world position and rotation and local scale.</summary>
    private static SceneObject? Place(Level level, string list, int index, SceneObject? template, VarnTransform placement)
    {
        if (EngineObject.IsNullOrDestroyed(template))
        {
            EngineLog.Error($"Level {level}: {list}[{index}] has no template; that element is left out.");
            return null;
        }
        placement ??= new VarnTransform();
        var placed = Instantiate(template!, placement.position, placement.rotate);
        placed.transform.localScale = placement.scale;
        return placed;
    }

    /// <summary>
    /// Places the gates of one list: template, placement, path follower, then the record's amount
    /// on the gate and the gate's label update. The record's check range is left out on purpose.
    /// </summary>
    private static void PlaceGates<TData, TGate>(Level level, string list, List<TData> records, Transform container)
        where TData : IGateData where TGate : class, IGate
    {
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i].Fields;
            var placed = Place(level, list, i, record.Template, record.Placement);
            if (placed is null) continue;
            if (record.IsHavePath) AddPathFollower(placed, record.PathData, record.PathFollowingType, record.Speed);
            var gate = Needed<TGate>(placed, level, list, i);
            if (gate is not null)
            {
                gate.Amount = record.Amount;
                gate.ShowAmount();
            }
            placed.transform.SetParent(container, worldPositionStays: true);
        }
    }

    private static void AddPathFollower(SceneObject placed, PathData? pathData, PathFollowingType pathFollowingType, float speed)
    {
        var follower = placed.AddComponent<PathFollowerComponent>();
        follower.pathData = pathData;
        follower.pathFollowingType = pathFollowingType;
        follower.speed = speed;
    }

    private static T? Needed<T>(SceneObject placed, Level level, string list, int index) where T : class
    {
        var component = placed.GetComponent<T>();
        if (component is null)
            EngineLog.Warning($"Level {level}: {list}[{index}]: template \"{placed.name}\" has no {typeof(T).Name}; its settings are not applied.");
        return component;
    }

    private static void ApplyObstacle(SceneObject placed, StaticObstacleData data, Level level, int index)
    {
        foreach (var kind in ObstacleKinds.All)
            if (kind.IsOn(data) && kind.Apply(placed, data) is { } problem)
                EngineLog.Warning($"Level {level}: staticObstacleDatas[{index}]: {problem}.");
    }
}
