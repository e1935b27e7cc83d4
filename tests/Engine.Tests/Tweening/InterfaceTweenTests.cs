/*
 * Checks the tween shortcuts on interface controls: fill amount, font size, slider value, scroll
 * position and the two fades. Make builds one control by its kind and hands back a reader, the
 * running tween and the control, so a single theory can test them all alike. The headless host
 * advances time by a quarter second per frame, and tweens move only when the test runs frames. A
 * separate test takes one countdown through a late start value, a pause and a resume by id, and
 * completion.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Tweening;

public sealed class InterfaceTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.25f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The names must match the cases in Make. "group fade" has no case of its own and is served by
    /// the default branch, as any misspelled name would be.
    /// </summary>
    public static readonly TheoryData<string, float, float> Shortcuts = new()
    {
        { "fill amount", 1f, 0f },
        { "font size", 40f, 70f },
        { "slider value", 0f, 10f },
        { "scroll position", 0f, 1f },
        { "image fade", 1f, 0f },
        { "group fade", 0f, 1f },
    };

    /// <summary>Builds the control, sets its value to <paramref name="start"/> and returns a reader of the value and the tween.</summary>
    private static (Func<float> read, Tween tween, object target) Make(string kind, float start, float end)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        switch (kind)
        {
            case "fill amount":
            {
                var img = UIFactory.CreateImage(canvas.transform, "Timer", Color.white);
                img.fillAmount = start;
                return (() => img.fillAmount, img.TweenFillAmount(end, 1f), img);
            }
            case "font size":
            {
                var label = UIFactory.CreateText(canvas.transform, "Unlock", "UNLOCKED!", start, Color.white);
                return (() => label.fontSize, label.TweenFontSize(end, 1f), label);
            }
            case "slider value":
            {
                var slider = UIFactory.CreateSlider(canvas.transform, "Race", Vector2.Zero, new Vector2(600, 40), Color.gray, Color.red, 0, 10, start);
                return (() => slider.value, slider.TweenValue(end, 1f), slider);
            }
            case "scroll position":
            {
                var scroll = UIFactory.CreateScrollView(canvas.transform, "Pages", Vector2.Zero, new Vector2(800, 600), horizontal: true, Color.clear);
                // Content 1600 wide in an 800 wide view leaves 800 units to scroll, so a
                // normalized position has a range to move in.
                scroll.content!.sizeDelta = new Vector2(1600, 0);
                scroll.horizontalNormalizedPosition = start;
                return (() => scroll.horizontalNormalizedPosition, scroll.TweenHorizontalNormalizedPosition(end, 1f), scroll);
            }
            case "image fade":
            {
                var img = UIFactory.CreateImage(canvas.transform, "Glare", Color.white.WithAlpha(start));
                return (() => img.color.a, img.TweenFade(end, 1f), img);
            }
            default:
            {
                var group = canvas.sceneObject.AddComponent<CanvasGroup>();
                group.alpha = start;
                return (() => group.alpha, group.TweenFade(end, 1f), group);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Shortcut_tweens_its_control_and_is_found_by_its_target(string kind, float start, float end)
    {
        var (read, tween, target) = Make(kind, start, end);
        // Linear replaces the default easing, so half the time means half the way.
        tween.SetEase(Ease.Linear);
        _host.RunFrames(2);
        // Two frames are 0.5 s of a 1 s tween, so the font size, for example, stands at 55 between
        // 40 and 70.
        Assert.Equal((start + end) / 2, read(), 3);
        // A count of 1 shows that the shortcut registered the control itself as the tween's
        // target.
        Assert.Equal(1, Tweener.KillByTarget(target, complete: true));
        Assert.Equal(end, read(), 3);
    }

    [Fact]
    public void Countdown_set_full_after_starting_runs_from_full_and_pauses_by_id()
    {
        var img = UIFactory.CreateImage(UIFactory.CreateCanvas("Canvas").transform, "Timer", Color.white);
        img.fillAmount = 0.4f;
        bool gaveUp = false;
        img.TweenFillAmount(0f, 2f).SetEase(Ease.Linear).SetId("FillTween").OnComplete(() => gaveUp = true);
        // The start value is read when the tween first runs, so the countdown begins at 1 and not
        // at 0.4. After 0.5 s of 2 s it shows 0.75; from 0.4 it would show 0.3.
        img.fillAmount = 1f;
        _host.RunFrames(2);
        Assert.Equal(0.75f, img.fillAmount, 5);
        Tweener.PauseById("FillTween");
        // These 5 s exceed the 1.5 s still to run, so a pause that failed would show as an empty
        // image.
        _host.RunFrames(20);
        Assert.Equal(0.75f, img.fillAmount, 5);
        Tweener.ResumeById("FillTween");
        _host.RunFrames(6);
        Assert.Equal(0f, img.fillAmount, 5);
        Assert.True(gaveUp);
    }
}
