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

    public static RectTransform Rect(this Behaviour b) => (RectTransform)b.transform;
}
