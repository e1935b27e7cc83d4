/*
 * Builds the results interface once and hands its parts to a ResultsPanel, which holds the
 * references it needs to fill in and show the card later. The panel sits on a stretched holder,
 * and the dimmed backdrop with the card hangs below it as the part that is switched on and off.
 */
using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The results card over a dimmed screen: a badge, the title and the continue button.</summary>
internal static class ResultsScreenLayout
{
    public static void Build(Transform root)
    {
        var panel = UIFactory.CreateRect(root, "Results").sceneObject.AddComponent<ResultsPanel>();
        panel.Rect().Stretch();
        var dim = UIFactory.CreatePanel(panel.transform, "Results Screen", GamePalette.Dim);
        // The backdrop takes pointer hits itself, so they do not fall through to controls behind
        // the card.
        dim.raycastTarget = true;
        panel.parent = dim.sceneObject;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 80), new Vector2(840, 720), UIFactory.RoundedSprite);
        panel.card = card.transform;
        panel.badge = UIFactory.CreateImage(card.transform, "Badge", GamePalette.Go, new Vector2(0, 250), new Vector2(180, 180), SpriteFactory.Circle(128));
        panel.badgeIcon = UIFactory.CreateText(panel.badge.transform, "Icon", "★", 110, GamePalette.White, new Vector2(0, 4), new Vector2(180, 180));
        panel.badgeIcon.bold = true;
        panel.title = UIFactory.CreateText(card.transform, "Title", ResultsPanel.FailureTitle, 84, GamePalette.Go, new Vector2(0, 60), new Vector2(780, 130));
        panel.title.bold = true;
        var button = UIFactory.CreateButton(card.transform, "Continue", "Next level", new Vector2(0, -170), new Vector2(560, 150), GamePalette.Primary,
            panel.Continue, 60f);
        // Looked up while the card is still active, before the backdrop is switched off below.
        panel.buttonLabel = button.GetComponentInChildren<TextLabel>();
        // Only the backdrop is hidden; the holder with the ResultsPanel is left active.
        dim.sceneObject.SetActive(false);
    }
}
