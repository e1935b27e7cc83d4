using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The first level's drag demonstration: the pointing hand and the dots of its trail, over the screens.</summary>
internal static class DragDemoLayout
{
    public static void Build(Transform root)
    {
        var holder = UIFactory.CreateStretched(root, "Drag Demo");
        var demo = holder.sceneObject.AddComponent<DragDemo>();
        var dots = new RectTransform[4];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = UIFactory.CreateImage(holder, "Dot", new Color(1f, 1f, 1f, 0.8f - i * 0.15f), default, new Vector2(34 - i * 5), SpriteFactory.Circle(48));
            dot.raycastTarget = false;
            dot.sceneObject.SetActive(false);
            dots[i] = dot.rectTransform;
        }
        var hand = UIFactory.CreateImage(holder, "Hand", Color.white, default, new Vector2(170, 170), IconSprites.PointingHand());
        hand.raycastTarget = false;
        // The fingertip, at the picture's top middle, is what moves along the path.
        hand.rectTransform.pivot = new Vector2(0.45f, 0.95f);
        hand.sceneObject.SetActive(false);
        demo.hand = hand.rectTransform;
        demo.dots = dots;
    }
}
