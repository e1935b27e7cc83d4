/*
 * Checks the rating card through simulated clicks on its controls. The constructor shows the card
 * with a callback that records each answer, and Click presses and releases at the centre of a
 * named control, then runs a frame so the input is handled. The answer is the number of stars
 * submitted, or 0 when the player declines.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class RatingCardTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly RatingCard _card = new();
    private readonly List<int> _answers = new();

    public RatingCardTests() => _card.ShowRatingCard(_answers.Add);

    public void Dispose() => _host.Dispose();

    private void Click(string path)
    {
        var at = ((RectTransform)_card.Panel!.transform.Find(path)!).GetScreenRect().center;
        _host.Input.Press(at);
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// The last star clicked wins, so 5 then 2 answers 2. "Not Now" answers 0 even after a star was
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Card/Stars/Star 4", "Card/Submit" }, 4)]
    [InlineData(new[] { "Card/Stars/Star 5", "Card/Stars/Star 2", "Card/Submit" }, 2)]
    [InlineData(new[] { "Card/Submit", "Card/Not Now" }, 0)] // "Submit" does nothing before a star
    [InlineData(new[] { "Card/Stars/Star 3", "Card/Not Now" }, 0)]
    public void The_card_answers_once_with_the_stars_submitted_or_none(string[] clicks, int stars)
    {
        _host.RunFrame();
        foreach (var path in clicks) Click(path);
        // Comparing the whole list also proves that the callback ran just once.
        Assert.Equal(new[] { stars }, _answers);
        Assert.False(_card.Panel!.activeSelf);
    }

    [Fact]
    public void The_card_covers_the_game_and_lights_the_stars_up_to_the_chosen_one()
    {
        var game = UIFactory.CreateCanvas("Game");
        int gameClicks = 0;
        // A large button on another canvas counts the clicks that get past the card.
        UIFactory.CreateButton(game.transform, "Under", "Under", Vector2.Zero, new Vector2(1080, 1920), Color.white, () => gameClicks++);
        _host.RunFrame();
        Click("Card/Stars/Star 3");
        _host.Input.Press(new Vector2(540, 60)); // on the dimmed backdrop
        _host.Input.Release();
        _host.RunFrame();

        Assert.Equal(0, gameClicks);
        Assert.Equal(3, _card.Chosen);
        var lit = Enumerable.Range(1, 5)
            .Select(i => _card.Panel!.transform.Find($"Card/Stars/Star {i}/Text")!.sceneObject.GetComponent<TextLabel>()!.color)
            .ToArray();
        // The array starts at 0, so lit[2] is star 3, the chosen one. Stars 1 and 3 share a
        // colour, 3 and 4 differ, and 4 and 5 share the unlit one.
        Assert.Equal(lit[0], lit[2]);
        Assert.NotEqual(lit[2], lit[3]);
        Assert.Equal(lit[3], lit[4]);
    }
}
