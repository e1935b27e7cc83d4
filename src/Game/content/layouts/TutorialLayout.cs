using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The tutorial spotlight over every screen: the dark frame round its hole and the pointing hand.</summary>
internal static class TutorialLayout
{
    public static readonly Color Darkness = new(0.03f, 0.04f, 0.1f, 0.72f);

    public static Tutorial Build(Transform root)
    {
        var holder = UIFactory.CreateStretched(root, "Tutorial");
        var panel = UIFactory.CreateStretched(holder, "Tutorial Panel");
        var hole = UIFactory.CreateRect(panel, "Spotlight", default, new Vector2(200, 200));
        Cutout.AddTo(hole, Darkness);
        // Invisible: the real button shows through the hole; the spotlight only takes its presses.
        // It is a sibling of the dark frame, so presses on the frame never bubble up to it.
        var catcher = UIFactory.CreatePanel(hole, "Catcher", new Color(1, 1, 1, 0));
        catcher.sceneObject.AddComponent<Button>().targetGraphic = catcher;
        var hand = UIFactory.CreateImage(panel, "Hand", Color.white, default, new Vector2(150, 150), IconSprites.PointingHand());
        hand.raycastTarget = false;
        hand.rectTransform.pivot = new Vector2(0.5f, 0.92f);
        Tweener.To(() => hand.rectTransform.pivot, v => hand.rectTransform.pivot = v, new Vector2(0.5f, 1.08f), 0.45f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(hand.transform);

        hand.sceneObject.SetActive(false);
        panel.sceneObject.SetActive(false);
        // The tutorial takes the spotlight's parts when it wakes, so it wakes with its fields set.
        holder.sceneObject.SetActive(false);
        var tutorial = holder.sceneObject.AddComponent<Tutorial>();
        tutorial.tutorialPanel = panel.sceneObject;
        tutorial.mask = hole.sceneObject;
        tutorial.handle = hand.sceneObject;
        holder.sceneObject.SetActive(true);
        return tutorial;
    }
}
