using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The ball's own logic, on every ball template: reset when taken from its pool, return to the
/// pool, skin, and the responses to what it hits.
/// </summary>
public sealed class BallComponent : VarnBehaviour
{
    public const float GroundReturnDelay = 1f;

    /// <summary>The kick a spike gives a ball along the contact normal before the ball shrinks away.</summary>
    public const float SpikeImpulse = 30f;

    // Scratch of the thread's run: the renderer copies the block when it is set.
    [ThreadStatic] private static MaterialPropertyBlock? _tint;

    private static MaterialPropertyBlock Tint => _tint ??= new();

    /// <summary>The ball's physics body; fetched when enabled.</summary>
    [NotAuthored] public Rigidbody? rigidbody;

    /// <summary>The child that shows the ball's mesh.</summary>
    public SceneObject? viewObject;

    /// <summary>Whose ball it is; the AI's ball template says Enemy, the thrower sets it at each release.</summary>
    public Owner ballOwnerState;

    private BallMarkComponent? _mark;
    private TrailRenderer? _trail;
    private bool _looked;
    private bool _enabledOnce;
    private bool _gravityInFlight;

    /// <summary>Counts the ball's lives out of its pool, so that a return meant for one life never ends the next.</summary>
    private int _life;
    private Action<int>? _groundReturn;

    /// <summary>The number of the ball's current life out of its pool; a ball thrown again is a new flight.</summary>
    public int Flight => _life;

    /// <summary>Balls made later from a restyled copy wear its mesh and materials; the owner's tint is put on here.</summary>
    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelEndListeners, DestroyBall);
        LookUp();
        var view = viewObject is not null ? viewObject : sceneObject;
        if (view.GetComponent<MeshRenderer>() is { } renderer) ApplyOwnerLook(renderer);
    }

    protected override void OnEnable()
    {
        LookUp();
        _life++;
        if (rigidbody is not null)
        {
            rigidbody.velocity = Vector3.Zero;
            rigidbody.angularVelocity = Vector3.Zero;
            rigidbody.isKinematic = false;
            // Gravity is turned on by the first contact; every life starts with the template's.
            rigidbody.useGravity = _gravityInFlight;
        }
        sceneObject.layer = ThrowingLayers.BallLayer;
        if (_mark is not null) _mark.enabled = true;
        transform.localScale = Vector3.One;
        if (_trail is not null) _trail.enabled = true;
        _enabledOnce = true;
    }

    protected override void OnDisable()
    {
        if (_trail is not null)
        {
            _trail.enabled = false;
            _trail.Clear();
        }
    }

    private void LookUp()
    {
        if (_looked) return;
        _looked = true;
        rigidbody = GetComponent<Rigidbody>();
        _gravityInFlight = rigidbody?.useGravity ?? false;
        _mark = GetComponent<BallMarkComponent>();
        _trail = GetComponentInChildren<TrailRenderer>(true);
    }

    /// <summary>Returns the ball to whichever pool handed it out.</summary>
    public void DestroyBall() => ObjectPoolSystem.Disable(sceneObject);

    /// <summary>
    /// Dresses the ball in <paramref name="ballItem"/>: its mesh and materials on the view. An
    /// Enemy ball then shows the enemy colour and the enemy trail; a Player ball the item's own colours.
    /// </summary>
    public void ChangeView(Item ballItem)
    {
        LookUp();
        var view = viewObject is not null ? viewObject : sceneObject;
        var filter = view.GetComponent<MeshFilter>() ?? view.AddComponent<MeshFilter>();
        filter.sharedMesh = ballItem.mesh;
        var renderer = view.GetComponent<MeshRenderer>() ?? view.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = ballItem.mat;
        ApplyOwnerLook(renderer);
    }

    private void ApplyOwnerLook(MeshRenderer renderer)
    {
        if (ballOwnerState == Owner.Enemy && ColorManager.Existing is { } colors)
        {
            Tint.Clear();
            Tint.SetColor(ShaderProperty.BaseColor, colors.enemyColor);
            renderer.SetPropertyBlock(Tint);
            if (_trail is not null) _trail.colorGradient = colors.enemyTrailGradient;
        }
        else
        {
            renderer.SetPropertyBlock(null);
        }
    }

    /// <summary>
    /// Off an obstacle the ball leaves at half its speed, off the background at a fifteenth to a
    /// nineteenth of it (and is free from then on), in both cases along its forward axis reflected
    /// about the contact normal; a spike kicks it along the normal, takes its basket mark and shrinks
    /// it back into its pool; a bounce piece kicks it along the normal; the ground sends it back
    /// to its pool a second later. From the first contact on, gravity pulls it.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_enabledOnce || rigidbody is null || collision.contactCount == 0) return;
        var normal = collision.GetContact(0).normal;
        float speed = collision.preSolveVelocity.Length();
        var other = collision.collider;
        if (other.CompareTag(BallBounce.ObstacleTag))
        {
            rigidbody.velocity = BallBounce.Reflect(transform.forward, normal, speed, 2f);
        }
        else if (other.CompareTag(BallBounce.BackgroundTag))
        {
            sceneObject.layer = ThrowingLayers.BallFreeLayer;
            rigidbody.velocity = BallBounce.Reflect(transform.forward, normal, speed, BallBounce.DrawBackgroundDivisor());
        }
        if (other.GetComponent<SpikeComponent>() is not null)
        {
            rigidbody.AddForce(Vector3.Normalize(normal) * SpikeImpulse, ForceMode.Impulse);
            if (_mark is not null) _mark.enabled = false;
            ShrinkAndDestroy.Begin(sceneObject);
        }
        if (other.GetComponent<GroundBallDestroyer>() is not null)
        {
            // Hosted by the persistent helper so that it runs even if the ball is put away first.
            VarnHelper.Instance.CallLater(GroundReturnDelay, _groundReturn ??= life =>
            {
                if (_life == life) DestroyBall();
            }, _life);
        }
        if (other.GetComponent<BounceComponent>() is { } bounce)
            rigidbody.AddForce(Vector3.Normalize(normal) * bounce.bounceForce, ForceMode.Impulse);
        rigidbody.useGravity = true;
    }
}
