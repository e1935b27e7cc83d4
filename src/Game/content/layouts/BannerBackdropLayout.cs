/*
 * Lays a nearly opaque white strip along the bottom edge with a shadow-coloured line on top, and
 * gives both to a UIBannerManager made on their stretched parent. Both start inactive.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>The strip and edge behind the advertising banner, shown while a banner is up.</summary>
internal static class BannerBackdropLayout
{
    public static void Build(Transform root)
    {
        var banner = UIFactory.CreateRect(root, "Banner Backdrop").sceneObject.AddComponent<UIBannerManager>();
        banner.Rect().Stretch();
        var strip = UIFactory.CreateImage(banner.transform, "Banner Backdrop 1", new Color(1, 1, 1, 0.9f));
        strip.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), Bottom, Vector2.Zero, new Vector2(0, AdPanels.BannerHeight));
        var edge = UIFactory.CreateImage(banner.transform, "Banner Backdrop 2", GamePalette.Shadow);
        // Raised by the strip's own height, so its 8 units begin where the strip ends; the two
        // must change together.
        edge.rectTransform.Set(Vector2.Zero, new Vector2(1, 0), Bottom, new Vector2(0, AdPanels.BannerHeight), new Vector2(0, 8));
        banner.bannerImage1 = strip.sceneObject;
        banner.bannerImage2 = edge.sceneObject;
        strip.sceneObject.SetActive(false);
        edge.sceneObject.SetActive(false);
    }
}
