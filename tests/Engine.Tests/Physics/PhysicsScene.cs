/*
 * Hosts a world for the physics tests and supplies ready-made balls, boxes and floors. A test
 * creates an instance first, because the static builders take no scene and rely on the current
 * world; it then advances time with Steps and disposes the instance at the end.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

/// <summary>A headless run stepping exactly one physics step per frame, with builders for small scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// The frame time equals the physics step of 0.02 seconds, which is what makes Steps(50) one
    /// second of simulation. With another value the step counts in the tests would no longer hold.
    /// </summary>
    public PhysicsScene() => Host = new HeadlessHost(new WorldOptions { Seed = 1 }, frameTime: TimeStep);

    public const float TimeStep = 0.02f;

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.World.GetSystem<PhysicsWorld>();

    public void Steps(int n) => Host.RunFrames(n);

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball", bool gravity = true)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<SphereCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        return rb;
    }

    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "box", bool trigger = false)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(string name = "floor") => Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name);

    public void Dispose() => Host.Dispose();
}
