/*
 * Runs baskets in a simulated world where time moves only as the tests step it. Each test places a
 * basket through LoadedBasket, starts the level if it needs to, drops balls and waits with
 * RunUntil for the state that shows a ball has counted. The tests then read the score text, haptic
 * count, tween count, particles, sounds or level events. Those counts are running totals, so a
 * test that needs the effect of one ball takes a baseline just before it.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Elements;

/// <summary>The basket template in the physics world: balls dropped into it, or put inside it some other way.</summary>
public sealed class BasketTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Level load is raised after the basket is placed, so the basket is present when it fires. A
    /// basket placed later needs another OnLevelLoad, as the race test does for its second one. The
    /// level is left unstarted, which lets a test try a ball before the start.
    /// </summary>
    private BasketComponent LoadedBasket(int neededScore, Owner owner = Owner.Player, Vector3? at = null)
    {
        var basket = _world.PlaceBasket(at ?? Vector3.Zero, neededScore, owner);
        GameManager.OnLevelLoad();
        return basket;
    }

    private static string Shown(BasketComponent basket) => basket.scoreText!.text;

    [Fact]
    public void The_last_needed_ball_fills_the_basket_which_checks_the_level_once_and_shrinks_away()
    {
        var basket = LoadedBasket(3);
        GameManager.OnLevelStart();
        Assert.Equal("3", Shown(basket));

        // currentScore counts down to zero: the three balls take it from 3 to 2, 1 and 0. Each
        // ball is waited for before the next is dropped, so every step of the text is seen.
        for (int needed = 2; needed >= 0; needed--)
        {
            _world.DropInto(basket);
            Assert.True(_world.RunUntil(() => basket.currentScore == needed));
            // The filled basket's "FULL!" stands alone, not over a 0.
            Assert.Equal(needed > 0 ? needed.ToString() : "", Shown(basket));
        }
        // Taken as soon as the last ball has scored, so both the shrink and the success event
        // below are measured from the moment of filling.
        float filledAt = Time.time;
        Assert.True(basket.IsFilled);
        Assert.True(_world.RunUntil(() => basket.IsDestroyed, 1.2f));
        Assert.InRange(Time.time - filledAt, BasketComponent.ShrinkDuration - 0.02f, BasketComponent.ShrinkDuration + 0.05f);

        // Runs well past the second at which success is due, so a repeated level check would show
        // up as a further event and fail Assert.Single.
        _world.RunSeconds(1.5f);
        var success = Assert.Single(_world.Events);
        Assert.Equal("success", success.name);
        Assert.InRange(success.time - filledAt, 1f, 1.05f);
    }

    /// <summary>
    /// The first two cases place the ball inside the cup, so this basket's mouth never marks it.
    /// The other three drop it in properly but at a time when the level is not running.
    /// </summary>
    public enum Entry { Unmarked, MarkedByAnotherBasket, BeforeLevelStart, AfterLevelSuccess, AfterLevelFail }

    [Theory]
    [InlineData(Entry.Unmarked)]
    [InlineData(Entry.MarkedByAnotherBasket)]
    [InlineData(Entry.BeforeLevelStart)]
    [InlineData(Entry.AfterLevelSuccess)]
    [InlineData(Entry.AfterLevelFail)]
    public void A_ball_that_may_not_score_changes_nothing_and_plays_no_effect(Entry entry)
    {
        var basket = LoadedBasket(3);
        var other = _world.PlaceBasket(new Vector3(10, 0, 0), 3);
        // The success and fail cases start the level before ending it, so they differ from the
        // case that never started.
        if (entry != Entry.BeforeLevelStart) GameManager.OnLevelStart();
        if (entry == Entry.AfterLevelSuccess) GameManager.OnLevelSuccess();
        if (entry == Entry.AfterLevelFail) GameManager.OnLevelFail();
        // Counted after the level calls and before the ball exists, so the comparison at the end
        // concerns the ball and not the level change.
        int tweens = Tweener.Runner.ActiveCount;

        SceneObject ball;
        if (entry is Entry.Unmarked or Entry.MarkedByAnotherBasket)
        {
            // Put straight inside the cup, past the mouth.
            ball = _world.TakeBall(basket.transform.position + new Vector3(0, 0.5f, 0));
            // The ball does carry a mark, but one given by the other basket's marker, so a check
            // of the mark flag alone would let it score here.
            if (entry == Entry.MarkedByAnotherBasket) ball.GetComponent<BallMarkComponent>()!.MarkBall(other.ballMarker!);
        }
        else
        {
            ball = _world.DropInto(basket);
        }
        _world.RunSeconds(1.5f);

        Assert.Equal(3, basket.currentScore);
        Assert.Equal(0, Haptics.CountOf(HapticPattern.LightImpact));
        Assert.Equal(0, basket.particleSystem!.particleCount);
        Assert.Equal(tweens, Tweener.Runner.ActiveCount);
        // A mark that was not used up stays on the ball.
        Assert.Equal(entry is not Entry.Unmarked, ball.GetComponent<BallMarkComponent>()!.mark);
    }

    [Fact]
    public void Two_balls_within_one_shake_give_one_shake_two_bursts_and_two_haptics()
    {
        var basket = LoadedBasket(5);
        GameManager.OnLevelStart();
        _world.DropInto(basket);
        _world.Host.RunFrames(3);
        // Shifts the second ball sideways from the drop point, so it does not fall along the same
        // line as the first.
        _world.DropInto(basket).transform.position += new Vector3(0.7f, 0, 0.3f);
        Assert.True(_world.RunUntil(() => basket.animateFlag));
        // The first ball's shake is already running here. An equal count after the second ball has
        // scored means that ball started no tween of its own.
        int tweens = Tweener.Runner.ActiveCount;
        // Two balls take the score from 5 to 3. The short limit keeps the second hit close behind
        // the first.
        Assert.True(_world.RunUntil(() => basket.currentScore == 3, 0.2f));

        Assert.Equal(tweens, Tweener.Runner.ActiveCount);
        Assert.Equal(2, Haptics.CountOf(HapticPattern.LightImpact));
        Assert.Equal(2 * BasketComponent.BurstCount, basket.particleSystem!.particleCount);
        // The flag must clear soon after the second hit, which shows that the later ball does not
        // leave the basket stuck in its animated state.
        Assert.True(_world.RunUntil(() => !basket.animateFlag, 0.3f));
    }

    [Fact]
    public void A_race_basket_turns_neutral_changes_hands_and_comes_back_with_its_colours_and_the_slider()
    {
        var slider = new SceneObject("Slider").AddComponent<WinnerSliderController>();
        Installed.Made<UIIngameMenuManager>().winnerSliderController = slider;
        GameManager.currentMode = GameMode.Race;
        var basket = LoadedBasket(2, Owner.Player);
        var held = _world.PlaceBasket(new Vector3(10, 0, 0), 4, Owner.Player);
        // LoadedBasket raised the load before the second basket existed, so it is raised again
        // with both in place.
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        var colors = Installed.Made<ColorManager>();
        var wall = basket.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(colors.playerColor, wall.GetDrawColor());

        var seen = new List<string>();
        // From a player margin of 2, the first enemy ball leaves 1 and the second leaves 0, which
        // makes the basket neutral. The third captures it for the enemy with 1, and the player's
        // ball brings it back to neutral.
        foreach (var side in new[] { Owner.Enemy, Owner.Enemy, Owner.Enemy, Owner.Player })
        {
            // Every ball that counts gives a light haptic, whichever side threw it, so a rise in
            // this count marks the moment to read the basket. Score or owner would need a
            // different condition for each turn.
            int before = Haptics.CountOf(HapticPattern.LightImpact);
            _world.DropInto(basket, side);
            Assert.True(_world.RunUntil(() => Haptics.CountOf(HapticPattern.LightImpact) > before));
            seen.Add($"{basket.basketOwnerState}{Shown(basket)} {Color(wall, colors)} {slider.targetPoint:0.##}");
        }

        // The slider target reads 0.5 in the first row too, although the player holds both baskets
        // there, because a ball that only changes the margin does not move it.
        Assert.Equal(new[]
        {
            "Player1 player 0.5",
            "None0 none 0.5",      // neutral: new colour, the slider is not moved
            "Enemy1 enemy 0.5",    // captured: one basket each
            "None0 none 0.5",
        }, seen);
        Assert.Equal(Owner.Player, held.basketOwnerState);
        Assert.False(((Renderer)basket.scoreText!).HasPropertyBlock());   // the margin keeps its own colour
        // The margin reaches 0 twice in this race, yet neither time raises a level event.
        Assert.Empty(_world.Events);
    }

    [Fact]
    public void A_race_basket_that_changes_hands_sounds_its_own_sound_and_runs_a_wave_of_its_new_owners_colour()
    {
        GameManager.currentMode = GameMode.Race;
        var effects = new SceneObject("Feedback").AddComponent<FeedbackEffects>();
        var wave = MeshRenderer.AddTo(new SceneObject("Wave"), MeshGenerator.Quad(), new Material(MaterialShader.UnlitTransparent));
        var word = new SceneObject("Popup").AddComponent<WorldTextLabel>();
        // With one wave and one popup to draw on, whatever a ball sets off must appear in these
        // two objects.
        effects.waves = [wave];
        effects.popups = [word];
        var basket = LoadedBasket(1, Owner.Player);
        GameManager.OnLevelStart();
        var colors = Installed.Made<ColorManager>();
        SoundEffects.Install(Installed.Made<SoundManager>());

        var seen = new List<string>();
        // The margin starts at 1 for the player and runs 2, 1, 0, then 1 for the enemy, 0, and 1
        // for the player again.
        foreach (var side in new[] { Owner.Player, Owner.Enemy, Owner.Enemy, Owner.Enemy, Owner.Player, Owner.Player })
        {
            // Both are switched off before each ball, so finding one active afterwards means that
            // this ball set it off.
            wave.sceneObject.SetActive(false);
            word.sceneObject.SetActive(false);
            int played = Audio.Played.Count, before = Haptics.CountOf(HapticPattern.LightImpact);
            _world.DropInto(basket, side);
            Assert.True(_world.RunUntil(() => Haptics.CountOf(HapticPattern.LightImpact) > before));
            // Looks only at clips played since this ball was dropped. SingleOrDefault throws if
            // two of the named clips played, so a doubled sound fails the test, while none at all
            // reads as quiet.
            var sound = Audio.Played.Skip(played).Where(p => p.Clip is "owner-change" or "basket-filled").Select(p => $"{p.Clip} {p.Pitch:0.00}").SingleOrDefault() ?? "quiet";
            string shown = wave.sceneObject.activeSelf ? Color(wave, colors) : "no wave";
            seen.Add($"{basket.basketOwnerState}: {sound}, {shown}, {(word.sceneObject.activeSelf ? word.text : "no word")}");
        }

        Assert.Equal(new[]
        {
            "Player: quiet, no wave, no word",                           // kept: the margin grows
            "Player: quiet, no wave, no word",                           // kept: the margin shrinks
            "None: owner-change 0.71, none, no word",                    // lost: the basket turns neutral
            $"Enemy: owner-change 0.84, enemy, {BasketComponent.LostWord}",
            "None: owner-change 0.71, none, no word",
            $"Player: owner-change 1.00, player, {BasketComponent.CapturedWord}",
        }, seen);
    }

    /// <summary>
    /// Alpha is forced to 1 before comparing, so a half-faded wave still matches its side's colour.
    /// A colour that matches none is returned as its own text, which then shows in the failed
    /// comparison.
    /// </summary>
    private static string Color(Renderer renderer, ColorManager colors)
    {
        var c = renderer.GetDrawColor().WithAlpha(1f);
        return c == colors.playerColor ? "player" : c == colors.enemyColor ? "enemy" : c == colors.noneColor ? "none" : c.ToString();
    }
}
