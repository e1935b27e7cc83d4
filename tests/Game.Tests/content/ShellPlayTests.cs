/*
 * Plays the first level through the same input chain a player uses: tests press keys and the mouse
 * on _input, and the KeyboardPointer wrapped around it is the world's input source. The
 * constructor boots the game and leaves it on the main screen, so a test taps Space once to start
 * the level before it aims. The helpers run frames between pressing and releasing, because the
 * game reads input frame by frame. Results are read from the hand, the screens and the record of
 * played sounds.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Content;

/// <summary>The first level played in the booted game at 540 x 960, through the keyboard pointer over a simulated input.</summary>
public sealed class ShellPlayTests : IDisposable
{
    private readonly SimulatedInput _input = new();
    private readonly KeyboardPointer _keys;
    private readonly HeadlessHost _host;

    public ShellPlayTests()
    {
        // Has to exist before the host is built, since the world options take it as their input
        // source. _input is ready by then because field initialisers run before the constructor
        // body.
        _keys = new KeyboardPointer(_input);
        _host = new HeadlessHost(new WorldOptions { Seed = 5, ScreenWidth = 540, ScreenHeight = 960, InputSource = _keys });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, so a test does not hold on to a hand from before a level was loaded.
    /// </summary>
    private static PlayerBallThrower Hand => EngineObject.FindObjectOfType<PlayerBallThrower>()!;

    /// <summary>
    /// Gives the press and the release a frame each; without a frame between them the key would be
    /// up again before the game had looked.
    /// </summary>
    private void Tap(Key key)
    {
        _input.KeyPress(key);
        _host.RunFrame();
        _input.KeyRelease(key);
        _host.RunFrame();
    }

    private void Hold(Key key, int frames)
    {
        _input.KeyPress(key);
        _host.RunFrames(frames);
        _input.KeyRelease(key);
        _host.RunFrame();
    }

    /// <summary>A mouse drag from the middle of the screen by <paramref name="pixels"/>, over 20 frames.</summary>
    private void Drag(Vector2 pixels)
    {
        var from = new Vector2(270, 480);
        _input.Press(from);
        _host.RunFrame();
        for (int i = 1; i <= 20; i++)
        {
            // Step i stands at i/20 of the way: for a drag of (40, 60), step 10 is at (290, 510).
            // Step 20 lands exactly on the target, so the release happens at the full distance.
            _input.MoveTo(from + pixels * i / 20f);
            _host.RunFrame();
        }
        _input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// Reads the inputs and the last point of the hand's current path. It needs a path to exist, so
    /// it is called just after a throw.
    /// </summary>
    private static (float X, float Y, Vector3 End) Aim()
    {
        var path = Hand.CurrentPath!;
        return (Hand.inputX, Hand.inputY, path.GetMePoints()[^1]);
    }

    [Fact]
    public void Keyboard_aiming_gives_the_same_curve_as_the_equivalent_drag()
    {
        Tap(Key.Space); // starts the level: the start press never aims
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf);
        Hold(Key.Right, 12);
        Hold(Key.W, 24);
        var offset = _keys.Offset;
        // Speed is per second and the game runs 60 frames a second, so this is the aim's movement
        // in one frame.
        float perFrame = KeyboardPointer.Speed / 60f;
        // Asks for only two thirds of the 12 and 24 frames held, enough to prove that both keys
        // moved the aim without demanding an exact distance.
        Assert.True(offset.X > 8 * perFrame && offset.Y > 16 * perFrame, $"offset {offset}");
        Tap(Key.Enter);
        var keyboard = Aim();
        _host.RunSeconds(1);
        Assert.Equal(4, Hand.ballCount);

        _host.RunSeconds(3); // the hand re-arms
        // Replays the keyboard's offset, converted to pixels, as a mouse drag; the two throws
        // should then agree in input and in end point.
        Drag(KeyboardPointer.ToPixels(offset));
        var drag = Aim();
        Assert.Equal(keyboard.X, drag.X, 3);
        Assert.Equal(keyboard.Y, drag.Y, 3);
        Assert.True(Vector3.Distance(keyboard.End, drag.End) < 1e-3f);
        _host.RunSeconds(1);
        Assert.Equal(3, Hand.ballCount);
    }

    [Fact]
    public void Sounds_are_recorded_at_their_moments_in_a_played_level()
    {
        Tap(Key.Space);
        var basket = EngineObject.FindObjectOfType<BasketComponent>()!;
        int needed = basket.neededScore;
        var (x, y) = BasketAim.AimAt(Hand, basket);
        // The keyboard moves the aim by Speed units a second; the aim input is the offset over the hand's sensivity.
        var target = new Vector2(x, y) * Hand.sensivity;
        // Divides the distance by the movement per frame and rounds to whole frames. If a frame
        // moved 0.1 and the target were 1.24, the key would be held for 12 frames, so rounding
        // costs at most half a frame's movement.
        Hold(target.X >= 0 ? Key.Right : Key.Left, (int)MathF.Round(MathF.Abs(target.X) / (KeyboardPointer.Speed / 60f)));
        Hold(target.Y >= 0 ? Key.Up : Key.Down, (int)MathF.Round(MathF.Abs(target.Y) / (KeyboardPointer.Speed / 60f)));
        Tap(Key.Space);
        int won = 0;
        GameManager.LevelSuccessEvent += () => won++;
        // Repeats the throw until the win is counted, at most six times after the first. The pause
        // in each round gives the hand time to re-arm.
        for (int i = 0; i < 6 && won == 0; i++)
        {
            _host.RunSeconds(3.2f);
            Tap(Key.Space); // the same aim again
        }
        _host.RunSeconds(2);
        // Checked after two more seconds, so a win announced twice would also fail.
        Assert.Equal(1, won);

        var played = Audio.Played;
        // Finds the frame of a clip's first playing and throws if it never played, which is why
        // the counts are checked before the order.
        int First(string clip) => played.First(p => p.Clip == clip).Frame;
        Assert.True(Audio.CountOf("throw") >= needed);
        Assert.True(Audio.CountOf("basket") >= needed);
        Assert.Equal(1, Audio.CountOf("basket-filled"));
        Assert.Equal(1, Audio.CountOf("level-won"));
        Assert.Equal(0, Audio.CountOf("level-lost"));
        Assert.True(First("throw") < First("basket"));
        Assert.True(First("basket") < First("basket-filled"));
        Assert.True(First("basket-filled") < First("level-won"));
    }

    [Fact]
    public void A_button_press_clicks_and_a_muted_game_records_nothing()
    {
        // On the main screen going back opens the pause menu, which brings up the button pressed
        // below.
        Assert.True(BackNavigation.GoBack());
        var resume = UIPauseMenuManager.Instance!.parent!.transform.Find("Card/Buttons/Resume")!;
        var at = ((RectTransform)resume).GetScreenRect().center;
        _input.Press(at);
        _host.RunFrame();
        _input.Release();
        _host.RunFrame();
        Assert.False(UIPauseMenuManager.Instance.IsPaused);
        Assert.Equal(1, Audio.CountOf("button"));

        PlayerSettings.SetSound(false);
        Tap(Key.Space);
        GameManager.OnLevelFail();
        // The level is lost after sound was switched off, so its clip must be missing from the
        // record.
        Assert.Equal(0, Audio.CountOf("level-lost"));
    }

    [Fact]
    public void Space_and_Enter_press_the_main_button_of_the_failure_screen_and_of_the_advertisement_card()
    {
        Tap(Key.Space);
        GameManager.OnLevelFail();
        _host.RunFrames(2);
        var failure = UIFailureMenuManager.Instance!;
        Assert.True(failure.OffersSecondChance);
        var panels = new AdPanels();
        // Set before Enter asks for the advertisement, so that the card is shown by the panels
        // this test can inspect.
        AdNetwork.Current.Presenter = panels;

        Tap(Key.Enter);
        _host.RunFrame();
        Assert.True(panels.RewardedPanel!.activeSelf, "Enter on the second-chance offer asks for the advertisement");
        Tap(Key.Space);
        _host.RunFrames(3);
        Assert.False(panels.RewardedPanel.activeSelf);
        Assert.False(failure.IsShown);
        // Finishing the advertisement grants the second chance: the failure screen closes and the
        // hand has a full set of balls again.
        Assert.Equal(RemoteManager.BallCount, Hand.ballCount);

        GameManager.OnLevelFail();
        _host.RunFrames(2);
        failure.GiveUp();
        Assert.True(failure.IsGameOver);
        // Subscribed only now, so the count covers just the level end caused by the Space below.
        int ends = 0;
        GameManager.LevelEndEvent += () => ends++;
        Tap(Key.Space);
        Assert.Equal(1, ends);
    }
}
