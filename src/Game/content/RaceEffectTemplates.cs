using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The effects shown at the world origin when a race is decided: a burst of confetti in the
/// player's colour when the player conquers the baskets, a dark burst when the AI does.
/// </summary>
public static class RaceEffectTemplates
{
    public static SceneObject Conquer() => Burst(RaceEffects.Conquer, Color.FromHex("#2F80ED"), "CONQUERED!");

    public static SceneObject Lose() => Burst(RaceEffects.Lose, Color.FromHex("#EB3B3B"), "DEFEATED");

    private static SceneObject Burst(string name, Color color, string caption)
    {
        var root = SceneObject.CreateTemplate(name);
        var particles = root.AddComponent<ParticleSystem>();
        particles.playOnAwake = true;
        particles.loop = false;
        particles.duration = 0.4f;
        particles.emissionRate = 400f;
        particles.maxParticles = 300;
        particles.startLifetime = 1.5f;
        particles.startSpeed = 9f;
        particles.startSize = 0.3f;
        particles.gravityModifier = 0.6f;
        particles.shape = ParticleShape.Sphere;
        particles.startColor = color;
        var label = root.AddComponent<WorldTextLabel>();
        label.text = caption;
        label.fontSize = 2f;
        label.color = color;
        return root;
    }
}
