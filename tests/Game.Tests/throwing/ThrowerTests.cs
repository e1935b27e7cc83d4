/*
 * Runs the player's and the AI's hands in a headless scene and checks what follows from input,
 * time and game mode. The constructor installs the throwing templates, the database and the
 * colours; a test then makes a hand, runs a frame and usually raises the level start, before which
 * a hand takes no input. A player's throw goes from drag to Throw state, then after a delay to a
 * ball leaving the pool, and then through a rearm time. Tests follow that path through the hand's
 * state, its stock, the pool counts and the curve. The mode, the save data and the log are static,
 * so they are set or cleared before the hands are used.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Throwing;

/// <summary>The hands in a running scene: aiming by drag, throwing, the stock, the aiming line, the AI and the store poses.</summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class ThrowerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 5 });
    private readonly DatabaseManager _database;

    public ThrowerTests()
    {
        // The log is shared by the whole process; old errors would fail the test that expects
        // none.
        EngineLog.Clear();
        Installed.Throwing();
        _database = Installed.Made<DatabaseManager>();
        Installed.Made<ColorManager>();
    }

    public void Dispose() => _host.Dispose();

    private static T Hand<T>(string template, Vector3 at) where T : BallThrowerComponent =>
        EngineObject.Instantiate(Templates.Get(template), at, Quaternion.Identity).GetComponent<T>()!;

    /// <summary>
    /// The order matters: the hand must exist and have run a frame before the level start is
    /// raised, since that event is what lets it take input.
    /// </summary>
    private PlayerBallThrower StartedPlayer()
    {
        var hand = Hand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Vector3.Zero);
        _host.RunFrame();
        GameManager.OnLevelStart();
        return hand;
    }

    /// <summary>
    /// Looked up on use, because the template that keys the pool exists only once the database has
    /// been made. A full pool holds 400 balls, and a release takes one out.
    /// </summary>
    private Pool PlayerPool => ObjectPoolSystem.GetPool(_database.ballTemplateCreated!);

    private Pool EnemyPool => ObjectPoolSystem.GetPool(_database.ballTemplateCreatedAI!);

    private void Drag(float dx, float dy, float seconds) => _host.Drag(dx, dy, seconds);

    [Fact]
    public void A_drag_and_release_throws_a_ball_along_the_aimed_arc()
    {
        var hand = StartedPlayer();
        Drag(54, 200, 0.3f);
        Assert.Equal(ThrowerState.Throw, hand.currentState);
        // A drag over 1/20 of the 1080 x 1920 screen's width and 5/48 of its height, at sensitivity 15, aims at input (1, 3.33).
        Assert.Equal(1f, hand.inputX, 3);
        // 200 of 1920 pixels give 50 / 15, about 3.33.
        Assert.Equal(50f / 15f, hand.inputY, 3);
        var path = hand.CurrentPath!;
        Assert.Equal(hand.targetPoint + new Vector3(0, hand.inputY, 0), path.p1);
        Assert.Equal(hand.transform.position + hand.ballSpawnPoint, path.p0);
        // Letting go starts the throw, but the ball leaves the pool only later in the movement, so
        // the count is still full here.
        Assert.Equal(400, PlayerPool.inPoolCount);

        _host.RunSeconds(0.6f);
        Assert.Equal(399, PlayerPool.inPoolCount);
        Assert.Equal(4, hand.ballCount);
        var ball = hand.HandedBall!;
        var movement = ball.GetComponent<BallMovement>()!;
        Assert.Same(path, movement.followingPath);
        Assert.Equal(Owner.Player, ball.GetComponent<BallComponent>()!.ballOwnerState);
        // The ball in the hand is hidden once the pooled ball flies, so that two are not seen.
        Assert.False(hand.ballObject!.activeSelf);
        for (int i = 0; i < 20; i++)
        {
            _host.RunFrame();
            // Seen exactly on the arc; its body within one physics step of it.
            var onArc = path.GetMePointWithTime(movement.timer, movement.speed);
            Assert.True(Vector3.Distance(onArc, ball.GetComponent<BallComponent>()!.viewObject!.transform.position) < 1e-4f);
            // Speed times the fixed step is the distance flown in one step; the body may be up to
            // two of those away.
            Assert.True(Vector3.Distance(onArc, ball.GetComponent<Rigidbody>()!.position) < movement.speed * 2 * Time.fixedDeltaTime);
        }
    }

    /// <summary>
    /// Since 54 pixels across make 1 of input and 200 up make 3.33, 20 pixels are about 0.37 and 15
    /// are 0.25, well under 1.5; the times are under 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, 0.03f)]   // a quick touch
    [InlineData(20f, -15f, 0.05f)]  // quick and small: under 1.5 of input on both axes
    public void A_tap_throws_nothing_and_leaves_the_hand_idle(float dx, float dy, float seconds)
    {
        var hand = StartedPlayer();
        Drag(dx, dy, seconds);
        Assert.Equal(ThrowerState.Idle, hand.currentState);
        // Waits longer than a throw needs to release its ball, so a late throw would show in the
        // counts.
        _host.RunSeconds(1f);
        Assert.Equal(5, hand.ballCount);
        Assert.Equal(400, PlayerPool.inPoolCount);
        Assert.True(hand.CanShot);
    }

    /// <summary>
    /// One limit broken is enough. 30 pixels are only about 0.56 across, but 0.2 s is too long for
    /// a tap; 0.05 s is short, but 200 pixels are about 3.7.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0.2f)]   // slow and short
    [InlineData(200f, 0f, 0.05f)]  // fast and long
    public void A_slow_short_drag_and_a_fast_long_drag_both_throw(float dx, float dy, float seconds)
    {
        var hand = StartedPlayer();
        Drag(dx, dy, seconds);
        _host.RunSeconds(0.7f);
        Assert.Equal(4, hand.ballCount);
    }

    [Fact]
    public void A_drag_beyond_the_clamps_aims_at_the_clamps()
    {
        var hand = StartedPlayer();
        // 3000 pixels is more than the whole screen either way, so left must end at the lowest x
        // and up at the highest y.
        Drag(-3000, 3000, 0.2f);
        Assert.Equal(hand.minInputX, hand.inputX);
        Assert.Equal(hand.maxInputY, hand.inputY);
    }

    [Fact]
    public void A_drag_made_while_the_hand_rearms_is_thrown_once_it_is_ready_and_not_before()
    {
        var hand = StartedPlayer();
        Drag(0, 300, 0.2f);
        var thrown = hand.CurrentPath;
        _host.RunSeconds(0.1f);
        // Makes sure the second drag really falls inside the rearm time; outside it the drag would
        // be an ordinary throw.
        Assert.True(hand.IsRearming);
        Drag(108, 0, 0.2f);
        // The finished drag is only stored: the curve of the ball already thrown must not change
        // under it.
        Assert.Same(thrown, hand.CurrentPath);
        Assert.True(hand.HasBufferedPress);
        // Gives up and returns false after 200 frames, so a hand that never rearms fails the test
        // instead of hanging it.
        Assert.True(_host.RunUntil(() => !hand.IsRearming, 200));
        Assert.InRange(hand.RearmProgress, 1f, 1f);
        // The kept drag is taken up in the frame after the hand becomes ready, not in the same
        // one.
        _host.RunFrame();
        // The kept drag is the next throw, aimed as it was dragged.
        Assert.NotSame(thrown, hand.CurrentPath);
        Assert.Equal(ThrowerState.Throw, hand.currentState);
        // 108 pixels are twice the 54 that make 1.
        Assert.Equal(2f, hand.inputX, 3);
        _host.RunSeconds(1f);
        Assert.Equal(3, hand.ballCount);
        Assert.False(hand.HasBufferedPress);
    }

    [Fact]
    public void A_press_held_through_the_rearm_time_becomes_the_aim_when_the_hand_is_ready()
    {
        var hand = StartedPlayer();
        Drag(0, 300, 0.2f);
        _host.RunSeconds(0.7f);
        var start = new Vector2(540, 600);
        _host.Input.Press(start);
        _host.RunFrame();
        _host.Input.MoveTo(start + new Vector2(-54, 100));
        _host.RunFrame();
        // The pointer is down and has moved, but the hand is still busy with the first throw.
        Assert.Equal(ThrowerState.Throw, hand.currentState);
        Assert.True(_host.RunUntil(() => !hand.IsRearming, 200));
        _host.RunFrame();
        Assert.Equal(ThrowerState.Aiming, hand.currentState);
        // The aim is measured from where the press began, 54 pixels to the right, and not from
        // where the pointer was when the hand became ready.
        Assert.Equal(-1f, hand.inputX, 3);
        _host.Input.MoveTo(start + new Vector2(-108, 100));
        _host.RunFrame();
        Assert.Equal(-2f, hand.inputX, 3);
        _host.Input.Release();
        _host.RunFrame();
        Assert.Equal(ThrowerState.Throw, hand.currentState);
        _host.RunSeconds(1f);
        // Two throws out of five: the held press made one throw and no more.
        Assert.Equal(3, hand.ballCount);
    }

    [Fact]
    public void The_last_of_five_balls_reports_that_no_ball_is_left_once()
    {
        var hand = StartedPlayer();
        var check = Installed.Made<LevelCheckManager>();
        for (int i = 0; i < 5; i++)
        {
            Drag(0, 300, 0.2f);
            _host.RunSeconds(0.65f);
            // Released by now: only the fifth release reports it.
            Assert.Equal(i == 4 ? 1 : 0, check.checkCount);
            // With the 0.65 s above, 3.1 s pass after a release, enough for the hand to be ready
            // for the next drag.
            _host.RunSeconds(2.45f);
        }
        Assert.Equal(0, hand.ballCount);
        // With no ball left the hand takes no input.
        Drag(0, 300, 0.2f);
        Assert.Equal(ThrowerState.Idle, hand.currentState);
    }

    [Fact]
    public void A_race_gives_9999_balls()
    {
        // Set before the hand is made, because its stock is already the race's by the time the
        // level has started.
        GameManager.currentMode = GameMode.Race;
        var hand = StartedPlayer();
        Assert.Equal(9999, hand.ballCount);
        Drag(0, 300, 0.2f);
        _host.RunSeconds(0.7f);
        Assert.Equal(9998, hand.ballCount);
    }

    private static SceneObject Block(float z, string tag = "Untagged", int layer = ThrowingLayers.Default)
    {
        var block = new SceneObject("Block") { tag = tag, layer = layer };
        block.transform.position = new Vector3(0, 0, z);
        // The block is 0.1 thick, so its near face lies 0.05 before its centre; that is why a
        // block at 4.5 is marked at 4.45.
        block.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
        return block;
    }

    /// <summary>A straight curve along +z from the origin, one unit per segment.</summary>
    private static BezierPath Straight20() => new(Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20), 20);

    /// <summary>
    /// Without an argument the search skips inactive objects, so only dots on show are counted. On
    /// the straight curve a dot's rounded z is also its point number.
    /// </summary>
    private static int[] ActiveDots(BallThrowerComponent hand) =>
        hand.GetComponentsInChildren<MeshRenderer>().Where(r => r.name == "AimDot(Clone)" || r.name.StartsWith("AimDot")).Select(r => (int)MathF.Round(r.transform.position.Z)).ToArray();

    private static Vector3[] ActiveMarkers(BallThrowerComponent hand) =>
        hand.GetComponentsInChildren<MeshRenderer>().Where(r => r.name.StartsWith("HitMarker")).Select(r => r.transform.position).ToArray();

    /// <summary>
    /// Points lie at z 0 to 20 and an unbroken line shows dots 1 to 19, none at the ends. An
    /// obstacle at 4.5 lies between points 4 and 5, and the last dot is 3, so the dot where the
    /// blocked segment begins is dropped too. At 0.5 the first segment is blocked and only the
    /// marker is left.
    /// </summary>
    public static TheoryData<string, float[], string[], int[], float[]> Lines => new()
    {
        // what, blocks at z, their tags ("Hidden" for the hidden layer), the dots shown (by z), the markers (by z)
        { "an obstacle on segment 4 stops the line", [4.5f], ["Obstacle"], [1, 2, 3], [4.45f] },
        { "untagged colliders only get markers", [2.5f, 7.5f, 12.5f], ["Untagged", "Untagged", "Untagged"], Enumerable.Range(1, 19).ToArray(), [2.45f, 7.45f, 12.45f] },
        { "the hidden layer is not seen", [6.5f], ["Hidden"], Enumerable.Range(1, 19).ToArray(), [] },
        { "an obstacle right at the hand shows no dot", [0.5f], ["Obstacle"], [], [0.45f] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_aiming_line_marks_what_it_crosses_and_stops_at_an_obstacle(string what, float[] at, string[] tags, int[] dots, float[] markers)
    {
        var hand = Hand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Vector3.Zero);
        // "Hidden" is no tag here: it puts an untagged block on the hidden layer, so only the
        // layer can explain the missing marker.
        for (int i = 0; i < at.Length; i++)
            Block(at[i], tags[i] == "Hidden" ? "Untagged" : tags[i], tags[i] == "Hidden" ? ThrowingLayers.HiddenLayer : ThrowingLayers.Default);
        _host.RunFrame();
        hand.DrawLine(Straight20());
        Assert.True(dots.SequenceEqual(ActiveDots(hand).Order()), $"{what}: dots {string.Join(",", ActiveDots(hand).Order())}");
        var seen = ActiveMarkers(hand).Select(p => p.Z).Order().ToArray();
        // The lengths are compared first because Zip stops at the shorter list and would let a
        // missing marker pass.
        Assert.True(markers.Length == seen.Length && markers.Zip(seen).All(p => MathF.Abs(p.First - p.Second) < 1e-3f), $"{what}: markers {string.Join(",", seen)}");
    }

    [Fact]
    public void More_colliders_than_markers_mark_the_first_ten_and_keep_the_line()
    {
        var hand = Hand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Vector3.Zero);
        // The blocks stand at 1.5 to 12.5, all within the line and untagged, so two go unmarked
        // while the 19 dots stay.
        for (int i = 0; i < 12; i++) Block(i + 1.5f);
        _host.RunFrame();
        hand.DrawLine(Straight20());
        Assert.Equal(10, ActiveMarkers(hand).Length);
        Assert.Equal(19, ActiveDots(hand).Length);
        hand.ResetDrawingPoints();
        Assert.Empty(ActiveMarkers(hand));
        Assert.Empty(ActiveDots(hand));
    }

    [Fact]
    public void A_frame_of_holding_and_moving_the_pointer_allocates_nothing()
    {
        var hand = StartedPlayer();
        _host.Input.Press(540, 600);
        _host.RunFrame();
        _host.Input.MoveTo(560, 700);
        _host.RunFrame();
        // Something on the arc, so that the frame also casts, marks and moves markers.
        var across = hand.CurrentPath!.pathPoints[6];
        var wall = new SceneObject("Wall");
        wall.transform.position = across;
        wall.AddComponent<BoxCollider>().size = new Vector3(40, 40, 0.2f);
        float x = 560;
        void Move()
        {
            // Goes from 560 to 620 in steps of 1.5 and jumps back, so the aim changes in every
            // frame; a still pointer might skip the work being measured.
            x = x >= 620 ? 560 : x + 1.5f;
            _host.Input.MoveTo(x, 700 + (x - 560) * 0.5f);
            _host.RunFrame();
        }
        // A full sweep takes 41 moves, so 60 cover each position and the jump back before counting
        // starts, and the 30 measured moves meet nothing new.
        for (int i = 0; i < 60; i++) Move();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) Move();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the count is taken, so that the checks' own allocations stay out of it.
        // They prove that the hand was aiming and marking, not idling for free.
        Assert.Equal(ThrowerState.Aiming, hand.currentState);
        Assert.NotEmpty(ActiveMarkers(hand));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Without_a_gate_the_AI_hand_idles_instead_of_failing()
    {
        GameManager.currentMode = GameMode.Race;
        var ai = Hand<AIBallThrower>(ThrowingTemplates.AIHand, new Vector3(3, 0, 0));
        _host.RunFrame();
        GameManager.OnLevelStart();
        _host.RunSeconds(8f);
        Assert.Equal(ThrowerState.Idle, ai.currentState);
        Assert.False(ai.CanShot);
        Assert.Equal(400, EnemyPool.inPoolCount);
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void The_AI_throws_enemy_balls_at_the_basket_through_a_gate_on_its_way_every_three_seconds_plus_its_thinking_time()
    {
        GameManager.currentMode = GameMode.Race;
        var basket = new SceneObject("Basket");
        basket.transform.position = new Vector3(0, 0, 20);
        basket.AddComponent<BasketComponent>().currentScore = 3;
        var gate = new SceneObject("Gate");
        gate.transform.position = new Vector3(1.5f, 3.6f, 8);
        gate.AddComponent<DuplicatorComponent>().duplicationAmount = 2;
        var ai = Hand<AIBallThrower>(ThrowingTemplates.AIHand, new Vector3(3, 0, 0));
        _host.RunFrame();
        GameManager.OnLevelStart();
        var releases = new List<float>();
        int inPool = EnemyPool.inPoolCount, throughGate = 0;
        BezierPath? seen = null;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            _host.RunFrame();
            // A release is seen as a drop in the pool's free count between two frames.
            if (EnemyPool.inPoolCount < inPool) releases.Add(Time.time);
            inPool = EnemyPool.inPoolCount;
            // The same ball stays handed over for many frames; remembering its path makes each
            // curve count once.
            if (ai.HandedBall is { } ball && ball.GetComponent<BallMovement>() is { followingPath: { } path } && !ReferenceEquals(path, seen))
            {
                seen = path;
                // Every curve ends in the cup, missed by the hand's error; most pass through the gate.
                Assert.True(Vector3.Distance(path.p1, basket.transform.position + AIBallThrower.CupAim) < 4 * ai.randomTargetScale, $"curve ends at {path.p1}");
                if (path.pathPoints.Min(p => Vector3.Distance(p, gate.transform.position)) < 3 * ai.randomTargetScale + 0.5f) throughGate++;
                Assert.Equal(Owner.Enemy, ball.GetComponent<BallComponent>()!.ballOwnerState);
            }
        }
        // The loop below compares neighbouring releases and would pass with fewer than two; three
        // give at least two gaps.
        Assert.True(releases.Count >= 3);
        Assert.True(throughGate >= 1);
        // A gap is the rearm delay plus a thinking time drawn between X and Y, with a small margin
        // either side for times that fall on whole frames.
        for (int i = 1; i < releases.Count; i++)
            Assert.InRange(releases[i] - releases[i - 1], BallThrowerComponent.RearmDelay + ai.randomTime.X - 0.05f, BallThrowerComponent.RearmDelay + ai.randomTime.Y + 0.1f);
    }

    [Fact]
    public void The_hand_store_shows_off_the_hand_and_hides_the_AI_hand_and_closing_it_brings_both_back()
    {
        var player = Hand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Vector3.Zero);
        var ai = Hand<AIBallThrower>(ThrowingTemplates.AIHand, new Vector3(3, 0, 0));
        _host.RunFrame();
        var store = Installed.Made<UIStoreMenuManager>();
        store.ChooseStoreCategoryButton(0);
        Assert.True(player.animator!.IsInState(HandAnimations.LookHand));
        // The ball is shrunk to nothing and not switched off, so closing the store only has to
        // restore its scale.
        Assert.Equal(Vector3.Zero, player.ballObject!.transform.localScale);
        Assert.False(ai.animator!.sceneObject.activeSelf);
        // The hand's size changes over time, unlike its pose and the ball's scale, which are
        // checked without running a frame.
        _host.RunSeconds(0.3f);
        Assert.Equal(0.5f, player.transform.localScale.X, 3);

        store.TurnOff();
        Assert.True(player.animator.IsInState(HandAnimations.Dribble));
        Assert.Equal(Vector3.One, player.ballObject.transform.localScale);
        Assert.True(ai.animator.sceneObject.activeSelf);
        _host.RunSeconds(0.3f);
        Assert.Equal(1f, player.transform.localScale.X, 3);
        // Closing the store does not give the hand input back: it waits for the level start.
        Assert.False(player.CanShot);
    }

    [Theory]
    [InlineData(14, "SpinBallCat")]
    [InlineData(5, "SpinBallOctoPirate")]
    [InlineData(2, "SpinBall")]
    public void Opening_the_store_spins_the_ball_the_selected_hands_way(int selectedHand, string state)
    {
        // The selection is in place before the hand is made and the store opened, so no later
        // change of hand is needed.
        DataManager.GameData!.handData.selectedIndex = selectedHand;
        var player = StartedPlayer();
        Installed.Made<UIStoreMenuManager>().TurnOn();
        Assert.True(player.animator!.IsInState(state));
        // Here the ball is on show, so it keeps its full size, unlike in the hand category.
        Assert.Equal(Vector3.One, player.ballObject!.transform.localScale);
        // The level has already started, so it is the open store that takes the input away.
        Assert.False(player.CanShot);
    }

    [Fact]
    public void The_AI_hands_ball_takes_the_enemy_colour_and_the_players_keeps_its_own()
    {
        var player = Hand<PlayerBallThrower>(ThrowingTemplates.PlayerHand, Vector3.Zero);
        var ai = Hand<AIBallThrower>(ThrowingTemplates.AIHand, new Vector3(3, 0, 0));
        var item = _database.balls[0];
        player.ChangeBall(item);
        ai.ChangeBall(item);
        Assert.Equal(item.mat[0].color, player.ballObject!.GetComponent<MeshRenderer>()!.GetDrawColor());
        // Both hands were given the same item, so the different colour comes from the AI hand and
        // not from the item.
        Assert.Equal(Installed.Made<ColorManager>().enemyColor, ai.ballObject!.GetComponent<MeshRenderer>()!.GetDrawColor());
        // The mesh is also put on the enemy ball template, so the balls thrown match the one held;
        // true makes the search include inactive objects.
        Assert.Same(item.mesh, _database.ballTemplateCreatedAI!.GetComponentInChildren<MeshFilter>(true)!.sharedMesh);

        var hand = _database.hands[3];
        player.ChangeHand(hand);
        ai.ChangeHand(hand);
        Assert.Same(hand.mesh, player.handObject!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
        // The chosen hand changes the player's mesh only; the AI hand must not end up with the
        // same one.
        Assert.NotSame(hand.mesh, ai.handObject!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
    }
}
