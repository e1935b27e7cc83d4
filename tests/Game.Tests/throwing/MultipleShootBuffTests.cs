/*
 * Checks that a ball carrying MultipleShootBuff splits into a fan of balls that fly along one
 * shared curve, and that a player's throw after a rewarded advertisement does the same. The first
 * test releases a pooled ball by hand through Release and runs a frame for the split. The second
 * goes the whole way: reward button, level start, drag, release, then pool, stock and counter.
 * Both count the balls through the pool's outOfPool set, so the template a ball was taken from
 * decides which pool is looked at.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Throwing;

public sealed class MultipleShootBuffTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly DatabaseManager _database;
    /// <summary>
    /// A quadratic curve whose top is halfway, at (0, 6, 30): half the control point's height.
    /// </summary>
    private readonly BezierPath _path = new(Vector3.Zero, new Vector3(0, 12, 30), new Vector3(0, 0, 60), 20);

    public MultipleShootBuffTests()
    {
        Installed.Throwing();
        _database = Installed.Made<DatabaseManager>();
        Installed.Made<AdManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Releases one ball of <paramref name="owner"/>'s pool on the curve, carrying the buff.</summary>
    private BallMovement Release(Owner owner, int multiplyCount)
    {
        // Enemy balls come from their own template and so from their own pool; the added balls
        // must be drawn from the same one.
        var template = owner == Owner.Enemy ? _database.ballTemplateCreatedAI! : _database.ballTemplateCreated!;
        var ball = ObjectPoolSystem.GetObject(template, _path.p0, Quaternion.Identity);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(_path, template, 0, Vector3.Zero, owner);
        // The count is set after the component is added, so the buff must not act on it before the
        // next frame.
        ball.AddComponent<MultipleShootBuff>().multiplyCount = multiplyCount;
        return movement;
    }

    /// <summary>
    /// The balls include the first one, so 5 means 4 added, and 0 or 1 adds none. The radius goes
    /// by the added balls: 20 adds 19 and stays within 1, while 21 adds 20 and may reach 3.
    /// </summary>
    [Theory]
    [InlineData(Owner.Player, 5, 5, 1f)]
    [InlineData(Owner.Enemy, 5, 5, 1f)]
    [InlineData(Owner.Player, 20, 20, 1f)]
    [InlineData(Owner.Player, 21, 21, 3f)]
    [InlineData(Owner.Player, 1, 1, 0f)]
    [InlineData(Owner.Player, 0, 1, 0f)]
    public void A_buffed_ball_becomes_its_multiply_count_of_balls_fanned_around_its_curve(Owner owner, int multiplyCount, int balls, float radius)
    {
        var first = Release(owner, multiplyCount);
        var pool = ObjectPoolSystem.GetPool(first.template!);
        _host.RunFrame();

        Assert.Equal(balls, pool.outOfPool.Count);
        // The buff is gone once it has split the ball, so later frames cannot split it again.
        Assert.Null(first.GetComponent<MultipleShootBuff>());
        var added = pool.outOfPool.Where(b => b != first.sceneObject).Select(b => b.GetComponent<BallMovement>()!).ToList();
        foreach (var m in added)
        {
            // One path object is shared by the whole fan; only the offset differs from ball to
            // ball.
            Assert.Same(_path, m.followingPath);
            Assert.Same(first.template, m.template);
            Assert.Equal(owner, m.owner);
            Assert.Equal(owner, m.GetComponent<BallComponent>()!.ballOwnerState);
            Assert.Empty(m.usedOperators);
            Assert.InRange(m.ballOffSet.Length(), 0f, radius);
        }
        // Twenty or more added balls fan out up to 3 units; fewer stay within 1.
        if (radius > 1f) Assert.Contains(added, m => m.ballOffSet.Length() > 1f);

        // Later on they all fly together along the arc, each within its offset of the curve.
        _host.RunFrames(30);
        var onCurve = _path.GetMePointWithTime(first.timer, first.speed);
        // The first ball has no offset and stays exactly on the curve, which makes it the
        // reference for the others.
        Assert.Equal(onCurve, first.CurvePosition);
        foreach (var m in added)
        {
            Assert.Equal(first.timer, m.timer, 4);
            Assert.InRange(Vector3.Distance(onCurve, m.CurvePosition), 0f, radius + 1e-3f);
        }
    }

    [Fact]
    public void After_a_watched_buff_advertisement_one_throw_puts_five_balls_on_the_arc_and_takes_one_from_the_counter()
    {
        // Makes the advertisement end as watched without a player, so that the reward is given.
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        var canvas = UIFactory.CreateCanvas("In-game Screen");
        var screen = new SceneObject("In-game Menu").AddComponent<UIIngameMenuManager>();
        screen.parent = canvas.sceneObject;
        screen.multiplierBuff = UIFactory.CreateRect(canvas.transform, "Multiplier Buff").sceneObject;
        screen.scaleBuff = UIFactory.CreateRect(canvas.transform, "Scale Buff").sceneObject;
        var counter = UIFactory.CreateRect(canvas.transform, "Ball Counter");
        var display = counter.sceneObject.AddComponent<BallCountDisplayScript>();
        display.ballHolder = UIFactory.CreateRect(counter, "Balls");
        display.backgroundholder = UIFactory.CreateRect(counter, "Slots");
        screen.ballCountDisplayScript = display;
        var hand = EngineObject.Instantiate(Templates.Get(ThrowingTemplates.PlayerHand), Vector3.Zero, Quaternion.Identity).GetComponent<PlayerBallThrower>()!;
        _host.RunFrame();
        GameManager.CurrentLevel = 1;
        GameManager.OnLevelLoad();
        screen.BuffRewardedButton((int)UIIngameMenuManager.Buff.MultiplierBuff);
        _host.RunFrame();
        // Checked before the throw, so a failed reward shows here and not as a wrong ball count
        // later.
        Assert.True(BuffManager.CanUseMultipleBuff);
        GameManager.OnLevelStart();

        _host.Input.Press(540, 600);
        // Press, move and release get frames of their own, so the hand sees a drag and not one
        // jump.
        _host.RunFrame();
        _host.Input.MoveTo(540, 900);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunSeconds(0.7f);

        var pool = ObjectPoolSystem.GetPool(_database.ballTemplateCreated!);
        Assert.Equal(5, pool.outOfPool.Count);
        // Five balls fly but the stock falls from 5 to 4: the buff multiplies the throw, not its
        // cost.
        Assert.Equal(4, hand.ballCount);
        Assert.Equal(4, display.balls.Count(b => b.sceneObject.activeSelf));
        _host.RunFrames(20);
        var path = hand.CurrentPath!;
        foreach (var ball in pool.outOfPool)
        {
            var m = ball.GetComponent<BallMovement>()!;
            Assert.Same(path, m.followingPath);
            // Where the split put the ball on its curve; the steered body can trail that point a little.
            Assert.InRange(Vector3.Distance(path.GetMePointWithTime(m.timer, m.speed), m.CurvePosition), 0f, 1f + 1e-3f);
        }
    }
}
