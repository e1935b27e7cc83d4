using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The desktop shell's screens over everything else: the settings panel (see <see cref="SettingsScreenLayout"/>), the
/// pause menu, and the settings button on the main screen.
/// </summary>
internal static class ShellScreenLayout
{
    private static readonly Vector2 ButtonSize = new(600, 140);

    public static void Build(Transform root)
    {
        var settings = BuildSettings(root);
        var pause = BuildPause(root, settings);
        pause.settings = settings;
        AddSettingsButton(root, settings);
    }

    private static UISettingsMenuManager BuildSettings(Transform root) => SettingsScreenLayout.Build(root);

    private static UIPauseMenuManager BuildPause(Transform root, UISettingsMenuManager settings)
    {
        var (manager, card, dim) = Card<UIPauseMenuManager>(root, "Pause Menu", "Paused", new Vector2(840, 1000));
        manager.parent = dim;
        // A stack, so that the buttons close up when restart is not offered.
        var stack = UIFactory.CreateRect(card, "Buttons", new Vector2(0, -90), new Vector2(600, 620));
        var layout = stack.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        UIFactory.CreateButton(stack, "Resume", "Resume", default, ButtonSize, GamePalette.Go, manager.Resume, 60f);
        UIFactory.CreateButton(stack, "Settings", "Settings", default, ButtonSize, GamePalette.Purple, manager.OpenSettings, 60f);
        manager.restartButton = UIFactory.CreateButton(stack, "Restart", "Restart level", default, ButtonSize, GamePalette.Primary,
            manager.Restart, 60f).sceneObject;
        UIFactory.CreateButton(stack, "Quit", "Quit", default, ButtonSize, GamePalette.Ink, manager.Quit, 60f);
        // The settings panel opens over the menu.
        settings.transform.SetAsLastSibling();
        dim.SetActive(false);
        return manager;
    }

    /// <summary>A round button marked with three bars at the main screen's top left: it opens the settings panel.</summary>
    private static void AddSettingsButton(Transform root, UISettingsMenuManager settings)
    {
        var main = root.Find("Main Menu/Main Screen");
        if (main is null) return;
        var button = UIFactory.CreateButton(main, "Settings Button", null, default, new Vector2(110, 110), GamePalette.Pill, settings.TurnOn,
            sprite: SpriteFactory.Circle(128));
        ((RectTransform)button.transform).Set(TopLeft, TopLeft, TopLeft, new Vector2(40, -50), new Vector2(110, 110));
        for (int i = 0; i < 3; i++)
            UIFactory.CreateImage(button.transform, "Bar", GamePalette.White, new Vector2(0, 22 - 22 * i), new Vector2(56, 10), UIFactory.RoundedSprite);
    }

    /// <summary>A manager over a dimmed, pointer-catching backdrop with a white card and a title.</summary>
    private static (T Manager, RectTransform Card, SceneObject Dim) Card<T>(Transform root, string name, string title, Vector2 size) where T : Behaviour, new()
    {
        var manager = UIFactory.CreateRect(root, name).sceneObject.AddComponent<T>();
        manager.Rect().Stretch();
        var dim = UIFactory.CreatePanel(manager.transform, name + " Screen", GamePalette.Dim);
        dim.raycastTarget = true;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 60), size, UIFactory.RoundedSprite);
        var label = UIFactory.CreateText(card.transform, "Title", title, 84, GamePalette.Ink, new Vector2(0, size.Y / 2 - 110), new Vector2(size.X - 60, 130));
        label.bold = true;
        return (manager, card.rectTransform, dim.sceneObject);
    }
}
