using System.Numerics;

namespace BallArc.Engine;

/// <summary>Tween shortcuts on interface controls; each tween's target is the control it changes.</summary>
public static class InterfaceTweens
{
    /// <summary>Tweens the fill amount (0 to 1) of a filled image.</summary>
    public static PropertyTween<float> TweenFillAmount(this Image image, float to, float duration) =>
        Tweener.To(() => image.fillAmount, v => image.fillAmount = v, to, duration).SetTarget(image);

    public static PropertyTween<float> TweenFontSize(this TextLabel label, float to, float duration) =>
        Tweener.To(() => label.fontSize, v => label.fontSize = v, to, duration).SetTarget(label);

    /// <summary>Tweens the slider's value; each step notifies its value-changed listeners, as a drag would.</summary>
    public static PropertyTween<float> TweenValue(this Slider slider, float to, float duration) =>
        Tweener.To(() => slider.value, v => slider.value = v, to, duration).SetTarget(slider);

    public static PropertyTween<Vector2> TweenNormalizedPosition(this ScrollView scroll, Vector2 to, float duration) =>
        Tweener.To(() => scroll.normalizedPosition, v => scroll.normalizedPosition = v, to, duration).SetTarget(scroll);

    public static PropertyTween<float> TweenHorizontalNormalizedPosition(this ScrollView scroll, float to, float duration) =>
        Tweener.To(() => scroll.horizontalNormalizedPosition, v => scroll.horizontalNormalizedPosition = v, to, duration).SetTarget(scroll);

    public static PropertyTween<float> TweenVerticalNormalizedPosition(this ScrollView scroll, float to, float duration) =>
        Tweener.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, to, duration).SetTarget(scroll);

    /// <summary>Tweens the colour of an image or label.</summary>
    public static PropertyTween<Color> TweenColor(this Graphic graphic, Color to, float duration) =>
        Tweener.To(() => graphic.color, c => graphic.color = c, to, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha of an image's or label's colour.</summary>
    public static PropertyTween<float> TweenFade(this Graphic graphic, float to, float duration) =>
        Tweener.To(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), to, duration).SetTarget(graphic);

    public static PropertyTween<float> TweenFade(this CanvasGroup group, float to, float duration) =>
        Tweener.To(() => group.alpha, a => group.alpha = a, to, duration).SetTarget(group);
}
