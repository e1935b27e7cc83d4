using System.Numerics;

namespace BallArc.Engine;

/// <summary>Tween shortcuts on interface rectangles; each tween's target is the rectangle.</summary>
public static class RectTransformTweens
{
    public static PropertyTween<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Tweener.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, duration).SetTarget(rect);

    /// <summary>Moves only the vertical anchored position; the horizontal one stays free.</summary>
    public static PropertyTween<float> TweenAnchorPosY(this RectTransform rect, float to, float duration) =>
        Tweener.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), to, duration).SetTarget(rect);

    public static PropertyTween<float> TweenAnchorPosX(this RectTransform rect, float to, float duration) =>
        Tweener.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y), to, duration).SetTarget(rect);

    /// <summary>Tweens the size (size delta).</summary>
    public static PropertyTween<Vector2> TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        Tweener.To(() => rect.sizeDelta, v => rect.sizeDelta = v, to, duration).SetTarget(rect);
}
