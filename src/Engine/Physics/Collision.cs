using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// What a behaviour learns about the first contact of a pair of colliders. The engine reuses the
/// instance for the next callback: read what you need during the callback.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The other collider of the pair.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other collider's scene object.</summary>
    public SceneObject sceneObject => collider.sceneObject;

    /// <summary>
    /// Velocity of this side relative to the other when the contact was found, before the solver
    /// responded to it (this side's velocity minus the other's).
    /// </summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>
    /// This side's own rigid-body velocity when the contact was found, before the solver responded
    /// to it (zero for a static collider). The rigid body's <c>velocity</c> already holds the response.
    /// </summary>
    public Vector3 preSolveVelocity { get; private set; }

    /// <summary>How many contact points the pair has (1 to 4).</summary>
    public int contactCount { get; private set; }

    /// <summary>The contact points of this callback.</summary>
    public ReadOnlySpan<ContactPoint> contacts => _contacts.AsSpan(0, contactCount);

    /// <summary>One contact point; index 0 is the first.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {contactCount} contact point(s).");
        return _contacts[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/> and returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint> buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        _contacts.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 ownVelocity, Vector3 otherVelocity)
    {
        collider = other;
        rigidbody = otherBody;
        preSolveVelocity = ownVelocity;
        relativeVelocity = ownVelocity - otherVelocity;
        contactCount = 0;
    }

    internal void AddContact(in ContactPoint p)
    {
        if (contactCount < _contacts.Length) _contacts[contactCount++] = p;
    }
}
