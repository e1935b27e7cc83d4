using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A spotlight that makes the player press one chosen button: the screen darkens except for a hole
/// on the button, the hole closes in on it and a pointing hand shows on it. Only that button can
/// be pressed; a press on the spotlight does what a press on the button does, and either ends the
/// tutorial and runs its completion once. The button's own listeners are left as they are.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const float CloseInSeconds = 0.2f;
    public const float StartScale = 10f;

    /// <summary>The dark overlay.</summary>
    public SceneObject? tutorialPanel;

    /// <summary>The spotlight: carries a cut-out, with the button and image that take its presses.</summary>
    public SceneObject? mask;

    /// <summary>The pointing hand shown on the chosen button.</summary>
    public SceneObject? handle;

    private Button? _button;
    private Image? _image;
    private Cutout? _cutout;
    private Button? _target;
    private Action? _completeFunction;
    private Action? _forward;
    private Action? _complete;

    /// <summary>The button the tutorial points at now, or null.</summary>
    public Button? Target => _target;

    protected override void Awake()
    {
        _button = mask?.GetComponentInChildren<Button>(includeInactive: true);
        _image = _button?.targetGraphic as Image;
        _cutout = mask?.GetComponent<Cutout>();
    }

    /// <summary>Spotlights <paramref name="button"/>; <paramref name="completeFunction"/> runs once when it is pressed.</summary>
    public void ActiveTutorialButton(Button button, Action? completeFunction)
    {
        tutorialPanel?.SetActive(true);
        // A tutorial pointed elsewhere before gives up its completion there.
        if (_target is not null && _complete is not null) _target.onClick.RemoveListener(_complete);
        _target = button;
        _completeFunction = completeFunction;
        // The spotlight forwards its presses to the button's event instead of sharing the event
        // itself, so clearing the spotlight's listeners never touches the button's.
        if (_button is not null)
        {
            _button.onClick.RemoveAllListeners();
            _button.onClick.AddListener(_forward ??= Forward);
        }
        button.onClick.AddListener(_complete ??= Complete);

        if (_image is not null && button.targetGraphic is Image picture) _image.sprite = picture.sprite;
        if (_cutout is not null)
        {
            _cutout.fitTarget = (RectTransform)button.transform;
            _cutout.Fit();
        }
        handle?.SetActive(false);
        if (mask is null) return;
        var spot = mask.transform;
        spot.localScale = new Vector3(StartScale);
        Tweener.KillByTarget(spot);
        spot.TweenScale(1f, CloseInSeconds).SetEase(Ease.InQuad).OnComplete(ShowHand);
    }

    private void Forward() => _target?.onClick.Invoke();

    private void ShowHand()
    {
        if (handle is null || _target is null) return;
        handle.SetActive(true);
        handle.transform.position = _target.transform.position;
    }

    private void Complete()
    {
        if (_target is not null && _complete is not null) _target.onClick.RemoveListener(_complete);
        tutorialPanel?.SetActive(false);
        handle?.SetActive(false);
        var done = _completeFunction;
        _completeFunction = null;
        _target = null;
        done?.Invoke();
    }
}
