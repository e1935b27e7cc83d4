using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Elements;

/// <summary>
/// A run with every subsystem that plays a level (layers, templates, ball pools, managers), and the game events
/// recorded with the game time at which they were raised.
/// </summary>
internal sealed class ScoringWorld : IDisposable
{
    public readonly HeadlessHost Host = new(new WorldOptions { Seed = 7 });
    public readonly DatabaseManager Database;
    public readonly List<(string name, float time)> Events = new();

    public ScoringWorld(GameMode mode = GameMode.Normal)
    {
        Installed.Play();
        Database = Installed.Made<DatabaseManager>();
        GameManager.currentMode = mode;
        GameManager.LevelSuccessEvent += () => Events.Add(("success", Time.time));
        GameManager.LevelFailEvent += () => Events.Add(("fail", Time.time));
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The element built from a registered template, as the level builder places it.</summary>
    public T Place<T>(string template, Vector3 position) where T : Component
    {
        var copy = EngineObject.Instantiate(Templates.Get(template), position, Quaternion.Identity);
        return copy.GetComponent<T>()!;
    }

    public BasketComponent PlaceBasket(Vector3 position, int neededScore, Owner owner = Owner.Player)
    {
        var basket = Place<BasketComponent>(ElementTemplates.Basket, position);
        basket.neededScore = neededScore;
        basket.basketOwnerState = owner;
        return basket;
    }

    /// <summary>A ball of <paramref name="owner"/> taken from its pool and left at rest at <paramref name="at"/>.</summary>
    public SceneObject TakeBall(Vector3 at, Owner owner = Owner.Player)
    {
        var template = owner == Owner.Enemy ? Database.ballTemplateCreatedAI! : Database.ballTemplateCreated!;
        var ball = ObjectPoolSystem.GetObject(template, at, Quaternion.Identity);
        ball.GetComponent<BallComponent>()!.ballOwnerState = owner;
        return ball;
    }

    /// <summary>A ball let fall from well above the mouth of <paramref name="basket"/>.</summary>
    public SceneObject DropInto(BasketComponent basket, Owner owner = Owner.Player)
    {
        var ball = TakeBall(basket.transform.position + new Vector3(0, BasketTemplate.WallHeight + 2f, 0), owner);
        ball.GetComponent<Rigidbody>()!.useGravity = true;
        return ball;
    }

    /// <summary>A ball on its curve, as a thrower releases it.</summary>
    public BallMovement Throw(BezierPath path, Owner owner = Owner.Player)
    {
        var ball = TakeBall(path.p0, owner);
        var movement = ball.AddComponent<BallMovement>();
        var template = owner == Owner.Enemy ? Database.ballTemplateCreatedAI! : Database.ballTemplateCreated!;
        movement.Throw(path, template, 0, Vector3.Zero, owner);
        return movement;
    }

    /// <summary>The balls in play (taken from a pool and not yet returned).</summary>
    public BallComponent[] BallsInPlay => EngineObject.FindObjectsOfType<BallComponent>();

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Host.RunUntil(condition, (int)(seconds * 60));

    public string EventNames => string.Join(" ", Events.Select(e => e.name));
}
