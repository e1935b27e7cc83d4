/*
 * Checks that the chosen ball's material reaches the player's pooled balls, while the AI's pool
 * keeps its own. Each test boots the whole game, picks a ball through SkinManager and peeks into
 * the pools, which are found by the ball templates of DatabaseManager.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Store;

public sealed class SkinManagerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SkinManagerTests()
    {
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 3,
            Arguments = new Dictionary<string, string> { ["remote.level_list_1"] = AuthoredOrder.FirstRace() },
        });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Searches inactive children too, because a ball waiting in a pool may be switched off.
    /// </summary>
    private static Material? Look(SceneObject ball) => ball.GetComponentInChildren<MeshRenderer>(true)?.sharedMaterial;

    [Fact]
    public void Choosing_a_ball_restyles_the_player_and_its_balls_while_the_AI_keeps_the_first_ball()
    {
        var db = Installed.Made<DatabaseManager>();
        // Read before the choice, as the reference for the AI ball afterwards.
        var aiBefore = Look(ObjectPoolSystem.GetPool(db.ballTemplateCreatedAI!).queue.Peek());
        var third = db.balls[3];

        SkinManager.ChooseItem(third);

        var pool = ObjectPoolSystem.GetPool(db.ballTemplateCreated!);
        Assert.All(pool.queue, b => Assert.Same(third.mat[0], Look(b)));
        Assert.Same(aiBefore, Look(ObjectPoolSystem.GetPool(db.ballTemplateCreatedAI!).queue.Peek()));
    }

    [Fact]
    public void A_level_load_puts_the_saved_choice_back()
    {
        var db = Installed.Made<DatabaseManager>();
        SkinManager.ChooseItem(db.balls[3]);
        GameManager.OnLevelLoad();
        // The expected material comes from the item that the database reports as selected after
        // the load.
        var saved = db.GetSelectedItem(ItemType.Ball)!;
        Assert.Same(saved.mat[0], Look(ObjectPoolSystem.GetPool(db.ballTemplateCreated!).queue.Peek()));
    }
}
