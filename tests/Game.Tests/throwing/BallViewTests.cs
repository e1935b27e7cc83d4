/*
 * Checks how balls look: the mesh, material, colour and trail they get from a catalogue item, and
 * what becomes of the trail in the pool. The constructor builds a ball template with a separate
 * view child, registers it and only then sets up the managers that use it. Tests call ChangeView
 * on a pooled ball or on a pool's template copy and read the renderers back. The enemy colours
 * they compare with come from the ColorManager.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Throwing;

public sealed class BallViewTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly DatabaseManager _database;

    public BallViewTests()
    {
        var template = SceneObject.CreateTemplate("Ball");
        var ball = template.AddComponent<BallComponent>();
        var view = SceneObject.CreateTemplate("View");
        view.transform.SetParent(template.transform);
        MeshRenderer.AddTo(view, ItemLooks.BallMesh("sphere"), new Material());
        view.AddComponent<TrailRenderer>();
        // The ball has to be told which child is its view; ViewOf and the shadow of the item's
        // look both go through this reference.
        ball.viewObject = view;
        Templates.Register(ThrowingTemplates.Ball, template);
        DataManager.Load();
        Installed.Managers(new StoreInstaller());
        _database = Installed.Made<DatabaseManager>();
        Installed.Made<ColorManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the renderer through viewObject, so it works for a ball whichever pool it came from.
    /// </summary>
    private static MeshRenderer ViewOf(SceneObject ball) => ball.GetComponent<BallComponent>()!.viewObject!.GetComponent<MeshRenderer>()!;

    [Fact]
    public void An_enemy_ball_shows_the_enemy_colour_and_trail_and_a_player_ball_the_items_own_colours()
    {
        // Both balls get the same item, so any difference between them comes from their owner and
        // not from the catalogue.
        var item = _database.balls[1];
        var colors = Installed.Made<ColorManager>();
        var player = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        var enemy = ObjectPoolSystem.GetObject(_database.ballTemplateCreatedAI!);
        player.GetComponent<BallComponent>()!.ChangeView(item);
        enemy.GetComponent<BallComponent>()!.ChangeView(item);

        Assert.Same(item.mesh, player.GetComponentInChildren<MeshFilter>()!.sharedMesh);
        Assert.Same(item.mat[0], ViewOf(player).sharedMaterial);
        // The drawn colour is compared, not only the material's, because the enemy's colour is
        // expected to differ while the item is the same.
        Assert.Equal(item.mat[0].color, ViewOf(player).GetDrawColor());
        Assert.Equal(colors.enemyColor, ViewOf(enemy).GetDrawColor());
        var trail = enemy.GetComponentInChildren<TrailRenderer>()!;
        Assert.Equal(colors.enemyTrailGradient.Evaluate(0.5f), trail.colorGradient.Evaluate(0.5f));
        Assert.NotEqual(colors.enemyTrailGradient.Evaluate(0f), player.GetComponentInChildren<TrailRenderer>()!.colorGradient.Evaluate(0f));
    }

    [Fact]
    public void Balls_a_pool_makes_after_a_restyle_wear_the_new_look_and_their_sides_colour()
    {
        var item = _database.balls[2];
        // The template copy is restyled, not a ball, so the look can reach later balls only by
        // being copied when the pool makes them.
        _database.ballTemplateCreatedAI!.GetComponent<BallComponent>()!.ChangeView(item);
        var pool = ObjectPoolSystem.GetPool(_database.ballTemplateCreatedAI!);
        ObjectPoolSystem.CreateTemplateInPool(pool, 1);
        // The ball just made is at the end of the queue, and the loop below takes out the older
        // ones, which may date from before the restyle, until it comes up.
        SceneObject late = pool.queue.Last();
        while (ObjectPoolSystem.GetObject(pool) != late) { }
        Assert.Same(item.mesh, late.GetComponentInChildren<MeshFilter>(true)!.sharedMesh);
        Assert.Equal(Installed.Made<ColorManager>().enemyColor, ViewOf(late).GetDrawColor());
    }

    [Fact]
    public void Every_catalogue_item_wears_a_mesh_a_material_and_an_icon()
    {
        foreach (var item in _database.hands.Concat(_database.balls))
        {
            Assert.NotNull(item.mesh);
            Assert.True(item.mesh!.vertexCount > 0);
            Assert.Single(item.mat);
            Assert.NotNull(item.sprite);
        }
    }

    [Fact]
    public void A_ball_back_in_its_pool_drops_its_trail()
    {
        var ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        var trail = ball.GetComponentInChildren<TrailRenderer>()!;
        // Ten frames of moving one unit each give the trail points to lose; a ball at rest might
        // pass the last check without having been cleared.
        for (int i = 0; i < 10; i++)
        {
            ball.transform.position += new System.Numerics.Vector3(0, 0, 1);
            _host.RunFrame();
        }
        Assert.True(trail.positionCount > 0);
        ball.GetComponent<BallComponent>()!.DestroyBall();
        // The trail component serves as the mark of the same ball, so balls are taken until it
        // turns up again.
        ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        while (ball.GetComponentInChildren<TrailRenderer>() != trail) ball = ObjectPoolSystem.GetObject(_database.ballTemplateCreated!);
        Assert.Equal(0, trail.positionCount);
        // The trail must be emptied but left switched on, or the ball's next flight would show
        // none.
        Assert.True(trail.enabled);
    }
}
