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

    public static RectTransform Rect(this Behaviour b) => (RectTransform)b.transform;
}
