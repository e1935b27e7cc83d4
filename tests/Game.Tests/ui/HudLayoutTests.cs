/*
 * Boots the whole game headlessly at a chosen window size and level, then compares the screen
 * rectangles of its widgets. The two Boot overloads bring the game to a loaded level, ScreenRect
 * and Drawn turn widgets and text into rectangles, and Apart and Holds judge overlap and
 * containment. The tests collect their faults as strings and assert once at the end, so a failing
 * run lists every clash it found instead of stopping at the first. Whenever a test changes a text,
 * a slider value or a ball count, it runs a frame before measuring again.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

/// <summary>
/// The heads-up display of the booted game, at the window shapes the game supports: the widgets
/// at the top of the window keep clear of one another wherever their contents stand, and the
/// backings drawn behind a label or a column hold what they back.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Portrait, landscape and square, each as width then height; the race test runs once for each.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1600, 900 }, { 1080, 1080 } };

    // The level is chosen once the game is up, since its play order is read at boot.
    private static HeadlessHost Boot(int width, int height, int level) => Boot(width, height, () => level);

    /// <summary>
    /// The level callback runs only after three frames, when LevelManager.Instance exists and
    /// RaceLevel can search its list. The number it returns counts from 1. The two frames after
    /// LoadLevel come before anything is measured. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Boot(int width, int height, Func<int> level)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = width, ScreenHeight = height });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        GameManager.CurrentLevel = level();
        LevelManager.Instance!.LoadLevel();
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// The cast means that only components sitting on a RectTransform can be measured.
    /// </summary>
    private static Rect ScreenRect(Component c) => ((RectTransform)c.transform).GetScreenRect();

    /// <summary>
    /// Finds the widget by its path below the parent, so the names used in these tests must match
    /// those the screens are built with.
    /// </summary>
    private static Rect ScreenRect(Transform parent, string path) => ((RectTransform)parent.Find(path)!).GetScreenRect();

    /// <summary>
    /// Records a clash instead of asserting, so the caller can go on to the remaining pairs.
    /// </summary>
    private static void Apart(List<string> faults, string what, (string Name, Rect Box) a, (string Name, Rect Box) b)
    {
        if (a.Box.Overlaps(b.Box)) faults.Add($"{what}: {a.Name} {a.Box} overlaps {b.Name} {b.Box}");
    }

    /// <summary>
    /// Allows half a pixel of slack on each side: with an outer edge at 10, an inner box starting
    /// at 9.6 is held and one starting at 9.4 is not.
    /// </summary>
    private static bool Holds(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_race_clock_its_time_bar_and_the_score_bar_at_any_score_keep_clear_of_each_other_and_of_the_buttons(int width, int height)
    {
        // RaceLevel is passed as a method, not called, which picks the overload that waits for the
        // boot.
        using var host = Boot(width, height, RaceLevel);
        UIMainMenuManager.Instance!.TapToPlay();
        host.RunSeconds(0.5f);
        var hud = UIIngameMenuManager.Instance!;
        // Guards the setup: in another mode the measurements below would say nothing about a race.
        Assert.Equal(GameMode.Race, GameManager.currentMode);
        var clock = ("the clock", ScreenRect(hud.gameTimer!));
        var track = ScreenRect(hud.gameTimer!.transform, "Bar Track");
        var slider = hud.winnerSliderController!.slider!;
        var buttons = new[] { ("the skip button", ScreenRect(hud.levelButtons!.transform, "Skip Level")), ("the give-up button", ScreenRect(hud.levelButtons!.transform, "Give Up")) };
        var faults = new List<string>();
        if (!Holds(clock.Item2, track)) faults.Add($"the time bar {track} runs out of the clock {clock.Item2}");
        // The knob travels with the score, so both ends and the middle of its path are tried.
        foreach (float score in (float[])[0f, 0.5f, 1f])
        {
            slider.value = score;
            host.RunFrame();
            var knob = ScreenRect(slider.handleRect!);
            var what = $"{width} x {height}, score {score}";
            // Width and height may differ by up to one pixel before the knob counts as out of
            // round.
            if (MathF.Abs(knob.width - knob.height) > 1f) faults.Add($"{what}: the knob {knob} is not round");
            var bar = ("the score bar", ScreenRect(slider));
            foreach (var part in new[] { bar, ("the knob", knob) })
            {
                Apart(faults, what, part, clock);
                foreach (var button in buttons) Apart(faults, what, part, button);
            }
        }
        // Neither the clock nor the buttons depend on the score, so this pair is checked once,
        // outside the loop.
        foreach (var button in buttons) Apart(faults, $"{width} x {height}", clock, button);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(540, 960, 150)]
    [InlineData(1600, 900, 150)]
    [InlineData(1080, 1080, 100)]
    public void The_level_number_on_its_pill_keeps_clear_of_the_top_buttons_before_and_during_play_however_long(int width, int height, int percent)
    {
        using var host = Boot(width, height, 3);
        // Set before the first measured frame, so the label and its pill are laid out at this
        // scale.
        GameOptions.TextScale = percent;
        var holder = UIIngameMenuManager.Instance!.levelLabel!.transform;
        var label = holder.Find("Text")!.GetComponent<TextLabel>()!;
        var main = UIMainMenuManager.Instance!;
        var startButtons = new[] { ("the money", ScreenRect(main.moneyHolder!)), ("the settings button", ScreenRect(main.parent!.transform, "Settings Button")) };
        var faults = new List<string>();
        // One, two and three digits, so the pill is checked as the text grows.
        foreach (var text in (string[])["Level 1", "Level 50", "Level 150"])
        {
            label.text = text;
            host.RunFrame();
            var pill = ScreenRect(holder, "Pill");
            // The text as drawn is compared, not the label's own box, which need not be as wide as
            // the text.
            var drawn = Drawn(label);
            if (!Holds(pill, drawn)) faults.Add($"\"{text}\" {drawn} runs out of its pill {pill}");
            foreach (var button in startButtons) Apart(faults, $"\"{text}\" on the start screen", ("the pill", pill), button);
        }

        // Play brings other neighbours to the top of the window, so the pill is measured again
        // against those.
        main.TapToPlay();
        host.RunSeconds(0.5f);
        var buttons = UIIngameMenuManager.Instance!.levelButtons!.transform;
        var counter = UIIngameMenuManager.Instance!.ballCountDisplayScript!;
        var playButtons = new[]
        {
            ("the skip button", ScreenRect(buttons, "Skip Level")), ("the give-up button", ScreenRect(buttons, "Give Up")),
            ("the ball column", ScreenRect(counter.bar!)),
        };
        // Only the longest text is tried in play, being the one that takes the most room.
        label.text = "Level 150";
        host.RunFrame();
        foreach (var button in playButtons) Apart(faults, "in play", ("the pill", ScreenRect(holder, "Pill")), button);
        Assert.True(faults.Count == 0, $"{width} x {height} at {percent}%:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(15)]
    public void The_ball_column_backs_every_slot_and_the_highlight(int balls)
    {
        using var host = Boot(540, 960, 3);
        var counter = UIIngameMenuManager.Instance!.ballCountDisplayScript!;
        counter.CreateBallDisplay(balls);
        host.RunFrame();
        var column = ScreenRect(counter.bar!);
        var faults = new List<string>();
        foreach (var slot in counter.backgroundholder!.sceneObject.GetComponentsInChildren<Image>())
            if (!Holds(column, ScreenRect(slot))) faults.Add($"a slot {ScreenRect(slot)} pokes out of the column {column}");
        // Tries the highlight at the full count and at the last ball, the two ends of its path;
        // with one ball the two coincide.
        foreach (int shown in (int[])[balls, 1])
        {
            counter.SetBallCount(shown);
            host.RunFrame();
            if (!Holds(column, ScreenRect(counter.highligther!))) faults.Add($"the highlight at ball {shown} {ScreenRect(counter.highligther!)} pokes out of the column {column}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The screen rectangle the label's text is drawn in: its laid-out block, aligned in its box.</summary>
    private static Rect Drawn(TextLabel label)
    {
        // Scales the laid-out block from the label's units to the screen by comparing the width of
        // its box in both. A box 400 units wide that covers 200 pixels gives a scale of 0.5, so a
        // block 120 wide is drawn 60 wide. The height is taken from the font size, so the result
        // fits a single line only, and the text is taken to be centred in its box. The label's
        // rectangle must have a width above zero.
        label.GetLines(out var block);
        var box = label.rectTransform.GetScreenRect();
        float scale = box.width / label.rectTransform.rect.width;
        float w = block.X * scale, h = label.renderedFontSize * scale;
        return new Rect(box.center.X - w / 2, box.center.Y - h / 2, w, h);
    }

    /// <summary>The place in the play order of the first race.</summary>
    private static int RaceLevel()
    {
        // Levels count from 1, so a race at index 0 is level 1. An empty entry is passed over,
        // because its mode compares unequal to Race. With no race at all it throws, so the failure
        // names the cause.
        var levels = LevelManager.Instance!.levels;
        for (int i = 0; i < levels.Count; i++)
            if (levels[i]?.gameMode == GameMode.Race) return i + 1;
        throw new InvalidOperationException("no race level in the play order");
    }
}
