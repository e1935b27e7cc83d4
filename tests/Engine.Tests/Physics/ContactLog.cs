/*
 * Turns contact callbacks into lists that tests read after stepping. An entry in events has the
 * form kind:name@step, for instance collision:floor@12. The other lists gain an item per collision
 * enter and none for triggers, so their indices match one another but not those of events.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> events = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector3> points = new();
    public readonly List<Vector3> preSolveVelocities = new();
    public readonly List<string> otherTags = new();
    public Action<ContactLog, string, Collider>? onEvent;

    private int Step => BallArc.Engine.World.Current.GetSystem<PhysicsWorld>().StepCount;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        events.Add($"collision:{collision.collider.name}@{Step}");
        // Keeps the first contact point; further points of the same collision are not recorded.
        var c = collision.GetContact(0);
        normals.Add(c.normal);
        points.Add(c.point);
        preSolveVelocities.Add(collision.preSolveVelocity);
        otherTags.Add(collision.sceneObject.tag);
        // Runs after the lists are filled, so a handler can destroy the other object without
        // losing the entry.
        onEvent?.Invoke(this, "collision", collision.collider);
    }

    protected internal override void OnTriggerEnter(Collider other) => Log("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Log("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Log("exit", other);

    private void Log(string kind, Collider other)
    {
        events.Add($"{kind}:{other.name}@{Step}");
        onEvent?.Invoke(this, kind, other);
    }

    /// <summary>
    /// The match is by prefix: "collision" counts collisions with anything, "collision:shell" those
    /// with names that begin with shell.
    /// </summary>
    public int Count(string prefix) => events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
