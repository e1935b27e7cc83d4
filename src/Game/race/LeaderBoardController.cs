using System.Collections;
using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The simulated leaderboard of the success screen. Each showing applies the rank lost for every
/// whole hour since the last one, works out the ordinary climb (larger far down the list, smaller
/// near the top) and shows a short column of made-up rows around the player. When the screen asks
/// for the climb the list is rebuilt and, half a second later, the player's row moves up to its new
/// place while its rank label counts down; then <see cref="LeaderboardMovedEvent"/> is raised. A
/// climb of more than 50 places is shown as a fast scroll past 40 rows with scattered numbers.
/// </summary>
public sealed class LeaderBoardController : VarnBehaviour
{
    /// <summary>The stored setting with the local time of the last showing.</summary>
    public const string LastSavedTimeKey = "lastSavedTime";

    /// <summary>The lowest rank kept: far enough for years away, far from the 32-bit limit.</summary>
    public const int MaxRank = 9_999_999;

    /// <summary>Ranks up to this one are shown from the top of the list without scrolling.</summary>
    public const int TopRanks = 5;

    private const int MaxClimb = 9_999_999;
    private const int MaxHourlyLoss = 999_999;
    private const int BigGapClimb = 50;

    public RectTransform? contentRectTransform;
    public RectTransform? playerHolderRectTransform;
    public SceneObject? nameHolderTemplate;
    public SceneObject? playerNameHolderTemplate;
    [NotAuthored] public SceneObject? playerObject;
    private int _playerRank;
    private float _currentY;
    private List<string> _names = new();

    /// <summary>The names, one per line.</summary>
    public string textAsset = "";

    /// <summary>Flags given to the rows by their number; empty leaves each row's own flag.</summary>
    public List<Sprite> flags = new();

    private bool _playerMoved;
    private bool _climbStarted;

    /// <summary>The height of one row in interface units.</summary>
    public float gridSize = 149;

    [NotAuthored] public DateTime? lastSavedTimeAndDate;
    private int _rankUpAmount;

    /// <summary>The player's new rank, set when a climb list is built.</summary>
    [NotAuthored] public int playerNewIndex;

    private float _countdownValue;

    /// <summary>The player's row has reached its new place.</summary>
    public event Action? LeaderboardMovedEvent
    {
        add => LeaderboardMovedListeners.Add(value);
        remove => LeaderboardMovedListeners.Remove(value);
    }

    internal readonly GameEvent LeaderboardMovedListeners = new(nameof(LeaderboardMovedEvent));

    /// <summary>The rank the list is built around.</summary>
    public int PlayerRank => _playerRank;

    /// <summary>The names in their shuffled order.</summary>
    public IReadOnlyList<string> Names => _names;

    protected override void Awake() => LoadNames();

    protected override void OnEnable()
    {
        Cleanleaderboard();
        var data = Record;
        data.playerRank = Math.Clamp(data.playerRank, 1, MaxRank);
        _playerRank = data.playerRank;
        CalculateRankWithTime();
        _playerRank = data.playerRank;
        // Seeded by the level just won, so a level always gives the same climb and money.
        SharedRandom.InitState(GameManager.CurrentLevel);
        _rankUpAmount = RankStep(_playerRank, MaxClimb);
        StartLeaderboard();
        _playerMoved = false;
        _climbStarted = false;
    }

    /// <summary>Sets the saved rank; no save, no rebuild.</summary>
    public void SetLeaderboard(int rank) => Record.playerRank = Math.Clamp(rank, 1, MaxRank);

    public int GetRankUPAmount() => _rankUpAmount;

    public void NormalRankUp() => CreateLeaderboard(_rankUpAmount);

    /// <summary>The climb multiplied by <paramref name="rewardAmount"/>, truncated.</summary>
    public void RewardedRankUp(float rewardAmount) => CreateLeaderboard((int)Math.Clamp(_rankUpAmount * (double)rewardAmount, 0, MaxClimb));

    /// <summary>Removes every row, in the list and in the player's holder, at once.</summary>
    public void Cleanleaderboard()
    {
        contentRectTransform?.KillTweens();
        if (contentRectTransform is not null)
            for (int i = contentRectTransform.childCount - 1; i >= 0; i--) DestroyImmediate(contentRectTransform.GetChild(i).sceneObject);
        if (playerHolderRectTransform is not null)
            for (int i = playerHolderRectTransform.childCount - 1; i >= 0; i--) DestroyImmediate(playerHolderRectTransform.GetChild(i).sceneObject);
        playerObject = null;
    }

    /// <summary>The still list of the opening screen: two rows above the player, or the top of the list near the top.</summary>
    public void StartLeaderboard()
    {
        if (_playerRank > TopRanks)
        {
            Rows(_playerRank - 4, _playerRank - 1);
            CreatePlayer();
            Rows(_playerRank + 1, _playerRank + 3);
            _currentY = 2 * gridSize;
        }
        else
        {
            Rows(1, _playerRank - 1);
            CreatePlayer();
            Rows(_playerRank + 1, TopRanks + 1);
            _currentY = 0;
        }
        ShowContentAt(_currentY);
    }

    /// <summary>
    /// Builds the climb list of <paramref name="rankUpAmount"/> places and moves the player half a
    /// second later. One climb per showing: a second call is ignored, so it can neither pay a
    /// second climb nor clear the row that is moving.
    /// </summary>
    public void CreateLeaderboard(int rankUpAmount)
    {
        if (_climbStarted)
        {
            VarnDebug.Log("The leaderboard has climbed once in this showing; a second climb is ignored.");
            return;
        }
        _climbStarted = true;
        int climb = _playerRank - rankUpAmount > 0 ? Math.Max(rankUpAmount, 0) : _playerRank - 1;
        Cleanleaderboard();
        Action move;
        if (climb > BigGapClimb)
        {
            CreateBigFakeGap(climb);
            move = () => MovePlayer(-40, 5);
        }
        else
        {
            int target = CreateRealLeaderboard(climb);
            move = () => MovePlayer(-climb, target);
        }
        StartRoutine(VarnDelay.Wait(0.5f, move));
    }

    /// <summary>A climb of more than 50 places: 10 rows at the new place, 30 rows spread over the gap, 5 above the old place, the player and 4 below.</summary>
    public void CreateBigFakeGap(int rankUpAmount)
    {
        int s = _playerRank - rankUpAmount;
        Rows(s, s + 9);
        playerNewIndex = s + 5;
        int step = (rankUpAmount - 15) / 30;
        for (int i = 0; i < 30; i++) CreateAroundPlayer(CreateNameHolder(), s + 5 + i * step);
        Rows(_playerRank - 5, _playerRank - 1);
        CreatePlayer();
        Rows(_playerRank + 1, _playerRank + 4);
        _currentY = 43 * gridSize;
        ShowContentAt(_currentY);
    }

    /// <summary>A climb of up to 50 places with every row between; returns the child index at which the player's row ends.</summary>
    public int CreateRealLeaderboard(int rankUpAmount)
    {
        int d = _playerRank - rankUpAmount;
        playerNewIndex = d;
        int target;
        if (d > TopRanks)
        {
            Rows(d - 5, d - 1);
            Rows(d, _playerRank - 1);
            CreatePlayer();
            Rows(_playerRank + 1, _playerRank + 4);
            _currentY = (rankUpAmount + 3) * gridSize;
            target = 5;
        }
        else
        {
            // Near the top the list starts at rank 1, so no row is ever numbered 0 or below.
            Rows(1, _playerRank - 1);
            CreatePlayer();
            Rows(_playerRank + 1, TopRanks + 1);
            _currentY = 0;
            target = d - 1;
        }
        ShowContentAt(_currentY);
        return target;
    }

    /// <summary>A still list around the current rank, four rows below the player, then the moved event at once.</summary>
    public void CreateStaticLeaderboard()
    {
        Cleanleaderboard();
        Rows(Math.Max(1, _playerRank - 4), _playerRank - 1);
        CreatePlayer();
        Rows(_playerRank + 1, _playerRank + 4);
        _currentY = Math.Max(0, Math.Min(_playerRank - 1, 4) - 2) * gridSize;
        ShowContentAt(_currentY);
        LeaderboardMovedListeners.Raise();
    }

    /// <summary>Writes row number <paramref name="i"/>: "#" and the number, the name and the flag of that number.</summary>
    public void CreateAroundPlayer(NameHolderController nameHolder, int i)
    {
        if (nameHolder.numberText is not null) nameHolder.numberText.text = RankText(i);
        int index = (int)((uint)i % (uint)Math.Max(1, _names.Count));
        if (nameHolder.nameText is not null) nameHolder.nameText.text = _names.Count > 0 ? _names[index] : "";
        if (nameHolder.flagImage is not null && flags.Count > 0) nameHolder.flagImage.sprite = flags[(int)((uint)i % (uint)flags.Count)];
    }

    /// <summary>
    /// Moves the player's row up by <paramref name="moveUpAmount"/> rows (negative is upwards) to
    /// child <paramref name="targetChild"/>: far from the top the list scrolls under the row, near the
    /// top the row itself rises. Saves the new rank as the move starts.
    /// </summary>
    public void MovePlayer(int moveUpAmount, int targetChild)
    {
        if (_playerMoved) return;
        _playerMoved = true;
        if (playerObject is null || contentRectTransform is null || playerHolderRectTransform is null) return;
        float time = Math.Clamp(Math.Abs(moveUpAmount) / 5, 1, 2);
        var row = (RectTransform)playerObject.transform;
        row.SetParent(playerHolderRectTransform, true);
        row.TweenScale(1.1f, 0.25f);
        Record.playerRank = playerNewIndex;
        DataManager.Save();
        Tween move;
        if (playerNewIndex > TopRanks)
        {
            _currentY += gridSize * moveUpAmount;
            move = contentRectTransform.TweenAnchorPosY(_currentY, time).SetEase(Ease.InOutCirc);
            StartRoutine(Countdown(time, playerNewIndex));
        }
        else
        {
            StartRoutine(Countdown(time, playerNewIndex));
            move = row.TweenAnchorPosY(row.anchoredPosition.Y - gridSize * moveUpAmount, time);
        }
        move.OnComplete(() => Arrived(row, targetChild));
    }

    /// <summary>Puts a name in each row from the shuffled names, read from <see cref="textAsset"/>.</summary>
    private void LoadNames()
    {
        _names = new List<string>();
        foreach (var line in textAsset.Split('\n'))
        {
            // A blank line (the file's last line feed, say) is no name; a row never shows an empty one.
            string name = line.TrimEnd('\r');
            if (name.Length > 0) _names.Add(name);
        }
        if (_names.Count == 0) _names.Add("");
        Shuffle();
    }

    public void Shuffle()
    {
        for (int i = 0; i < _names.Count; i++)
        {
            int j = SharedRandom.Range(i, _names.Count);
            (_names[i], _names[j]) = (_names[j], _names[i]);
        }
    }

    /// <summary>
    /// Adds the rank lost for each whole hour since "lastSavedTime" to the saved rank, then stores
    /// now. A stored time that does not read back counts as none; a clock set back loses nothing.
    /// </summary>
    private void CalculateRankWithTime()
    {
        var now = Clock.Now;
        lastSavedTimeAndDate = StoredTime.Parse(Settings.GetString(LastSavedTimeKey, StoredTime.Format(now))) ?? now;
        var away = now - lastSavedTimeAndDate.Value;
        long hours = (long)away.Days * 24 + away.Hours;
        var data = Record;
        for (long h = 0; h < hours && data.playerRank < MaxRank; h++)
            data.playerRank = (int)Math.Min((long)data.playerRank + RankStep(_playerRank, MaxHourlyLoss), MaxRank);
        Settings.SetString(LastSavedTimeKey, StoredTime.Format(now));
        Settings.Save();
        DataManager.Save();
    }

    /// <summary>⌈u × rank ÷ 12⌉ with u drawn from 0.75 to 1.5, clamped to 1 … <paramref name="max"/>.</summary>
    private static int RankStep(int rank, int max)
    {
        float u = SharedRandom.Range(0.75f, 1.5f);
        return (int)Math.Clamp(MathF.Ceiling(u * rank / 12f), 1, max);
    }

    private void Arrived(RectTransform row, int targetChild)
    {
        row.TweenScale(1f, 0.25f).OnComplete(() => VibrationManager.Haptic(HapticPattern.HeavyImpact, 0));
        if (contentRectTransform is not null)
        {
            row.SetParent(contentRectTransform, true);
            row.SetSiblingIndex(targetChild);
            LayoutRows();
        }
        UpdateNumbers(targetChild);
        LeaderboardMovedListeners.Raise();
    }

    /// <summary>Numbers the player's row with its new rank and every row below it consecutively.</summary>
    private void UpdateNumbers(int targetChild)
    {
        if (contentRectTransform is null) return;
        for (int k = 0; targetChild + k < contentRectTransform.childCount; k++)
        {
            var holder = contentRectTransform.GetChild(targetChild + k).sceneObject.GetComponent<NameHolderController>();
            if (holder?.numberText is not null) holder.numberText.text = RankText(playerNewIndex + k);
        }
    }

    /// <summary>The player's rank label counts from the old rank to <paramref name="targetRank"/>, once per frame.</summary>
    private IEnumerator Countdown(float maxTime, int targetRank)
    {
        float timer = 0;
        _countdownValue = _playerRank;
        var tween = Tweener.Value(_playerRank, targetRank, maxTime, v => _countdownValue = v).SetEase(Ease.InOutCirc);
        var label = playerObject?.GetComponent<NameHolderController>()?.numberText;
        while (timer <= maxTime)
        {
            VibrationManager.Haptic(HapticPattern.LightImpact, 0.2f);
            timer += Time.fixedDeltaTime;
            if (label is not null) label.text = RankText((int)MathF.Round(_countdownValue, MidpointRounding.ToEven));
            yield return null;
        }
        _playerRank = playerNewIndex;
        tween.Kill();
    }

    private NameHolderController CreateNameHolder()
    {
        var row = Instantiate(nameHolderTemplate!, Vector3.Zero, Quaternion.Identity, contentRectTransform);
        Place(row);
        return row.GetComponent<NameHolderController>()!;
    }

    private void CreatePlayer()
    {
        playerObject = Instantiate(playerNameHolderTemplate!, Vector3.Zero, Quaternion.Identity, contentRectTransform);
        Place(playerObject);
        var holder = playerObject.GetComponent<NameHolderController>();
        if (holder?.numberText is not null) holder.numberText.text = RankText(_playerRank);
    }

    /// <summary>Rows numbered <paramref name="from"/> to <paramref name="to"/>, appended in order.</summary>
    private void Rows(int from, int to)
    {
        for (int i = from; i <= to; i++) CreateAroundPlayer(CreateNameHolder(), i);
    }

    /// <summary>Stacks a new row below the last one.</summary>
    private void Place(SceneObject row)
    {
        var rect = (RectTransform)row.transform;
        rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -(rect.GetSiblingIndex()) * gridSize), new Vector2(0, gridSize));
        rect.localScale = Vector3.One;
    }

    private void LayoutRows()
    {
        if (contentRectTransform is null) return;
        for (int i = 0; i < contentRectTransform.childCount; i++)
            ((RectTransform)contentRectTransform.GetChild(i)).anchoredPosition = new Vector2(0, -i * gridSize);
    }

    private void ShowContentAt(float y)
    {
        if (contentRectTransform is not null) contentRectTransform.anchoredPosition = new Vector2(0, y);
    }

    private static string RankText(int rank) => "#" + rank.ToString(CultureInfo.InvariantCulture);

    private static Data Record
    {
        get
        {
            if (DataManager.GameData is null) DataManager.Load();
            return DataManager.GameData!;
        }
    }
}
