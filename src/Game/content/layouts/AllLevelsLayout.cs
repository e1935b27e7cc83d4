using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The end-of-levels card over the start screen: a title and a line; "TAP TO PLAY" below it plays on.</summary>
internal static class AllLevelsLayout
{
    public static void Build(Transform root)
    {
        var holder = UIFactory.CreateStretched(root, "All Levels");
        var done = holder.sceneObject.AddComponent<AllLevelsCard>();
        var dim = UIFactory.CreatePanel(holder, "Dim", new Color(GamePalette.Dim.r, GamePalette.Dim.g, GamePalette.Dim.b, 0.35f));
        dim.raycastTarget = false;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 120), new Vector2(860, 560), UIFactory.RoundedSprite);
        card.raycastTarget = false;
        UIFactory.CreateText(card.transform, "Title", AllLevelsCard.Title, 96, GamePalette.Go, new Vector2(0, 180), new Vector2(780, 130)).bold = true;
        for (int i = 0; i < 3; i++)
            UIFactory.CreateText(card.transform, "Star", "★", 70, GamePalette.Coin, new Vector2(-110 + 110 * i, 70), new Vector2(100, 90)).bold = true;
        done.text = UIFactory.CreateText(card.transform, "Line", AllLevelsCard.Line(50), 44, GamePalette.Ink, new Vector2(0, -120), new Vector2(760, 260));
        done.text.raycastTarget = false;
        done.card = dim.sceneObject;
        dim.sceneObject.SetActive(false);
    }
}
