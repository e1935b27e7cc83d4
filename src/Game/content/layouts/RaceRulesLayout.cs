using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The first race's rules card over the start screen: the title, the two sides in their colours and the rules; "TAP TO PLAY" below it starts the race.</summary>
internal static class RaceRulesLayout
{
    public static void Build(Transform root)
    {
        var (rules, shown, card) = StartScreenCard<RaceRulesCard>(root, "Race Rules", 760, RaceRulesCard.Title, GamePalette.Primary, 280);
        // The two sides, as the baskets show them.
        rules.you = Side(card, "You", new Vector2(-180, 150));
        rules.rival = Side(card, "Rival", new Vector2(180, 150));
        var text = UIFactory.CreateText(card, "Rules", RaceRulesCard.Rules, 44, GamePalette.Ink, new Vector2(0, -120), new Vector2(760, 380));
        text.wrapping = true;
        text.raycastTarget = false;
        rules.card = shown;
    }

    private static Image Side(RectTransform card, string name, Vector2 at)
    {
        var pill = UIFactory.CreateImage(card, name, GamePalette.Ink, at, new Vector2(280, 90), UIFactory.RoundedSprite);
        UIFactory.CreateText(pill.transform, "Text", name.ToUpperInvariant(), 48, GamePalette.White, Vector2.Zero, new Vector2(280, 90)).bold = true;
        return pill;
    }
}
