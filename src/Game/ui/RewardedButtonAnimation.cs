using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A looping pulse of a rewarded-advertisement button, two beats and a rest every 1.5 s, running
/// while the button can be pressed. A click ends it after its current pass unless
/// <see cref="dontKillOnClick"/> is set; it starts again once the button is interactable again.
/// </summary>
public sealed class RewardedButtonAnimation : Behaviour
{
    public bool dontKillOnClick;
    private TweenSequence? _sizeAnimation;
    [NotAuthored] public Button? button;
    private bool _animationActive;

    /// <summary>True while the pulse runs and restarts itself.</summary>
    public bool IsAnimating => _animationActive;

    protected override void OnEnable() => StartAnimation();

    protected override void Start()
    {
        StartAnimation();
        button = GetComponent<Button>();
        if (!dontKillOnClick) button?.onClick.AddListener(StopAnimation);
    }

    protected override void Update()
    {
        if (!_animationActive && button is { interactable: true }) StartAnimation();
    }

    public void StartAnimation()
    {
        if (_animationActive) return;
        _animationActive = true;
        transform.localScale = Vector3.One;
        var sequence = Tweener.Sequence()
            .Append(transform.TweenScale(1.1f, 0.25f).SetEase(Ease.Linear))
            .Append(transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear))
            .Append(transform.TweenScale(1.1f, 0.25f).SetEase(Ease.Linear))
            .Append(transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.5f);
        sequence.OnComplete(sequence.Restart);
        _sizeAnimation = sequence;
    }

    /// <summary>Lets the current pass play to its end (the button ends at its own size) without restarting.</summary>
    public void StopAnimation()
    {
        _animationActive = false;
        _sizeAnimation?.OnComplete(null);
    }
}
