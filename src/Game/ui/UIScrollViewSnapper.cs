using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Brings a horizontal scroll view of two pages to rest on the nearer page after a drag, and tells
/// the store tier above it which page shows.
/// </summary>
public sealed class UIScrollViewSnapper : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Normalised position change per second of the snap movement.</summary>
    public const float SnapSpeed = 1.25f;

    private ScrollView? _scrollRect;

    /// <summary>The resting position to snap to: 0 the left end (page 0), 1 the right end (page 1).</summary>
    private float _targetRectPositionX;

    private Tween? _moveTween;

    public float TargetPosition => _targetRectPositionX;

    protected override void Start()
    {
        _scrollRect = GetComponent<ScrollView>();
        _scrollRect?.onValueChanged.AddListener(OnScrolled);
    }

    private void OnScrolled(System.Numerics.Vector2 position) => _targetRectPositionX = position.X < 0.5f ? 0f : 1f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _moveTween?.Kill();
        _moveTween = null;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_scrollRect is null) return;
        float current = _scrollRect.horizontalNormalizedPosition;
        // The drag's last move is reported only after this frame's updates; take it into account now.
        OnScrolled(new System.Numerics.Vector2(current, 0));
        _moveTween = _scrollRect.TweenHorizontalNormalizedPosition(_targetRectPositionX, MathF.Abs(current - _targetRectPositionX) / SnapSpeed);
        GetComponentInParent<UIItemTier>()?.SetActiveItemPage((int)_targetRectPositionX);
    }
}
