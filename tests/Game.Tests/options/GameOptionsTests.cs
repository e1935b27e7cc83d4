/*
 * Boots the game on a private data folder with simulated keys and pointer, changes the player's
 * options through GameOptions, and checks what the game then does. Boot replaces the host and its
 * input together, and Restart boots again on the same folder, so a value read back can be compared
 * with the one set before. The throwing tests first tap a key to start the level, then aim, and
 * judge a throw by whether the hand's ball count drops by one. Objects such as the hand or the
 * camera belong to the current host and have to be looked up after it has booted.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Options;

/// <summary>The player's options in the booted game: kept across a restart, applied at once, and each doing what it says.</summary>
public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, and the GUID gives each instance its own folder,
    /// so options stored by one case cannot reach another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-options-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;
    private SimulatedInput _input = new();

    public GameOptionsTests() => _host = Boot();

    public void Dispose()
    {
        _host.Dispose();
        // A missing folder also raises an IOException subtype, so a case that stored nothing still
        // ends cleanly.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private HeadlessHost Boot()
    {
        // The host wraps this very object, so it is made first and kept in the field; input sent
        // to the object of an earlier boot would not reach the new host.
        _input = new SimulatedInput();
        var host = new HeadlessHost(new WorldOptions { Seed = 3, DataFolder = _folder, ScreenWidth = 540, ScreenHeight = 960, InputSource = new KeyboardPointer(_input) });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        return host;
    }

    private void Restart()
    {
        // The old host lets go of the folder before the new one reads it.
        _host.Dispose();
        _host = Boot();
    }

    /// <summary>
    /// Each row holds a name for the messages, the change, and a test of it. The chosen value has
    /// to differ from the default (150 against 100, 1.7 against 1), or the first assertion fails.
    /// The text size and key rows also look at Canvas and Input, which shows the option was applied
    /// and not merely stored.
    /// </summary>
    public static TheoryData<string, Action, Func<bool>> Options => new()
    {
        { "palette", () => GameOptions.Palette = OwnerPalette.HighContrast, () => GameOptions.Palette == OwnerPalette.HighContrast },
        { "text size", () => GameOptions.TextScale = 150, () => GameOptions.TextScale == 150 && Canvas.textScale == 1.5f },
        { "reduced motion", () => GameOptions.ReducedMotion = true, () => GameOptions.ReducedMotion },
        { "sensitivity", () => GameOptions.AimSensitivity = 1.7f, () => MathF.Abs(GameOptions.AimSensitivity - 1.7f) < 1e-4f },
        { "invert", () => GameOptions.InvertAim = true, () => GameOptions.InvertAim },
        { "throw mode", () => GameOptions.ThrowMode = ThrowMode.TapTap, () => GameOptions.ThrowMode == ThrowMode.TapTap },
        { "keys", () => GameOptions.BindKey(InputAction.Throw, Key.T), () => Input.bindings.MainOf(InputAction.Throw) == Key.T },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void An_option_survives_a_restart(string name, Action set, Func<bool> isSet)
    {
        // Without this check, a value equal to the default would pass even if nothing were stored.
        Assert.False(isSet(), name + " starts at its default");
        set();
        Assert.True(isSet(), name + " is set at once");
        Restart();
        Assert.True(isSet(), name + " is read back after a restart");
    }

    [Fact]
    public void Damaged_stored_options_read_as_their_defaults()
    {
        // .NET can parse "NaN" as a float, so the sensitivity needs a range check as well as a
        // parse to fall back to 1.
        foreach (var key in new[] { GameOptions.PaletteKey, GameOptions.TextScaleKey, GameOptions.ReducedMotionKey, GameOptions.AimSensitivityKey, GameOptions.ThrowModeKey })
            Settings.SetString(key, "NaN");
        // This entry is well formed but gives Space to two actions. Pause is expected back on
        // Escape and Throw on Space, which are their defaults.
        Settings.SetString(GameOptions.KeyBindingsKey, "Throw=Space;Pause=Space");
        Restart();
        Assert.Equal(OwnerPalette.Default, GameOptions.Palette);
        Assert.Equal(100, GameOptions.TextScale);
        Assert.False(GameOptions.ReducedMotion);
        Assert.Equal(1f, GameOptions.AimSensitivity);
        Assert.Equal(ThrowMode.HoldAndRelease, GameOptions.ThrowMode);
        Assert.Equal(Key.Space, Input.bindings.MainOf(InputAction.Throw));
        Assert.Equal(Key.Escape, Input.bindings.MainOf(InputAction.Pause));
        // The fallback must not be silent: each damaged key has to be named in a warning.
        foreach (var key in new[] { GameOptions.PaletteKey, GameOptions.TextScaleKey, GameOptions.ReducedMotionKey, GameOptions.AimSensitivityKey, GameOptions.ThrowModeKey })
            Assert.Contains(EngineLog.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains(key, StringComparison.Ordinal));
        Assert.Contains(EngineLog.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("key bindings", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_palette_recolours_the_sides_at_once()
    {
        // The instance is fetched once, before the change, so the new colours must appear on the
        // object already in use.
        var colors = ColorManager.Instance!;
        Assert.Equal(OwnerColours.Of(OwnerPalette.Default).Enemy, colors.enemyColor);
        GameOptions.Palette = OwnerPalette.HighContrast;
        Assert.Equal(OwnerColours.Of(OwnerPalette.HighContrast).Enemy, colors.enemyColor);
        Assert.Equal(OwnerColours.Of(OwnerPalette.HighContrast).Player, colors.playerColor);
    }

    /// <summary>The hand's reading of the same drag under the aim options.</summary>
    [Fact]
    public void Sensitivity_and_inverted_aim_change_how_far_and_which_way_a_drag_aims()
    {
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        var press = new Vector2(270, 300);
        var pointer = press + new Vector2(20, 25);
        var plain = DragAim.ToInput(hand, press, pointer);
        GameOptions.AimSensitivity = 2f;
        var faster = DragAim.ToInput(hand, press, pointer);
        // The same drag of (20, 25) is read at sensitivity 1 and then 2, so both axes must exactly
        // double.
        Assert.Equal(plain.X * 2, faster.X, 3);
        Assert.Equal(plain.Y * 2, faster.Y, 3);
        GameOptions.InvertAim = true;
        // Inversion flips the vertical axis alone: a drag of (20, -25) must now read as (20, 25)
        // did. Sensitivity is still 2 here, hence the comparison with the faster reading.
        var inverted = DragAim.ToInput(hand, press, press + new Vector2(20, -25));
        Assert.Equal(faster.X, inverted.X, 3);
        Assert.Equal(faster.Y, inverted.Y, 3);
        // The way back still finds the pointer for an aim, so the automatic player follows the options.
        var back = DragAim.ToPointer(hand, press, inverted);
        // ToPointer has to undo both the doubling and the inversion to land on (290, 275) again.
        Assert.True(Vector2.Distance(back, press + new Vector2(20, -25)) < 0.01f, $"{back}");
    }

    /// <summary>
    /// The key is held for one whole frame and released in the next, so the game sees the press and
    /// the release as separate changes.
    /// </summary>
    private void Tap(Key key)
    {
        _input.KeyPress(key);
        _host.RunFrame();
        _input.KeyRelease(key);
        _host.RunFrame();
    }

    [Fact]
    public void A_remapped_key_throws_and_the_old_one_no_longer_does()
    {
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        GameOptions.BindKey(InputAction.Throw, Key.T);
        GameOptions.BindKey(InputAction.AimRight, Key.L);
        // Both slots are checked because Space left as the second key would still throw.
        Assert.DoesNotContain(Key.Space, new[] { Input.bindings.MainOf(InputAction.Throw), Input.bindings.SecondOf(InputAction.Throw) });
        Tap(Key.T); // starts the level
        _host.RunFrames(2);
        // Counted after the starting tap, so that tap cannot be mistaken for a throw.
        int before = hand.ballCount;
        _input.KeyPress(Key.L);
        _input.KeyPress(Key.Up);
        _host.RunFrames(30);
        _input.KeyRelease(Key.L);
        _input.KeyRelease(Key.Up);
        _host.RunFrame();
        // Space is tried with an aim already built up by the remapped keys. The later tap of T
        // throws from that same aim, which shows that the count stood still because of the key and
        // not for want of an aim.
        Tap(Key.Space);
        _host.RunSeconds(1.2f);
        Assert.Equal(before, hand.ballCount);
        Tap(Key.T);
        _host.RunSeconds(1.2f);
        Assert.Equal(before - 1, hand.ballCount);
    }

    [Fact]
    public void Tap_then_tap_aims_without_a_held_button_and_throws_on_the_second_click()
    {
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        GameOptions.ThrowMode = ThrowMode.TapTap;
        Tap(Key.Space); // starts the level
        _host.RunFrames(2);
        int before = hand.ballCount;
        var input = _input;
        input.Press(new Vector2(270, 300));
        _host.RunFrame();
        input.Release();
        _host.RunFrame();
        // The button is up during these moves, which carry the pointer from (270, 300) to (300,
        // 340), right and up.
        for (int i = 1; i <= 10; i++)
        {
            input.MoveTo(new Vector2(270 + 3 * i, 300 + 4 * i));
            _host.RunFrame();
        }
        // The first release must not have thrown, as it would in hold-and-release mode.
        Assert.Equal(before, hand.ballCount);
        Assert.True(hand.inputX > 0 && hand.inputY > 0, $"aim {hand.inputX}, {hand.inputY}");
        // The second click lands where the pointer already is, so it throws without changing the
        // aim.
        input.Press(new Vector2(300, 340));
        _host.RunFrame();
        input.Release();
        _host.RunSeconds(1.2f);
        Assert.Equal(before - 1, hand.ballCount);
    }

    /// <summary>
    /// The false case is the control: it proves that this throw does move the camera and that this
    /// shake does turn the probe, without which the stillness in the true case would mean nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_keeps_the_camera_still_through_a_throw_and_stops_shakes(bool reduced)
    {
        GameOptions.ReducedMotion = reduced;
        Tap(Key.Space); // starts the level
        _host.RunSeconds(1.5f);
        var camera = CameraShotFollowSystem.Instance!.transform;
        // Sampled 1.5 seconds after the start, so camera movement during that time does not count.
        var rest = camera.position;
        _input.KeyPress(Key.Up);
        _host.RunFrames(40);
        _input.KeyRelease(Key.Up);
        _host.RunFrame();
        Tap(Key.Space);
        float moved = 0;
        for (int i = 0; i < 120; i++)
        {
            _host.RunFrame();
            // The largest distance is kept because the camera may be back at rest by the last
            // frame.
            moved = MathF.Max(moved, Vector3.Distance(rest, camera.position));
        }
        var probe = new SceneObject("Probe");
        probe.transform.TweenShakeRotation(1f, 30f);
        _host.RunFrames(10);
        // The dot product with identity is the cosine of half the turn: 1 means no turn, and below
        // 0.9999 means more than about 1.6 degrees. The sign is dropped later because a quaternion
        // and its negative are the same rotation.
        float turned = Quaternion.Dot(probe.transform.localRotation, Quaternion.Identity);
        if (reduced)
        {
            Assert.Equal(0f, moved, 4);
            Assert.Equal(1f, MathF.Abs(turned), 4);
        }
        else
        {
            Assert.True(moved > 0.05f, $"the camera follows the ball: moved {moved}");
            Assert.True(MathF.Abs(turned) < 0.9999f);
        }
    }
}
