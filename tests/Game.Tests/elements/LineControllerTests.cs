/*
 * Runs the ball line against a loaded level: its grid of held balls and hit label, the countdown
 * of hits, and the release of the balls when the count reaches zero. Tests build a level record
 * with Line, pass it through Load, and then drive the LineController by calling Hit or by throwing
 * pooled balls along a Bézier path. The world must be loaded before the controller can be looked
 * up, and game time has to be run for physics, animation and flights to advance.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Game.Tests.Game;

namespace BallArc.Game.Tests.Elements;

/// <summary>The ball line built by the level builder from its real template and a level record.</summary>
public sealed class LineControllerTests : IDisposable
{
    private static readonly Vector3 BarAt = new(0.5f, 8, 20);
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees a level
    /// another one loaded.
    /// </summary>
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static StaticObstacleData Line(int breakCount, int row, int column) => new()
    {
        template = Templates.Get(BallLineTemplate.Name),
        varnTransform = PlayWorld.At(BarAt),
        isLine = true,
        lineBreakCount = breakCount,
        row = row,
        column = column,
    };

    private LineController Load(StaticObstacleData line, params BasketData[] baskets)
    {
        var level = new Level { gameMode = GameMode.Normal };
        level.staticObstacleDatas.Add(line);
        level.basketDatas.AddRange(baskets);
        _world.Load(level);
        return _world.One<LineController>();
    }

    /// <summary>
    /// Adds up the absolute differences of the four channels, so the tolerance of 0.001 covers the
    /// whole colour and not one channel.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a) < 1e-3f;

    /// <summary>
    /// Reads the renderer's property block rather than its material, because that is where the tint
    /// under test is looked up.
    /// </summary>
    private static Color ColourOf(Renderer renderer)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.BaseColor);
    }

    // break count, row, column, x offsets of the held balls
    public static TheoryData<int, int, int, int[]> Grids => new()
    {
        { 7, 4, 2, [-2, -1, 0, 1] },
        { 3, 5, 3, [-2, -1, 0, 1] },  // an odd row leaves its last column out
        { 2, 6, 1, [-3, -2, -1, 0, 1, 2] },
        { 4, 1, 3, [] },              // a row of one holds nothing
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void At_level_load_the_bar_shows_the_level_count_and_holds_its_grid_of_balls(int breakCount, int row, int column, int[] xs)
    {
        var line = Load(Line(breakCount, row, column));

        Assert.Equal(breakCount.ToString(), line.text!.text);
        Assert.Equal((xs.Length * column).ToString(), line.ballCountText!.text);
        // Crosses the x offsets with heights starting at 2. For 7, 4, 2 that is four offsets times
        // y = 2 and 3, so eight places; with no offsets the set is empty and the line must hold no
        // ball.
        var expected = xs.SelectMany(x => Enumerable.Range(2, column).Select(y => new Vector3(x, y, 0))).ToHashSet();
        Assert.Equal(expected.Count, line.ballList.Count);
        Assert.All(line.ballList, b => Assert.Equal(ThrowingLayers.BallCollisionLayer, b.layer));
        Assert.All(line.ballList, b => Assert.True(b.GetComponent<Rigidbody>()!.useGravity));
        // The grid as placed, a frame into the fall onto the bar.
        var placed = line.ballList.Select(b => b.transform.position - BarAt).Select(p => new Vector3(p.X, MathF.Round(p.Y), p.Z)).ToHashSet();
        // Both sides are sets, so the order in which the balls were made does not matter. The
        // count check above is what would catch two balls in one place.
        Assert.Equal(expected, placed);
        Assert.All(line.renderers, r => Assert.Equal(line.startColor, ColourOf(r)));
        Assert.Equal(BarAt.Y + line.startY, line.targetObject!.transform.position.Y, 0.1f);
    }

    [Fact]
    public void Each_hit_counts_down_plays_on_and_shifts_the_colour_and_the_last_one_lets_the_balls_fall()
    {
        var line = Load(Line(5, 4, 2));
        var score = line.scoreObject!;
        // Copied up front, so the checks after the last hit look at the same balls whatever the
        // line has done with its own list by then.
        var balls = line.ballList.ToArray();
        _world.Host.RunSeconds(1f);
        Assert.Equal(0, line.HitCount); // the held balls settling on the bar are no hits
        Assert.Equal(LineController.IdlePlayTime, line.currentTime, 1);

        // label after the hit, share of the animation allowed, colour reached (0 start, 1 end)
        var steps = new (string Label, float Share, float Colour)[] { ("4", 0.2f, 0.36f), ("3", 0.4f, 0.72f), ("2", 0.6f, 1f), ("1", 0.8f, 1f), ("0", 1f, 1f) };
        // With a break count of 5, hit n allows n/5 of the animation: the second gives 2/5 = 0.4.
        // The colour moves 0.36 per hit, so the third would reach 1.08 and is held at 1.
        foreach (var (label, share, colour) in steps)
        {
            Assert.False(line.isDone);
            line.Hit();
            Assert.Equal(label, line.text!.text);
            Assert.Equal(share * LineController.AnimationLength, line.playUntilTime, 3);
            var expected = Color.Lerp(line.startColor, line.endColor, colour);
            Assert.All(line.renderers, r => Assert.True(Near(expected, ColourOf(r)), $"after {label}: {ColourOf(r)}"));
            _world.Host.RunSeconds(0.3f);
        }

        Assert.True(line.isDone);
        Assert.True(score.IsDestroyed);
        // While held, the balls are on BallCollisionLayer; the last hit has to move them to
        // BallLayer as well as switch off the line's colliders.
        Assert.All(balls, b => Assert.Equal(ThrowingLayers.BallLayer, b.layer));
        Assert.All(line.GetComponentsInChildren<Collider>(), c => Assert.False(c.enabled));
        // A hit on a finished line must change nothing: the label stays at 0 and does not go to
        // -1.
        line.Hit();
        Assert.Equal("0", line.text!.text);
        _world.Host.RunSeconds(0.5f);
        Assert.All(balls, b => Assert.True(b.transform.position.Y < BarAt.Y, $"ball still at {b.transform.position}"));
    }

    [Fact]
    public void Balls_thrown_at_the_bar_break_it_and_the_balls_it_held_fill_the_basket_below()
    {
        // A row of 4 puts balls at x offsets -2 to 1, whose middle is -0.5, so the basket is
        // centred under them. With one column the line holds four balls, the number given to the
        // basket.
        var basketAt = new Vector3(BarAt.X - 0.5f, 0, BarAt.Z);
        var line = Load(Line(2, 4, 1), PlayWorld.Basket(basketAt, 4));
        var basket = _world.One<BasketComponent>();
        GameManager.OnLevelStart();
        _world.Host.RunSeconds(0.5f);

        for (int shot = 1; shot <= 2; shot++)
        {
            // Straight at the bar's front face, from the side of the hand.
            var face = BarAt + new Vector3(-1, BallLineTemplate.Top - BallLineTemplate.Thickness / 2, 0);
            // Start and end lie 8 units on either side of the face along z, with the control point
            // halfway, so the curve is a straight line through the bar.
            var from = face - new Vector3(0, 0, 8);
            var to = face + new Vector3(0, 0, 8);
            Throw(new BezierPath(from, (from + to) / 2, to, 50));
            // The limit is a count of frames. Waiting for the hit before the next throw keeps each
            // shot matched to one step of HitCount.
            Assert.True(_world.Host.RunUntil(() => line.HitCount == shot, 90), $"shot {shot} did not hit");
        }
        Assert.True(line.isDone);
        Assert.True(_world.Host.RunUntil(() => basket.currentScore == 0, 240), $"basket still needs {basket.currentScore}");
    }

    private void Throw(BezierPath path)
    {
        var database = Installed.Made<DatabaseManager>();
        var ball = Varn.ObjectPoolSystem.GetObject(database.ballTemplateCreated!, path.p0, Quaternion.Identity);
        ball.AddComponent<BallMovement>().Throw(path, database.ballTemplateCreated!, 0, Vector3.Zero, Owner.Player);
    }
}
