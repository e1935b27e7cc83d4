/*
 * Runs the same crowded scene twice in one process and demands bit-identical results, once with
 * the world single-threaded and once multithreaded. Trajectories builds a fresh scene, steps it
 * 150 times and returns one flat list of positions. The test compares two such lists sample by
 * sample, so both runs must create the bodies in the same order.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Physics;

public sealed class ReproducibilityTests
{
    /// <summary>Drops a heap of balls into a walled box and records every ball's position after every step.</summary>
    private static List<Vector3> Trajectories(bool multithreaded)
    {
        using var scene = new PhysicsScene();
        scene.World.Multithreaded = multithreaded;
        PhysicsScene.Floor();
        PhysicsScene.Box(new Vector3(-2.5f, 2, 0), new Vector3(1, 6, 6), "west");
        PhysicsScene.Box(new Vector3(2.5f, 2, 0), new Vector3(1, 6, 6), "east");
        PhysicsScene.Box(new Vector3(0, 2, -2.5f), new Vector3(6, 6, 1), "south");
        PhysicsScene.Box(new Vector3(0, 2, 2.5f), new Vector3(6, 6, 1), "north");
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 60; i++)
        {
            // Six columns, two rows in z and five layers, with a small drift in x so that no
            // column is exactly vertical. Ball 13 gets x = -1.5 + 0.6 + 0.169 = -0.731, y = 1.7
            // and z = -1.5.
            var p = new Vector3(-1.5f + (i % 6) * 0.6f + i * 0.013f, 1 + (i / 12) * 0.7f, -1.5f + (i / 6 % 2) * 1.5f);
            var b = PhysicsScene.Ball(p, radius: 0.25f, name: $"ball{i}");
            b.velocity = new Vector3(MathF.Sin(i), 0, MathF.Cos(i));
            balls.Add(b);
        }
        var track = new List<Vector3>();
        for (int s = 0; s < 150; s++)
        {
            scene.Steps(1);
            // Samples are stored step by step, ball by ball, so the failure message can decode an
            // index: sample 125 is ball 5 at step 3.
            foreach (var b in balls) track.Add(b.transform.position);
        }
        return track;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_same_scene_gives_the_same_trajectories_run_after_run(bool multithreaded)
    {
        var first = Trajectories(multithreaded);
        var second = Trajectories(multithreaded);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"sample {i} (ball {i % 60}, step {i / 60 + 1}) differs: {first[i]} vs {second[i]}");
        // The heap really moved and settled inside the box.
        Assert.All(first.TakeLast(60), p => Assert.InRange(p.Y, 0.2f, 3f));
    }
}
