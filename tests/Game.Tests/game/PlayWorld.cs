using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>
/// A run with every subsystem that plays a level (its templates and managers) and a level builder
/// with a root; the outcome events are recorded with
/// the game time at which they were raised.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    public readonly HeadlessHost Host = new(new WorldOptions { Seed = 11 });
    public readonly LevelEditor Editor;
    public readonly List<(string name, float time)> Events = new();

    public PlayWorld()
    {
        EngineLog.Clear();
        Installed.Play();
        Editor = new SceneObject("LevelEditor").AddComponent<LevelEditor>();
        Editor.rootTransform = new SceneObject("Level");
        GameManager.LevelSuccessEvent += () => Events.Add(("success", Time.time));
        GameManager.LevelFailEvent += () => Events.Add(("fail", Time.time));
    }

    public void Dispose() => Host.Dispose();

    public string EventNames => string.Join(" ", Events.Select(e => e.name));

    /// <summary>Builds <paramref name="level"/> and raises level-load, as the level order does, then lets a frame run.</summary>
    public void Load(Level level)
    {
        GameManager.currentMode = level.gameMode;
        Editor.LoadLevel(level);
        GameManager.OnLevelLoad();
        Host.RunFrame();
    }

    public static VarnTransform At(Vector3 position) => new() { position = position };

    public static ThrowerData Hand(string template, Vector3 at) => new() { template = Templates.Get(template), varnTransform = At(at) };

    public static BasketData Basket(Vector3 at, int neededScore, Owner owner = Owner.Player) =>
        new() { template = Templates.Get(ElementTemplates.Basket), varnTransform = At(at), neededScore = neededScore, owner = owner };

    public T[] All<T>() where T : class => EngineObject.FindObjectsOfType<T>();

    public T One<T>() where T : class => EngineObject.FindObjectOfType<T>()!;

    /// <summary>The live copy of the effect template <paramref name="template"/>, or null.</summary>
    public SceneObject? Effect(string template) =>
        All<ParticleSystem>().Select(p => p.transform.root.sceneObject).FirstOrDefault(o => o.name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>Presses in the open screen, drags by (dx, dy) pixels over <paramref name="seconds"/> and releases.</summary>
    public void Drag(float dx, float dy, float seconds = 0.3f) => Host.Drag(dx, dy, seconds);

    /// <summary>
    /// The curve the player's hand at <paramref name="hand"/> throws along after a drag of
    /// (dx, dy) pixels: the hand template's own aim, built as the hand builds it.
    /// </summary>
    public static BezierPath AimedCurve(Vector3 hand, float dx, float dy)
    {
        var thrower = Templates.Get(ThrowingTemplates.PlayerHand).GetComponent<PlayerBallThrower>()!;
        var input = DragAim.ToInput(thrower, PointerDrag.Start, PointerDrag.Start + new Vector2(dx, dy));
        float inputX = input.X, inputY = input.Y;
        var p0 = hand + thrower.ballSpawnPoint;
        var p1 = thrower.targetPoint + new Vector3(0, inputY, 0);
        var m0 = new Vector3((p0.X + p1.X) / 2 + inputX, p1.Y + thrower.centerHeight, (p0.Z + p1.Z) / 2);
        return new BezierPath(p0, m0, p1, thrower.drawAmount);
    }

    /// <summary>
    /// Where to stand a basket so that <paramref name="curve"/> ends in it: the arc's end a quarter
    /// of the cup behind its middle and just above its floor, so the ball clears the front wall on
    /// the way in and touches down before its curve ends.
    /// </summary>
    public static Vector3 BasketUnder(BezierPath curve)
    {
        var heading = Vector3.Normalize(new Vector3(curve.p1.X - curve.p0.X, 0, curve.p1.Z - curve.p0.Z));
        return curve.p1 - new Vector3(0, 0.3f, 0) - heading * (BasketTemplate.InnerWidth / 4);
    }
}
