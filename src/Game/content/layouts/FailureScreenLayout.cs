/*
 * Builds the failure menu as one dimmed panel holding two cards, and connects it to a
 * UIFailureMenuManager. The manager is made first, because both card builders store their changing
 * parts in its fields and bind their buttons to its methods. The whole screen starts inactive.
 * Inside it only the game-over card is switched off, so activating the screen alone shows the
 * second-chance offer.
 */
using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The failure screen over a dimmed game: a card offering the second chance (a draining ring
/// round a ball, the advertisement button, a quiet give-up link) and the game-over card with
/// try-again.
/// </summary>
internal static class FailureScreenLayout
{
    public static readonly Color Failure = Color.FromHex("#EE5250");

    public static void Build(Transform root)
    {
        var (manager, screen) = Screen<UIFailureMenuManager>(root, "Failure Menu", "Failure Screen");
        var dim = UIFactory.CreatePanel(screen, "Dim", GamePalette.Dim);
        // The dim layer takes pointer hits, so a tap beside a card does not reach the screens
        // beneath.
        dim.raycastTarget = true;
        manager.parent = screen.sceneObject;
        manager.secondChanceParent = SecondChance(dim.transform, manager);
        manager.gameOverParent = GameOver(dim.transform, manager);
        screen.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Heights are measured from the centre of the 980-high card. The ring covers 175 down to -125,
    /// the continue button -160 to -320 and the give-up link -345 to -445, so moving one row means
    /// checking its neighbours.
    /// </summary>
    private static SceneObject SecondChance(Transform dim, UIFailureMenuManager manager)
    {
        var card = Card(dim, "Second Chance", 980);
        // Title, shortfall and hint stand a clear line apart above the ring.
        manager.secondChanceTitle = Title(card, UIFailureMenuManager.OutOfBallsTitle, GamePalette.Ink, 395);
        manager.secondChanceShortfall = Shortfall(card, 300);
        var hint = UIFactory.CreateText(card, "Hint", "Watch an ad to keep going", 46, GamePalette.Ink, new Vector2(0, 225), new Vector2(760, 70));
        hint.color = new Color(GamePalette.Ink.r, GamePalette.Ink.g, GamePalette.Ink.b, 0.7f);

        UIFactory.CreateImage(card, "Ring Track", new Color(0.15f, 0.2f, 0.35f, 0.12f), new Vector2(0, 25), new Vector2(300, 300), SpriteFactory.Ring(256, 26, "CountdownTrack"));
        // Same place, size and ring shape as the track, and created after it so that it draws on
        // top; as it drains, the faint track shows through.
        var ring = UIFactory.CreateImage(card, "Countdown", GamePalette.Go, new Vector2(0, 25), new Vector2(300, 300), SpriteFactory.Ring(256, 26, "Countdown"));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillClockwise = true;
        // The manager holds this image, and in filled mode the image's fill amount decides how
        // much of the ring is drawn.
        manager.secondChanceTimeImage = ring;
        UIFactory.CreateImage(card, "Ball", GamePalette.White, new Vector2(0, 25), new Vector2(170, 170), IconSprites.Ball(GamePalette.BallIcon, 128));

        var go = UIFactory.CreateButton(card, "Second Chance Button", "CONTINUE", new Vector2(0, -240), new Vector2(600, 160), GamePalette.Go,
            manager.SecondChanceButton, 64f);
        // The label keeps clear of the badge in the button's corner, however large the text.
        if (go.transform.Find("Text") is RectTransform goLabel) goLabel.sizeDelta = new Vector2(-200, goLabel.sizeDelta.Y);
        // Spans x 200 to 310 and y 38 to 102 on a button that ends at 300 and 80, so it overhangs
        // the corner.
        var badge = UIFactory.CreateImage(go.transform, "Ad Badge", GamePalette.Coin, new Vector2(255, 70), new Vector2(110, 64), UIFactory.RoundedSprite);
        UIFactory.CreateText(badge.transform, "Text", "AD", 42, GamePalette.Ink, Vector2.Zero, new Vector2(110, 64)).bold = true;

        // The background has zero alpha, so only the faded text shows, yet it remains a full-sized
        // button.
        var giveUp = UIFactory.CreateButton(card, "Give Up Button", "No thanks", new Vector2(0, -395), new Vector2(420, 100), new Color(1, 1, 1, 0),
            manager.GiveUp, 48f, new Color(GamePalette.Ink.r, GamePalette.Ink.g, GamePalette.Ink.b, 0.6f));
        // Stored apart from the card so the manager can switch the link on its own.
        manager.giveUpButton = giveUp.sceneObject;
        return card.sceneObject;
    }

    /// <summary>
    /// On this 720-high card the badge's top is at 295 and the button's bottom at -290, leaving 65
    /// above and 70 below.
    /// </summary>
    private static SceneObject GameOver(Transform dim, UIFailureMenuManager manager)
    {
        var card = Card(dim, "Game Over", 720);
        // Badge, title, shortfall and button stand with as much room above as below.
        var badge = UIFactory.CreateImage(card, "Badge", Failure, new Vector2(0, 205), new Vector2(180, 180), SpriteFactory.Circle(128));
        UIFactory.CreateText(badge.transform, "Icon", "!", 120, GamePalette.White, new Vector2(0, 4), new Vector2(180, 180)).bold = true;
        Title(card, "Level failed", Failure, 35);
        manager.gameOverShortfall = Shortfall(card, -75);
        UIFactory.CreateButton(card, "Try Again Button", "Try again", new Vector2(0, -215), new Vector2(560, 150), GamePalette.Primary,
            manager.TryAgainButton, 60f);
        // Both cards share one centre, so they would overlap if both were active.
        card.sceneObject.SetActive(false);
        return card.sceneObject;
    }

    /// <summary>The line naming what the level lacked, in the failure colour.</summary>
    private static TextLabel Shortfall(RectTransform card, float y)
    {
        // Built empty; each card has its own copy, and the manager keeps both for the text to be
        // filled in.
        var text = UIFactory.CreateText(card, "Shortfall", "", 56, Failure, new Vector2(0, y), new Vector2(780, 80));
        text.bold = true;
        return text;
    }

    /// <summary>
    /// Cards differ only in height and grow both ways from a centre 80 above the middle, so a new
    /// height changes the margins at both ends.
    /// </summary>
    private static RectTransform Card(Transform dim, string name, float height) =>
        UIFactory.CreateImage(dim, name, GamePalette.White, new Vector2(0, 80), new Vector2(840, height), UIFactory.RoundedSprite).rectTransform;

    /// <summary>
    /// The label is returned so that the second-chance card can hand its title to the manager; the
    /// game-over card ignores it, and its title stays fixed.
    /// </summary>
    private static TextLabel Title(RectTransform card, string text, Color color, float y)
    {
        var title = UIFactory.CreateText(card, "Title", text, 84, color, new Vector2(0, y), new Vector2(780, 130));
        title.bold = true;
        return title;
    }
}
