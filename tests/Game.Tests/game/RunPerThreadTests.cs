using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>Each thread has its own run: runs side by side keep their input, statics and outcome, and a new run starts with no listeners.</summary>
public sealed class RunPerThreadTests
{
    private const float DragY = 120f;
    private const int DragFrames = 18;

    [Fact]
    public async Task Two_runs_played_frame_for_frame_on_two_threads_each_get_their_own_outcome()
    {
        // Both threads step one frame at a time and wait for each other, so every frame of one
        // run falls between two frames of the other.
        using var together = new Barrier(2);
        var win = Task.Factory.StartNew(() => Play(together, balls: 5, basketOnArc: true), TaskCreationOptions.LongRunning);
        var loss = Task.Factory.StartNew(() => Play(together, balls: 1, basketOnArc: false), TaskCreationOptions.LongRunning);
        await Task.WhenAll(win, loss).WaitAsync(TimeSpan.FromSeconds(60));

        // Each drag threw its own hand's ball: into the basket on the first run's arc, past the
        // second run's basket with the one ball the second run's own remote setting gave it.
        var (winEvents, winBalls) = await win;
        var (lossEvents, lossBalls) = await loss;
        Assert.Equal("success 4 | fail 0", $"{winEvents} {winBalls} | {lossEvents} {lossBalls}");
    }

    private static (string Events, int BallsLeft) Play(Barrier together, int balls, bool basketOnArc)
    {
        try
        {
            using var world = new PlayWorld();
            RemoteManager.BallCount = balls;
            var curve = PlayWorld.AimedCurve(Vector3.Zero, 0, DragY);
            var level = new Level { gameMode = GameMode.Normal };
            level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
            level.basketDatas.Add(PlayWorld.Basket(basketOnArc ? PlayWorld.BasketUnder(curve) : new Vector3(40, 0, 0), 1));
            world.Load(level);
            var hand = world.One<PlayerBallThrower>();
            GameManager.OnLevelStart();
            var host = world.Host;
            void Frame()
            {
                host.RunFrame();
                together.SignalAndWait();
            }

            Frame();
            host.Input.Press(540, 600);
            Frame();
            for (int i = 1; i <= DragFrames; i++)
            {
                host.Input.MoveTo(540, 600 + DragY * i / DragFrames);
                Frame();
            }
            host.Input.Release();
            for (int i = 0; i < 600 && world.Events.Count == 0; i++) Frame();
            return (world.EventNames, hand.ballCount);
        }
        finally
        {
            // The other run goes on alone once this one is over (or has failed).
            together.RemoveParticipant();
        }
    }

    [Fact]
    public async Task A_new_run_starts_with_every_static_event_of_the_engine_the_platform_and_the_game_as_a_first_run_does()
    {
        var events = StaticEvents().ToList();
        Assert.Contains(events, e => e.Name == nameof(GameManager.LevelEndEvent));
        Assert.Contains(events, e => e.Name == nameof(Button.AnyClicked));

        // What a bare run subscribes itself (the physics world follows layer changes).
        Dictionary<EventInfo, int> bare;
        using (new HeadlessHost())
            bare = events.ToDictionary(e => e, ListenerCount);
        Assert.All(events.Where(e => e.DeclaringType!.Assembly == typeof(GameManager).Assembly), e => Assert.Equal(0, bare[e]));

        using (new HeadlessHost())
        {
            Installed.Play();
            foreach (var e in events) e.AddMethod!.Invoke(null, [NoOp(e.EventHandlerType!)]);
            Assert.All(events, e => Assert.True(ListenerCount(e) > bare[e], $"{e.DeclaringType!.Name}.{e.Name} took no listener"));
        }

        using (new HeadlessHost())
            Assert.All(events, e => Assert.True(ListenerCount(e) == bare[e], $"{e.DeclaringType!.Name}.{e.Name} kept listeners into a new run"));
        // A thread that never began a run has none at all.
        var elsewhere = await Task.Factory.StartNew(() => events.Where(e => ListenerCount(e) > 0).Select(e => e.Name).ToList(), TaskCreationOptions.LongRunning);
        Assert.Empty(elsewhere);
    }

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static IEnumerable<EventInfo> StaticEvents() =>
        new[] { typeof(World).Assembly, typeof(Haptics).Assembly, typeof(GameManager).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetEvents(Statics));

    private static Delegate NoOp(Type delegateType)
    {
        var parameters = delegateType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Empty(), parameters).Compile();
    }

    /// <summary>The listeners of a field-like event, or of the listener list behind an event with its own accessors.</summary>
    private static int ListenerCount(EventInfo e)
    {
        var type = e.DeclaringType!;
        if (type.GetField(e.Name, Statics) is { } field) return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
        string list = e.Name.EndsWith("Event", StringComparison.Ordinal) ? e.Name[..^"Event".Length] + "Listeners" : e.Name + "Listeners";
        var property = type.GetProperty(list, Statics) ?? throw new InvalidOperationException($"{type.Name}.{e.Name} keeps its listeners where this test does not look.");
        return (int)property.PropertyType.GetProperty("Count")!.GetValue(property.GetValue(null))!;
    }
}
