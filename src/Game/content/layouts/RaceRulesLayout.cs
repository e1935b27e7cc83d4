using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The first race's rules card over the start screen: the title, the two sides in their colours and the rules; "TAP TO PLAY" below it starts the race.</summary>
internal static class RaceRulesLayout
{
    public static void Build(Transform root)
    {
        var holder = UIFactory.CreateStretched(root, "Race Rules");
        var rules = holder.sceneObject.AddComponent<RaceRulesCard>();
        var dim = UIFactory.CreatePanel(holder, "Dim", new Color(GamePalette.Dim.r, GamePalette.Dim.g, GamePalette.Dim.b, 0.35f));
        dim.raycastTarget = false;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 120), new Vector2(860, 760), UIFactory.RoundedSprite);
        card.raycastTarget = false;
        UIFactory.CreateText(card.transform, "Title", RaceRulesCard.Title, 96, GamePalette.Primary, new Vector2(0, 280), new Vector2(780, 130)).bold = true;
        // The two sides, as the baskets show them.
        rules.you = Side(card.rectTransform, "You", new Vector2(-180, 150));
        rules.rival = Side(card.rectTransform, "Rival", new Vector2(180, 150));
        var text = UIFactory.CreateText(card.transform, "Rules", RaceRulesCard.Rules, 44, GamePalette.Ink, new Vector2(0, -120), new Vector2(760, 380));
        text.wrapping = true;
        text.raycastTarget = false;
        rules.card = dim.sceneObject;
        dim.sceneObject.SetActive(false);
    }

    private static Image Side(RectTransform card, string name, Vector2 at)
    {
        var pill = UIFactory.CreateImage(card, name, GamePalette.Ink, at, new Vector2(280, 90), UIFactory.RoundedSprite);
        UIFactory.CreateText(pill.transform, "Text", name.ToUpperInvariant(), 48, GamePalette.White, Vector2.Zero, new Vector2(280, 90)).bold = true;
        return pill;
    }
}
