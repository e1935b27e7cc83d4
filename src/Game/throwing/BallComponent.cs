using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The ball's own logic, on every ball template: reset when taken from its pool, return to the
/// pool, skin, and the responses to what it hits.
/// </summary>
public sealed class BallComponent : VarnBehaviour
{
    /// <summary>The child that shows the ball's mesh.</summary>
    public SceneObject? viewObject;

    /// <summary>Whose ball it is; the AI's ball template says Enemy, the thrower sets it at each release.</summary>
    public Owner ballOwnerState;

    private BallMarkComponent? _mark;

    protected override void OnEnable()
    {
        _mark ??= GetComponent<BallMarkComponent>();
        if (_mark is not null) _mark.enabled = true;
        transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Returns the ball to whichever pool handed it out.</summary>
    public void DestroyBall() => ObjectPoolSystem.Disable(sceneObject);
}
