using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The rules of a race, on one card, before the first race the player meets: shown over the start
/// screen when a race level loads, put away when the race starts, and never shown again once a
/// race has started (the settings remember it). It takes no presses: the tap that starts the race
/// is the one that puts it away.
/// </summary>
public sealed class RaceRulesCard : VarnBehaviour
{
    /// <summary>The settings key that remembers the rules were read.</summary>
    public const string SeenKey = "RaceRulesSeen";

    public const string Title = "RACE!";
    public const string Rules = "A rival hand throws too. Each ball you land knocks a basket's number down; at 0 the basket turns your colour, and the rival can take it back the same way.\nTake every basket before the clock runs out!";

    public SceneObject? card;

    /// <summary>The two sides' marks, painted in the owner colours in use.</summary>
    public Image? you, rival;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, OnLevelLoad);
        ListenWhileEnabled(GameManager.LevelStartListeners, OnLevelStart);
        ListenWhileEnabled(UIStoreMenuManager.StoreOpenListeners, OnStoreOpen);
        ListenWhileEnabled(UIStoreMenuManager.StoreCloseListeners, OnStoreClose);
    }

    private bool _behindStore;

    // The store covers the start screen: the card waits behind it and comes back when it closes.
    private void OnStoreOpen()
    {
        _behindStore = IsShown;
        if (_behindStore) card?.SetActive(false);
    }

    private void OnStoreClose()
    {
        if (_behindStore) card?.SetActive(true);
        _behindStore = false;
    }

    private void OnLevelStart()
    {
        if (IsShown) PutAway();
    }

    /// <summary>Whether the card is up.</summary>
    public bool IsShown => card is { activeSelf: true };

    private void OnLevelLoad()
    {
        bool show = GameManager.currentMode == GameMode.Race && !Settings.HasKey(SeenKey);
        if (show)
        {
            var colours = OwnerColours.Of(GameOptions.Palette);
            if (you is not null) you.color = colours.Player;
            if (rival is not null) rival.color = colours.Enemy;
        }
        _behindStore = false;
        card?.SetActive(show);
    }

    /// <summary>Puts the card away for good.</summary>
    public void PutAway()
    {
        Settings.SetString(SeenKey, "1");
        card?.SetActive(false);
    }
}
