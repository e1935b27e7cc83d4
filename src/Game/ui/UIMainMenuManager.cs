using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The main screen shown before a level starts: a tap anywhere that is not on a control starts
/// the level, once per level load.
/// </summary>
public sealed class UIMainMenuManager : Singleton<UIMainMenuManager>, IUIManager
{
    /// <summary>Root of the main screen.</summary>
    public SceneObject? parent;

    /// <summary>The money label of the main screen.</summary>
    public UMoneyText? moneyHolder;

    /// <summary>The aiming hint under "TAP TO PLAY", shown on the first level only.</summary>
    public SceneObject? hint;

    /// <summary>Whether the start screen of the level being played shows the aiming hint.</summary>
    public static bool ShowsHint => GameManager.CurrentLevel <= 1;

    private bool _levelStarted;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, LevelLoad);
        ListenWhileEnabled(GameManager.LevelEndListeners, TurnOn);
    }

    protected override void Update()
    {
        if (Input.GetPointerDown() && !Extension.IsPointerOverUIElement() && !_levelStarted) TapToPlay();
    }

    public void TurnOn()
    {
        parent?.SetActive(true);
        hint?.SetActive(ShowsHint);
    }

    public void TurnOff() => parent?.SetActive(false);

    /// <summary>Starts the level: level-start, then the screen hides and the tap disarms until the next level load.</summary>
    public void TapToPlay()
    {
        GameManager.OnLevelStart();
        TurnOff();
        _levelStarted = true;
    }

    /// <summary>Asks the money label to refresh after this frame's updates.</summary>
    public void UpdateMoneyText() => moneyHolder?.UpdateText();

    private void LevelLoad()
    {
        _levelStarted = false;
        hint?.SetActive(ShowsHint);
    }
}
