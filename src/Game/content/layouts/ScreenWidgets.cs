using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Anchors and widgets the screen layouts share. Layouts are in canvas units of 1080 x 1920; the
/// bottom <see cref="AdPanels.BannerHeight"/> units stay free for the banner.
/// </summary>
internal static class ScreenWidgets
{
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1), Bottom = new(0.5f, 0), Center = new(0.5f, 0.5f);

    /// <summary>A screen manager on a rect stretched over <paramref name="root"/>, with the screen it shows and hides under it.</summary>
    public static (T Manager, RectTransform Screen) Screen<T>(Transform root, string name, string screenName) where T : Behaviour, new()
    {
        var manager = UIFactory.CreateRect(root, name).sceneObject.AddComponent<T>();
        manager.Rect().Stretch();
        return (manager, UIFactory.CreateStretched(manager.transform, screenName));
    }

    /// <summary>A bold white label with a soft drop shadow, so it reads over sky and floor alike.</summary>
    public static TextLabel Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var holder = UIFactory.CreateRect(parent, name, default, box);
        holder.Set(anchor, anchor, anchor, position, box);
        var shadow = UIFactory.CreateText(holder, "Shadow", text, size, GamePalette.Shadow, new Vector2(0, -size * 0.06f), box);
        shadow.bold = true;
        var label = UIFactory.CreateText(holder, "Text", text, size, GamePalette.White, Vector2.Zero, box);
        label.bold = true;
        holder.sceneObject.AddComponent<TextShadow>().Bind(label, shadow);
        return label;
    }

    /// <summary>
    /// A card over the start screen that lets every press through to "TAP TO PLAY" below it: a light dim
    /// over the window, a white card of <paramref name="height"/> and its title. The dim, which shows
    /// and hides the whole card, starts hidden.
    /// </summary>
    public static (T Behaviour, SceneObject Shown, RectTransform Card) StartScreenCard<T>(Transform root, string name, float height,
        string title, Color titleColor, float titleY) where T : Behaviour, new()
    {
        var holder = UIFactory.CreateStretched(root, name);
        var behaviour = holder.sceneObject.AddComponent<T>();
        var dim = UIFactory.CreatePanel(holder, "Dim", new Color(GamePalette.Dim.r, GamePalette.Dim.g, GamePalette.Dim.b, 0.35f));
        dim.raycastTarget = false;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 120), new Vector2(860, height), UIFactory.RoundedSprite);
        card.raycastTarget = false;
        UIFactory.CreateText(card.transform, "Title", title, 96, titleColor, new Vector2(0, titleY), new Vector2(780, 130)).bold = true;
        dim.sceneObject.SetActive(false);
        return (behaviour, dim.sceneObject, card.rectTransform);
    }

    // Drawn once per run on its thread.
    [ThreadStatic] private static Sprite? _coin;

    static ScreenWidgets() => RunStatics.Register(() => _coin = null);

    /// <summary>A shaded gold coin, for money labels and the coins that fly to them.</summary>
    public static Sprite CoinSprite => _coin ??= IconSprites.Ball(GamePalette.Coin, 96);

    /// <summary>
    /// A coin burst over everything else on <paramref name="screen"/>: coins spread round where a
    /// reward comes from (<paramref name="origin"/> unless the caller names another) and fly to
    /// <paramref name="target"/>.
    /// </summary>
    public static UIParticleSystem CoinBurst(RectTransform screen, SceneObject target, SceneObject? origin, float spread)
    {
        var layer = UIFactory.CreateStretched(screen, "Coins");
        var template = SceneObject.CreateTemplate("Coin", rect: true);
        ((RectTransform)template.transform).sizeDelta = new Vector2(72, 72);
        var image = template.AddComponent<Image>();
        image.sprite = CoinSprite;
        image.raycastTarget = false;
        template.layer = EventSystem.UILayer;
        var system = layer.sceneObject.AddComponent<UIParticleSystem>();
        system.particleTemplate = template;
        system.parent = layer;
        system.originObject = origin;
        system.targetObject = target;
        system.spread = spread;
        system.maxCount = 30;
        return system;
    }

    public static RectTransform Rect(this Behaviour b) => (RectTransform)b.transform;
}
