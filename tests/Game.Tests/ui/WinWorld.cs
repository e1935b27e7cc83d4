using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.UI;

/// <summary>
/// The whole game booted headless with its real screens, a level started and ready to be won;
/// counts level ends, advertisement requests and the money paid.
/// </summary>
internal sealed class WinWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<RewardImpressionType> Requests = new();
    public int LevelEnds { get; private set; }

    /// <param name="offered">Track entries already offered; by default the first, so a climb from 150000 reaches no item.</param>
    public WinWorld(int rank = 150000, int offered = 1, Action? beforeBoot = null)
    {
        EngineLog.Clear();
        Host = new HeadlessHost(new WorldOptions { Seed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        Host.World.Clock.Set(new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Local));
        beforeBoot?.Invoke();
        Host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        Host.RunFrames(3);
        DataManager.GameData!.playerRank = rank;
        var track = RewardManager.Instance!.rankRewards;
        for (int i = 0; i < offered; i++) (track[i].type == ItemType.Hand ? DataManager.GameData.handData : DataManager.GameData.ballData).offeredIDs.Add(track[i].id);
        AdManager.ShowRewardedEvent += Requests.Add;
        GameManager.LevelEndEvent += () => LevelEnds++;
        UIMainMenuManager.Instance!.TapToPlay();
    }

    public void Dispose() => Host.Dispose();

    public UISuccessMenuManager Screen => UISuccessMenuManager.Instance!;

    public LeaderBoardController Board => Screen.leaderBoardController!;

    public AdNetwork Ads => AdNetwork.Current;

    public int Money => DataManager.GameData!.money;

    /// <summary>Wins the level: the success screen opens.</summary>
    public void Win()
    {
        GameManager.OnLevelSuccess();
        Host.RunFrame();
    }

    /// <summary>Runs until the level has ended (or <paramref name="seconds"/> have passed); true when it ended.</summary>
    public bool RunUntilEnded(float seconds = 10) => Host.RunUntil(() => LevelEnds > 0, (int)(seconds * 60));

    /// <summary>The number labels of the leaderboard's list, top row first.</summary>
    public List<string> Numbers()
    {
        var content = Board.contentRectTransform!;
        var numbers = new List<string>();
        for (int i = 0; i < content.childCount; i++)
            numbers.Add(content.GetChild(i).sceneObject.GetComponent<NameHolderController>()!.numberText!.text);
        return numbers;
    }
}
