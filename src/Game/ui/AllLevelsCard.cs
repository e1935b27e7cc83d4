using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Marks the end of the authored levels: when the level after the last one loads for the first
/// time, a card over the start screen says every level has been played and that play goes on (the
/// levels come round again from the loop's start, numbered on). The tap that starts the level puts
/// it away, and the settings remember it was shown.
/// </summary>
public sealed class AllLevelsCard : VarnBehaviour
{
    /// <summary>The settings key that remembers the card was shown.</summary>
    public const string SeenKey = "AllLevelsSeen";

    public const string Title = "YOU DID IT!";

    public SceneObject? card;

    /// <summary>The line that says how many levels were played.</summary>
    public TextLabel? text;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, OnLevelLoad);
        ListenWhileEnabled(GameManager.LevelStartListeners, OnLevelStart);
    }

    public bool IsShown => card is { activeSelf: true };

    /// <summary>The card's words for <paramref name="authored"/> levels played.</summary>
    public static string Line(int authored) =>
        $"You have played all {authored} levels!\nThe levels come round again from here, and every win still climbs the ranks.";

    private void OnLevelLoad()
    {
        var levels = EngineObject.FindObjectOfType<LevelManager>();
        int authored = levels is { test: false } ? levels.levels.Count : 0;
        bool show = authored > 0 && GameManager.CurrentLevel == authored + 1 && !Settings.HasKey(SeenKey);
        if (show && text is not null) text.text = Line(authored);
        card?.SetActive(show);
    }

    private void OnLevelStart()
    {
        if (!IsShown) return;
        Settings.SetString(SeenKey, "1");
        card?.SetActive(false);
    }
}
