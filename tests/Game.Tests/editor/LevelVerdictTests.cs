/*
 * Runs LevelVerdict on two one-basket levels and compares the share of games each player model
 * wins. The host is booted first, and the verdict is given the registration it needs to set up its
 * own games.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>The editor's verdict plays a level with simple players on runs of their own threads.</summary>
public sealed class LevelVerdictTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public LevelVerdictTests() => _host.Boot(GameScenes.Register, GameScenes.StartupIndex);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_basket_straight_ahead_is_won_by_the_casual_player_and_one_far_aside_not_by_middle_throws()
    {
        var ahead = EditorSession.NewLevel("ahead");
        var verdict = new LevelVerdict(ahead, EditorInstaller.RegisterLevelGame).Run(games: 3, threads: 3);
        // Of three games the casual player must win at least two, so one miss is allowed.
        Assert.True(verdict[PlayerModel.Casual] >= 2 / 3f, $"casual {verdict[PlayerModel.Casual]}");

        var aside = EditorSession.NewLevel("aside");
        aside.basketDatas[0].varnTransform.position = new Vector3(-7, 0, 16);
        var far = new LevelVerdict(aside, EditorInstaller.RegisterLevelGame);
        var result = far.Run(games: 3, threads: 3);
        Assert.Equal(0f, result[PlayerModel.Middle]);
        // Run returns only when the games it counted as Total are all done.
        Assert.Equal(far.Total, far.Done);
    }
}
