using BallArc.Game;

namespace BallArc.Game.Tests.Elements;

public class BasketCountingTests
{
    // A basket is written as its owner's letter and its margin: P2 is the player's basket at 2,
    // N0 a neutral one at 0. Each ball is the letter of its side.
    [Theory]
    [InlineData("P2", "E E", "P1 N0")]                 // two enemy balls bring a player basket to neutral
    [InlineData("P2", "E E E", "P1 N0 E1")]            // the third captures it with a margin of 1
    [InlineData("P2", "E E E P", "P1 N0 E1 N0")]       // and a player ball brings it back to neutral
    [InlineData("P2", "P", "P3")]                      // the owner's ball raises the margin
    [InlineData("P2", "P P P P P", "P3 P4 P5 P6 P7")]  // without bound
    [InlineData("N2", "P E E", "N1 N0 E1")]            // a neutral basket at n needs n + 1 balls of any side
    [InlineData("N0", "P", "P1")]                      // a neutral basket at 0 goes to the first ball
    [InlineData("E1", "P P E", "N0 P1 N0")]
    public void Race_margin_follows_the_balls(string start, string balls, string expected)
    {
        var (score, owner) = Parse(start);
        var shown = new List<string>();
        foreach (var ball in balls.Split(' '))
        {
            var result = BasketCounting.CountRace(score, owner, Side(ball[0]));
            (score, owner) = (result.score, result.owner);
            shown.Add($"{Letter(owner)}{score}");
        }
        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Theory]
    [InlineData(2, Owner.Player, Owner.Enemy, RaceChange.Kept)]
    [InlineData(1, Owner.Player, Owner.Enemy, RaceChange.Neutral)]
    [InlineData(0, Owner.None, Owner.Enemy, RaceChange.Captured)]
    [InlineData(0, Owner.Player, Owner.Enemy, RaceChange.Captured)]
    [InlineData(5, Owner.Enemy, Owner.Enemy, RaceChange.Kept)]
    public void Race_count_reports_the_owner_change(int score, Owner basket, Owner ball, RaceChange change) =>
        Assert.Equal(change, BasketCounting.CountRace(score, basket, ball).change);

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]   // balls that arrive while a filled basket shrinks leave it at 0
    public void Normal_count_goes_down_to_zero(int score, int after) =>
        Assert.Equal(after, BasketCounting.CountDown(score));

    private static (int, Owner) Parse(string s) => (int.Parse(s[1..]), Side(s[0]));

    private static Owner Side(char c) => c switch { 'P' => Owner.Player, 'E' => Owner.Enemy, 'N' => Owner.None, _ => throw new ArgumentException(c.ToString()) };

    private static char Letter(Owner o) => o switch { Owner.Player => 'P', Owner.Enemy => 'E', _ => 'N' };
}
