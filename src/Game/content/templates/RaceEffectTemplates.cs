using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The effects shown when a race is decided: a burst of confetti over the baskets, in the player's
/// colour when the player conquers them and dark red when the AI does, and the result word on a
/// banner of its own canvas. The canvas keeps the whole reference area in view at every window
/// shape, so the word always fits; and the interface is drawn over the scene, so no particle
/// ever covers it.
/// </summary>
public static class RaceEffectTemplates
{
    public const string ConquerCaption = "CONQUERED!";
    public const string LoseCaption = "DEFEATED";

    /// <summary>Where the confetti bursts: over the row of baskets, far from the camera.</summary>
    public static readonly Vector3 BurstPoint = new(0, 3f, 21f);

    public static SceneObject Conquer() => Burst(RaceEffects.Conquer, Color.FromHex("#2F80ED"), ConquerCaption);

    public static SceneObject Lose() => Burst(RaceEffects.Lose, Color.FromHex("#EB3B3B"), LoseCaption);

    private static SceneObject Burst(string name, Color color, string caption)
    {
        var root = SceneObject.CreateTemplate(name);
        var burst = SceneObject.CreateTemplate("Confetti");
        burst.transform.SetParent(root.transform, false);
        burst.transform.localPosition = BurstPoint;
        var particles = burst.AddComponent<ParticleSystem>();
        particles.playOnAwake = true;
        particles.loop = false;
        particles.duration = 0.3f;
        particles.emissionRate = 400f;
        particles.maxParticles = 120;
        particles.startLifetime = 1.5f;
        particles.startSpeed = 6f;
        particles.startSize = 0.35f;
        particles.gravityModifier = 0.6f;
        particles.shape = ParticleShape.Sphere;
        particles.startColor = color;
        Banner(root, color, caption);
        return root;
    }

    private static void Banner(SceneObject root, Color color, string caption)
    {
        var holder = SceneObject.CreateTemplate("Result", rect: true);
        holder.layer = EventSystem.UILayer;
        holder.transform.SetParent(root.transform, false);
        holder.AddComponent<Canvas>().sortingOrder = 15;
        var banner = UIFactory.CreateImage(holder.transform, "Banner", color, default, new Vector2(960, 230), UIFactory.RoundedSprite);
        banner.raycastTarget = false;
        banner.rectTransform.Set(Center, Center, Center, new Vector2(0, 420), new Vector2(960, 230));
        var label = Label(banner.rectTransform, "Caption", caption, 116, Center, Vector2.Zero, new Vector2(900, 200));
        // The word and its shadow stay on one line each.
        foreach (var text in label.transform.parent!.sceneObject.GetComponentsInChildren<TextLabel>(includeInactive: true)) text.wrapping = false;
    }
}
