namespace BallArc.Engine;

/// <summary>
/// The base of the controls the player operates (button, slider): whether it is usable, and the
/// tint its <see cref="targetGraphic"/> takes when normal, hovered, pressed or unusable. A control
/// is usable when it is <see cref="interactable"/>, active and enabled, and no canvas group above
/// makes its subtree non-interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [Authored] private bool _interactable = true;

    /// <summary>The graphic tinted by the transition (usually the control's own image).</summary>
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool _pointerDown, _pointerInside;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>True while the pointer that went down on this control is held.</summary>
    public bool isPressed => _pointerDown;

    /// <summary>True when the control reacts to the player now.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.InteractableFor(sceneObject);

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        _pointerDown = _pointerInside = false;
        ApplyTint(instant: true);
    }

    protected internal override void Update() => ApplyTint(instant: false);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <summary>The tint the transition aims at now.</summary>
    public Color currentTargetTint =>
        !IsInteractable() ? colors.disabledColor
        : _pointerDown ? colors.pressedColor
        : _pointerInside ? colors.highlightedColor
        : colors.normalColor;

    private void ApplyTint(bool instant)
    {
        var g = targetGraphic;
        if (g is null || g.IsDestroyed) return;
        var target = isActiveAndEnabled ? currentTargetTint : colors.normalColor;
        var now = g.tintColor;
        if (now == target) return;
        float step = instant || colors.fadeDuration <= 0 ? 1f : Time.unscaledDeltaTime / colors.fadeDuration;
        g.tintColor = step >= 1f ? target : new Color(
            Mathf.MoveTowards(now.r, target.r, step), Mathf.MoveTowards(now.g, target.g, step),
            Mathf.MoveTowards(now.b, target.b, step), Mathf.MoveTowards(now.a, target.a, step));
    }
}
