using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The strip that says progress could not be saved: at the top, under the level label and the race
/// clock and clear of the ball counter, over every screen, never in the way of a tap.
/// </summary>
internal static class SaveFailureBannerLayout
{
    public static void Build(Transform root)
    {
        var holder = UIFactory.CreateRect(root, "Save Failure");
        holder.Stretch();
        var banner = holder.sceneObject.AddComponent<SaveFailureBanner>();
        var strip = UIFactory.CreateImage(holder, "Save Failure Strip", new Color(0.72f, 0.12f, 0.14f, 0.92f), default, new Vector2(760, 96), UIFactory.RoundedSprite);
        strip.rectTransform.Set(Top, Top, Top, new Vector2(0, -300), new Vector2(760, 96));
        strip.raycastTarget = false;
        var text = UIFactory.CreateText(strip.transform, "Text", SaveFailureBanner.Message, 46, GamePalette.White, Vector2.Zero, new Vector2(720, 80));
        text.raycastTarget = false;
        banner.strip = strip.sceneObject;
        strip.sceneObject.SetActive(false);
    }
}
