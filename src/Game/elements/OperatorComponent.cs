using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The common base of the operator gates. A ball flying along its curve calls
/// <see cref="OnRayEnter"/> the first time its step ray hits the gate; the base does nothing.
/// The gates of the run are listed with their colliders, so that every flying ball's step ray
/// is cast against the gates alone instead of through the whole physics world.
/// </summary>
public class OperatorComponent : VarnBehaviour
{
    [ThreadStatic] private static List<OperatorComponent>? _gates;

    static OperatorComponent() => RunStatics.Register(() => _gates = new());

    private static List<OperatorComponent> Gates => _gates ??= new();

    /// <summary>The scale buff may enlarge this gate.</summary>
    public bool canScaleBuff;

    private Collider[] _colliders = [];

    /// <summary>Every gate created in this run and not yet destroyed, enabled or not.</summary>
    internal static List<OperatorComponent> All => Gates;

    /// <summary>The gate's colliders, its own and its children's.</summary>
    internal Collider[] Colliders => _colliders;

    protected sealed override void Awake()
    {
        _colliders = GetComponentsInChildren<Collider>(true);
        Gates.Add(this);
    }

    protected sealed override void OnDestroy() => Gates.Remove(this);

    /// <summary>A ball on its curve has passed through this gate for the first time.</summary>
    public virtual void OnRayEnter(BallMovement ballMovement) { }
}
