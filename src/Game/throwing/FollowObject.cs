/*
 * Records the offset between its object and a target, in Start or SetTarget, and then restores it
 * as the target moves. The three engine callbacks all lead to Move, and _updateType lets just one
 * of them through. Move builds the goal from target, offset and margin, then steps there as
 * _movementType says.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Keeps an object at a fixed offset from another, optionally holding some axes.</summary>
public sealed class FollowObject : Behaviour
{
    [Authored] private Transform? _objectToFollow;
    [Authored] private Vector3 _margin;
    [Authored] private bool _x, _y, _z;
    [Authored] private UpdateType _updateType = UpdateType.PerPhysicsStep;
    [Authored] private MovementType _movementType;
    [Authored] private float _movementMultiplier = 0.1f;
    private Vector3 _distToObject;

    /// <summary>Sets the authored settings; used when the object is built in code.</summary>
    public void Configure(bool holdX, bool holdY, bool holdZ, UpdateType updateType, MovementType movementType, float movementMultiplier)
    {
        _x = holdX; _y = holdY; _z = holdZ;
        _updateType = updateType;
        _movementType = movementType;
        _movementMultiplier = movementMultiplier;
    }

    protected override void Start()
    {
        if (_objectToFollow is not null) _distToObject = transform.position - _objectToFollow.position;
    }

    public void SetTarget(Transform newTarget)
    {
        _objectToFollow = newTarget;
        // Measured from where both stand now, so with no margin the object does not jump when the
        // target changes.
        _distToObject = transform.position - newTarget.position;
    }

    public void SetMargin(Vector3 newMargin) => _margin = newMargin;

    protected override void Update()
    {
        if (_updateType == UpdateType.PerFrame) Move();
    }

    protected override void FixedUpdate()
    {
        if (_updateType == UpdateType.PerPhysicsStep) Move();
    }

    protected override void LateUpdate()
    {
        if (_updateType == UpdateType.AfterFrame) Move();
    }

    /// <summary>One move towards the target's position plus the captured offset and the margin.</summary>
    public void Move()
    {
        // Without a live target the object stays where it is.
        if (_objectToFollow is null || _objectToFollow.IsDestroyed) return;
        var own = transform.position;
        var goal = _objectToFollow.position + _distToObject + _margin;
        // A held axis takes the object's own coordinate, so the step leaves it unchanged.
        var desired = new Vector3(_x ? own.X : goal.X, _y ? own.Y : goal.Y, _z ? own.Z : goal.Z);
        // For Lerp the multiplier is the share of the gap closed per call: at 0.1, a gap of 10
        // becomes 9, then 8.1. For MoveTowards it is the longest step per call.
        transform.position = _movementType switch
        {
            MovementType.Instant => desired,
            MovementType.MoveTowards => Mathf.MoveTowards(own, desired, _movementMultiplier),
            MovementType.Lerp => Vector3.Lerp(own, desired, Mathf.Clamp01(_movementMultiplier)),
            _ => throw new ArgumentOutOfRangeException(nameof(_movementType), _movementType, null),
        };
    }
}
