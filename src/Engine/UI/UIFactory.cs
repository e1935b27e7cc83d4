using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Builds interface objects in one call each, on the layer "UI", under a parent (a canvas's object
/// or any interface object). Positions and sizes are in the parent canvas's reference units; the
/// anchors and pivot default to the parent's centre. Works for live objects and for templates
/// (pass a template parent).
/// </summary>
public static class UIFactory
{
    [ThreadStatic] private static Sprite? _rounded;

    /// <summary>A shared white rounded rectangle (radius 24 px, sliced) for panels and buttons.</summary>
    public static Sprite RoundedSprite => _rounded ??= SpriteFactory.RoundedRectangle(96, 96, 24, "UIRounded");

    /// <summary>A screen canvas: a root interface object with a <see cref="Canvas"/>.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name, rect: true) { layer = EventSystem.UILayer };
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty interface object (a group or holder).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var o = parent.sceneObject.IsTemplate ? SceneObject.CreateTemplate(name, rect: true) : new SceneObject(name, rect: true);
        o.layer = EventSystem.UILayer;
        o.transform.SetParent(parent, false);
        var rt = (RectTransform)o.transform;
        rt.localScale = Vector3.One;
        rt.localPosition = Vector3.Zero;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    /// <summary>An object that fills its parent (inset on every side), for full-screen roots and backdrops.</summary>
    public static RectTransform CreateStretched(Transform parent, string name, float inset = 0f)
    {
        var rt = CreateRect(parent, name);
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>An image; without a sprite it is a plain rectangle of its colour.</summary>
    public static Image CreateImage(Transform parent, string name, Color color, Vector2 anchoredPosition = default, Vector2? size = null, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, anchoredPosition, size);
        var img = rt.sceneObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        if (sprite is not null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A full-size backdrop image that fills its parent.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var img = CreateImage(parent, name, color, default, null, sprite);
        img.rectTransform.Stretch();
        return img;
    }

    /// <summary>A text label.</summary>
    public static TextLabel CreateText(Transform parent, string name, string text, float fontSize, Color color,
        Vector2 anchoredPosition = default, Vector2? size = null, TextAlignment alignment = TextAlignment.Center)
    {
        var rt = CreateRect(parent, name, anchoredPosition, size ?? new Vector2(600, fontSize * 1.5f));
        var label = rt.sceneObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// A button: a rounded image (the button's target graphic) with a label child named "Text"
    /// that fills it (null <paramref name="label"/>: no label). <paramref name="onClick"/>, when
    /// given, is bound to the click (a bound listener, so clones of a template keep it).
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string? label, Vector2 anchoredPosition, Vector2 size,
        Color color, Action? onClick = null, float fontSize = 48f, Color? labelColor = null, Sprite? sprite = null)
    {
        var img = CreateImage(parent, name, color, anchoredPosition, size, sprite ?? RoundedSprite);
        var button = img.sceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (label is not null)
        {
            var text = CreateText(img.transform, "Text", label, fontSize, labelColor ?? Color.white);
            text.rectTransform.Stretch();
            text.bold = true;
        }
        if (onClick is not null) button.onClick.AddPersistentListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: background, a fill image (its <see cref="Slider.fillRect"/>) and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2 anchoredPosition, Vector2 size,
        Color background, Color fill, float min = 0, float max = 1, float value = 0)
    {
        var bg = CreateImage(parent, name, background, anchoredPosition, size, RoundedSprite);
        var fillArea = CreateStretched(bg.transform, "Fill Area");
        var fillImg = CreateImage(fillArea, "Fill", fill, default, null, RoundedSprite);
        var handleArea = CreateStretched(bg.transform, "Handle Slide Area");
        // The handle's anchors span the bar's height, so its size is what it adds to that height:
        // a round knob a little taller than the bar.
        float knob = size.Y * 1.4f;
        var handle = CreateImage(handleArea, "Handle", Color.white, default, new Vector2(knob, knob - size.Y), SpriteFactory.Circle(64));
        var slider = bg.sceneObject.AddComponent<Slider>();
        slider.fillRect = fillImg.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A scroll view: a viewport that masks a content rectangle. The content is anchored to the
    /// viewport's top left with its pivot there; size it (or give it a <see cref="VerticalLayoutGroup"/>
    /// that fits it to its rows) and add rows under <see cref="ScrollView.content"/>.
    /// </summary>
    public static ScrollView CreateScrollView(Transform parent, string name, Vector2 anchoredPosition, Vector2 size, bool horizontal, Color background)
    {
        var bg = CreateImage(parent, name, background, anchoredPosition, size);
        var viewport = CreateStretched(bg.transform, "Viewport");
        viewport.sceneObject.AddComponent<RectMask>();
        var content = CreateRect(viewport, "Content");
        // Pivot at the top left, so growing the content extends it rightwards or downwards.
        if (horizontal) content.Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(size.X, 0));
        else content.Set(new Vector2(0, 1), Vector2.One, new Vector2(0, 1), Vector2.Zero, new Vector2(0, size.Y));
        var scroll = bg.sceneObject.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        return scroll;
    }
}
