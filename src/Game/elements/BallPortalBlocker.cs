using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Keeps a ball a portal has just handled from being taken by any portal for
/// <see cref="destroyTime"/> seconds, so it does not fall straight back into the opening it came
/// out of. A ball keeps this behaviour between its lives; it blocks only while its time runs and
/// never in a ball's next life.
/// </summary>
public class BallPortalBlocker : VarnBehaviour
{
    public const float BlockTime = 0.25f;

    /// <summary>Seconds left until the ball may use a portal again.</summary>
    public float destroyTime = -1f;

    public bool IsBlocking => isActiveAndEnabled && destroyTime >= 0;

    /// <summary>True while <paramref name="ball"/> may not use a portal.</summary>
    public static bool IsBlocked(SceneObject ball) => ball.GetComponent<BallPortalBlocker>() is { IsBlocking: true };

    /// <summary>Blocks <paramref name="ball"/> for <see cref="BlockTime"/> from now.</summary>
    public static void Block(SceneObject ball)
    {
        var blocker = ball.GetComponent<BallPortalBlocker>() ?? ball.AddComponent<BallPortalBlocker>();
        blocker.destroyTime = BlockTime;
    }

    protected override void Update()
    {
        if (destroyTime >= 0) destroyTime -= Time.deltaTime;
    }

    protected override void OnDisable() => destroyTime = -1f;
}
