using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Decides which level is played for the current level number and loads it, at game start and
/// after every level end. The list is played once through, then loops over its tail from
/// <see cref="_loopStartIndex"/>, so the level number grows without end while the content repeats.
/// A remote setting can reorder and shorten the list; a test switch plays one level every time.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    /// <summary>
    /// The levels in playing order, set in the scene; replaced by the remote order when one applies.
    /// An entry of the authored list may be null (a level file that could not be read): it keeps
    /// its number for the remote order and is left out of play.
    /// </summary>
    public List<Level?> levels = new();

    /// <summary>When true, <see cref="testLevel"/> is played for every level number.</summary>
    public bool test;

    public Level? testLevel;

    public LevelEditor? levelEditor;

    /// <summary>Not read by the game.</summary>
    public bool slowMo;

    [Authored]
    private int _loopStartIndex = 3;

    /// <summary>The list as authored, kept at the first enable so that a later enable reorders it and not its own earlier result.</summary>
    private List<Level?>? _authoredLevels;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.GameInitListeners, LoadLevel);
        ListenWhileEnabled(GameManager.LevelEndListeners, LoadLevel);
    }

    protected override void OnEnable()
    {
        _loopStartIndex = RemoteManager.LevelLoopStartIndex;
        if (_loopStartIndex < 0)
        {
            EngineLog.Warning($"The level loop start {_loopStartIndex} is negative; play loops from the first level.");
            _loopStartIndex = 0;
        }
        _authoredLevels ??= new List<Level?>(levels ?? new List<Level?>());
        levels = new List<Level?>(_authoredLevels);
        RemoteLevelOrder();
        DropUnloadable();
        if (levels.Count == 0 && !test) EngineLog.Error(NoLevelsMessage);
    }

    private static string NoLevelsMessage =>
        "There is no level to play: the authored level list is empty. Check " + LevelFiles.LevelsFolderName + "/" + LevelFiles.IndexFileName +
        " in the data folder and the errors above about its level files.";

    /// <summary>Builds the level for the current level number and raises the level-load event.</summary>
    public void LoadLevel()
    {
        if (!test && levels.Count == 0) throw new InvalidOperationException(NoLevelsMessage);
        int index = GetLevelIndex();
        var level = test ? testLevel : levels[index];
        if (level is null) throw new InvalidOperationException("LevelManager is in test mode but has no testLevel.");
        if (levelEditor is null) throw new InvalidOperationException("LevelManager has no levelEditor to build levels with.");
        GameManager.currentMode = level.gameMode;
        levelEditor.LoadLevel(level);
        GameManager.OnLevelLoad();
    }

    /// <summary>
    /// The index in <see cref="levels"/> for the current level number: the list in order once,
    /// then from the loop start to the end, over and over; the whole list again when the loop
    /// start is not below the count. A level number below 1 counts as 1.
    /// </summary>
    public int GetLevelIndex()
    {
        int n = levels.Count;
        int l = Math.Max(GameManager.CurrentLevel, 1);
        int s = _loopStartIndex;
        if (n == 0) return l - 1;
        if (l > n && s < n) return s + (l - 1 - s) % (n - s);
        return (l - 1) % n;
    }

    /// <summary>
    /// Reorders <see cref="levels"/> from the remote level order: comma-separated 1-based numbers
    /// of authored levels; numbers beyond the authored count are skipped. An order beginning with
    /// -1 keeps the authored order, and so does an order that is not a list of integers of at
    /// least 1, or one that selects no level that can be played.
    /// </summary>
    private void RemoteLevelOrder()
    {
        string text = RemoteManager.LevelOrder ?? string.Empty;
        var pieces = text.Split(',');
        var numbers = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i]))
            {
                EngineLog.Warning($"The remote level order \"{text}\" is not a list of level numbers; the authored order is kept.");
                return;
            }
        }
        if (numbers[0] == -1) return;
        foreach (int k in numbers)
        {
            if (k < 1)
            {
                EngineLog.Warning($"The remote level order \"{text}\" names level {k}; level numbers start at 1. The authored order is kept.");
                return;
            }
        }
        int authored = levels.Count;
        var ordered = new List<Level?>(numbers.Length);
        bool anyPlayable = false;
        foreach (int k in numbers)
        {
            if (k > authored) continue;
            var level = levels[k - 1];
            ordered.Add(level);
            anyPlayable |= level is not null;
        }
        if (!anyPlayable)
        {
            if (authored > 0)
                EngineLog.Warning($"The remote level order \"{text}\" selects none of the {authored} authored levels; the authored order is kept.");
            return;
        }
        levels = ordered;
    }

    /// <summary>Leaves out the entries whose level file could not be read (each was reported when it was read).</summary>
    private void DropUnloadable()
    {
        int removed = levels.RemoveAll(level => level is null);
        if (removed > 0)
            EngineLog.Warning($"{removed} level(s) of the level list could not be read and are left out of play.");
    }
}
