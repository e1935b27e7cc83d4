namespace BallArc.Game.Tests.Throwing;

public sealed class RaceTargetTests
{
    private const float Stay = 0.9f; // a wander draw above the wander share: the hand takes its best basket

    // Owners as letters (P player, E the hand's own, N nobody's), then margins, margins at the last
    // look ("" for none), balls one throw brings, distances, and the basket expected.
    public static TheoryData<string, int[], int[], int[], float[], int> Races => new()
    {
        // Two neutral baskets worth the same: the nearer one.
        { "NN", [3, 3], [], [1, 1], [20, 18], 1 },
        // A gate towards the farther one takes it in fewer throws.
        { "NN", [3, 3], [], [1, 2], [18, 20], 1 },
        // The player's basket at a low margin swings two baskets at once: before a neutral one.
        { "NP", [3, 1], [], [1, 1], [18, 20], 1 },
        // The player's basket far ahead costs more throws than the swing is worth.
        { "NP", [3, 9], [], [1, 1], [18, 20], 0 },
        // Its own basket that the player is taking and has nearly taken: defended.
        { "EP", [1, 6], [3, 6], [1, 1], [18, 20], 0 },
        // Its own basket steady at a low margin: left alone.
        { "EP", [1, 2], [1, 2], [1, 1], [18, 20], 1 },
        // Its own basket losing balls but far ahead still: left alone.
        { "EN", [5, 3], [7, 3], [1, 1], [18, 20], 1 },
        // Every basket its own and none being taken: nothing to throw at.
        { "EE", [2, 2], [2, 2], [1, 1], [18, 20], -1 },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void The_hand_throws_at_the_basket_worth_the_most_per_throw(string owners, int[] margins, int[] last, int[] gains, float[] distances, int expected) =>
        Assert.Equal(expected, RaceTarget.Choose(Owners(owners), margins, last, gains, distances, Stay, 0f));

    [Fact]
    public void Now_and_then_the_hand_wanders_to_another_open_basket_never_to_its_own()
    {
        var owners = Owners("NENP");
        int[] margins = [3, 2, 3, 1], gains = [1, 1, 1, 1];
        float[] distances = [18, 18, 18, 18];
        Assert.Equal(3, RaceTarget.Choose(owners, margins, [], gains, distances, Stay, 0f));
        var wandered = new HashSet<int>();
        for (float pick = 0; pick < 1; pick += 0.05f)
            wandered.Add(RaceTarget.Choose(owners, margins, [], gains, distances, 0f, pick));
        Assert.Equal([0, 2], wandered.Order());
    }

    private static Owner[] Owners(string letters) =>
        letters.Select(c => c switch { 'P' => Owner.Player, 'E' => Owner.Enemy, _ => Owner.None }).ToArray();
}
