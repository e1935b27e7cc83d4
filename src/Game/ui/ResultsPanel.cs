using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A plain results card over the game: "Level complete" after a win. Its button ends the level,
/// which brings back the main screen and loads the next level.
/// </summary>
public sealed class ResultsPanel : VarnBehaviour
{
    public const string SuccessTitle = "Level complete";

    public SceneObject? parent;
    public Transform? card;
    public TextLabel? title;
    public TextLabel? buttonLabel;
    public Image? badge;
    public TextLabel? badgeIcon;
    public Color successColor = new(0.2f, 0.75f, 0.38f);

    /// <summary>True while the card is shown.</summary>
    public bool IsShown => parent is { activeSelf: true };

    /// <summary>The title the card shows now.</summary>
    public string ShownTitle => title?.text ?? "";

    private Func<bool>? _back;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelSuccessListeners, ShowSuccess);
        ListenWhileEnabled(GameManager.LevelLoadListeners, Hide);
    }

    protected override void OnEnable()
    {
        // Going back (Escape) while the card is up presses its button.
        BackNavigation.Push(_back ??= () => { if (!IsShown) return false; Continue(); return true; });
    }

    protected override void OnDisable()
    {
        if (_back is not null) BackNavigation.Remove(_back);
    }

    public void ShowSuccess() => Show(SuccessTitle, "Next level", "★", successColor);

    /// <summary>The card's button: hide and end the level.</summary>
    public void Continue()
    {
        if (!IsShown) return;
        Hide();
        GameManager.OnLevelEnd();
    }

    public void Hide() => parent?.SetActive(false);

    private void Show(string text, string button, string icon, Color color)
    {
        if (badgeIcon is not null) badgeIcon.text = icon;
        if (title is not null)
        {
            title.text = text;
            title.color = color;
        }
        if (buttonLabel is not null) buttonLabel.text = button;
        if (badge is not null) badge.color = color;
        parent?.SetActive(true);
        if (card is not null)
        {
            card.localScale = new System.Numerics.Vector3(0.85f);
            card.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        }
    }
}
