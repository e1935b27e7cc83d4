using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The end-of-levels card over the start screen: a title and a line; "TAP TO PLAY" below it plays on.</summary>
internal static class AllLevelsLayout
{
    public static void Build(Transform root)
    {
        var (done, shown, card) = StartScreenCard<AllLevelsCard>(root, "All Levels", 560, AllLevelsCard.Title, GamePalette.Go, 180);
        for (int i = 0; i < 3; i++)
            UIFactory.CreateText(card, "Star", "★", 70, GamePalette.Coin, new Vector2(-110 + 110 * i, 70), new Vector2(100, 90)).bold = true;
        done.text = UIFactory.CreateText(card, "Line", AllLevelsCard.Line(50), 44, GamePalette.Ink, new Vector2(0, -120), new Vector2(760, 260));
        done.text.raycastTarget = false;
        done.card = shown;
    }
}
