/*
 * Tests the leaderboard shown after a win: the rank lost while away, the list built for a climb,
 * and the names in its rows. Each of these tests opens a WinWorld at a given rank and wins first,
 * because the win applies the loss and prepares the board. The new rank is then read from the game
 * data and the rows from the board.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.UI;

public sealed class LeaderboardTests
{
    private static readonly DateTime Now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Only whole hours count, at 75 to 150 ranks each: 10 h 30 min away from rank 1200 ends
    /// between 1950 and 2700. Under an hour, a time in the future, an unreadable one or none at all
    /// costs nothing.
    /// </summary>
    public static TheoryData<string?, int, int, int> Absences => new()
    {
        // stored time, rank, least and most rank after the loss
        { StoredTime.Format(Now.AddHours(-10).AddMinutes(-30)), 1200, 1200 + 10 * 75, 1200 + 10 * 150 },
        { StoredTime.Format(Now.AddMinutes(-59)), 1200, 1200, 1200 },
        { StoredTime.Format(Now.AddDays(3)), 1200, 1200, 1200 },
        { "31/13/2029 25:61:00", 1200, 1200, 1200 },
        { null, 1200, 1200, 1200 },
        // Years away stop at the lowest rank kept, far from the 32-bit limit.
        { StoredTime.Format(Now.AddYears(-3)), 150000, LeaderBoardController.MaxRank, LeaderBoardController.MaxRank },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void Each_whole_hour_away_costs_rank_and_now_is_stored(string? stored, int rank, int least, int most)
    {
        // The old time is stored before the world boots, so that it is already there when the game
        // starts.
        using var w = new WinWorld(rank, beforeBoot: () =>
        {
            if (stored is not null) Settings.SetString(LeaderBoardController.LastSavedTimeKey, stored);
        });
        w.Win();
        Assert.InRange(DataManager.GameData!.playerRank, least, most);
        Assert.Equal(StoredTime.Format(w.Host.World.Clock.Now), Settings.GetString(LeaderBoardController.LastSavedTimeKey));
        // The win itself is kept: the next level is saved.
        Assert.Equal(2, SaveFormat.Read(Settings.GetString(DataManager.SaveKey), out _).level);
        Assert.InRange(RewardManager.Instance!.GetPercentageToNextReward(DataManager.GameData.playerRank), 0, 100);
    }

    /// <summary>
    /// The list starts five rows ahead of the new rank but not before #1: from 12, a climb of 5
    /// ends at 7 and starts at #2. A climb of 51 gives 50 rows from #149, and the player ends in
    /// the sixth, 154.
    /// </summary>
    public static TheoryData<int, int, string, int, int> Climbs => new()
    {
        // rank, climb, first row, rows, new rank
        { 1, 0, "#1", 6, 1 },
        { 3, 2, "#1", 6, 1 },
        { 10, 5, "#1", 10, 5 },
        { 12, 5, "#2", 15, 7 },
        { 200, 50, "#145", 60, 150 },
        { 200, 51, "#149", 50, 154 },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void A_climb_builds_its_list_and_moves_the_player_to_the_new_rank(int rank, int climb, string firstRow, int rows, int newRank)
    {
        using var w = new WinWorld(rank);
        w.Win();
        bool moved = false;
        w.Board.LeaderboardMovedEvent += () => moved = true;
        w.Board.CreateLeaderboard(climb);
        var numbers = w.Numbers();
        Assert.Equal(firstRow, numbers[0]);
        Assert.Equal(rows, numbers.Count);
        Assert.DoesNotContain(numbers, n => int.Parse(n[1..]) < 1);
        Assert.True(w.Host.RunUntil(() => moved, 300));
        Assert.Equal(newRank, DataManager.GameData!.playerRank);
        numbers = w.Numbers();
        int at = numbers.IndexOf("#" + newRank);
        Assert.Same(w.Board.playerObject, w.Board.contentRectTransform!.GetChild(at).sceneObject);
        // From the player's row down the numbers must go on without a gap or a repeat, so the rows
        // passed have to be renumbered.
        for (int k = 0; at + k < numbers.Count; k++) Assert.Equal("#" + (newRank + k), numbers[at + k]);
    }

    [Fact]
    public void Two_showings_at_one_level_and_rank_give_the_same_climb_and_rows_carry_names_and_flags()
    {
        int Climb()
        {
            // Each call has a world of its own, disposed on return, so equal climbs come from
            // level and rank and not from shared state.
            using var w = new WinWorld(5000);
            w.Win();
            var row = w.Board.contentRectTransform!.GetChild(0).sceneObject.GetComponent<NameHolderController>()!;
            Assert.NotEqual("", row.nameText!.text);
            Assert.NotNull(row.flagImage!.sprite);
            return w.Board.GetRankUPAmount();
        }
        int first = Climb();
        Assert.Equal(first, Climb());
        Assert.InRange(first, 313, 625);
    }

    [Fact]
    public void The_names_file_holds_over_200_different_names_the_font_can_show()
    {
        var names = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "data", SuccessScreenLayout.NamesFile));
        Assert.True(names.Length >= 200, $"{names.Length} names");
        Assert.Equal(names.Length, names.Distinct().Count());
        // Allows codes 32 to 126 and 160 to 255, which leaves out control characters; an empty
        // line fails as well.
        Assert.All(names, n => Assert.True(n.Length > 0 && n.All(c => c >= 32 && c <= 255 && c is not (>= (char)127 and < (char)160)), n));
    }
}
