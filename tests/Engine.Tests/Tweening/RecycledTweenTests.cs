/*
 * Compares tweens released with Recycled against tweens that are not, to show that reuse changes
 * neither motion nor random draws. Play runs two tweens of one kind in turn on a single transform
 * and records each frame, whether both were the same object, and the bytes allocated for the
 * second. The last test covers the opposite case, where a kept handle must never come to control a
 * later tween.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Tweening;

/// <summary>A shake or punch whose maker lets go of it is reused once it dies, and plays exactly as a new one.</summary>
public sealed class RecycledTweenTests
{
    public static readonly TheoryData<string> Kinds = new() { "punch scale", "punch rotation", "shake rotation", "shake z only" };

    /// <summary>
    /// The last arm takes "shake z only", and also any name that is not listed.
    /// </summary>
    private static Tween Start(string kind, Transform t) => kind switch
    {
        "punch rotation" => t.TweenPunchRotation(new Vector3(0, 0, 10), 0.2f, 20, 0.5f),
        "punch scale" => t.TweenPunchScale(new Vector3(0.3f), 0.4f, 8, 1f),
        "shake rotation" => t.TweenShakeRotation(0.25f, 10f, 10, 150f),
        _ => t.TweenShakeRotation(0.5f, new Vector3(0, 0, 20), 15, 90f),
    };

    private sealed record Played(List<(Quaternion Rotation, Vector3 Scale)> Frames, bool Reused, long SecondBytes);

    // Two tweens one after the other on one transform, with the random draws of the run in between.
    private static Played Play(string kind, bool recycled)
    {
        // The fixed seed gives both runs the same random numbers, so their frames can be compared
        // for exact equality.
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 }, frameTime: 1f / 60f);
        var o = new SceneObject("cell");
        // Room for 200 entries covers the 80 recorded, so the list does not grow and add to the
        // bytes measured below.
        var frames = new List<(Quaternion, Vector3)>(200);
        var first = Start(kind, o.transform);
        if (recycled) first.Recycled();
        // 40 frames last about 0.67 seconds, longer than the longest tween at 0.5, so the first is
        // dead before the second starts.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            frames.Add((o.transform.localRotation, o.transform.localScale));
        }
        // The count covers making the second tween and running all its frames, not just creating
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = Start(kind, o.transform);
        if (recycled) second.Recycled();
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            frames.Add((o.transform.localRotation, o.transform.localScale));
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Played(frames, ReferenceEquals(first, second), bytes);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_recycled_tween_is_made_again_without_allocating_and_moves_as_a_new_one(string kind)
    {
        var fresh = Play(kind, recycled: false);
        var recycled = Play(kind, recycled: true);

        Assert.False(fresh.Reused);
        Assert.True(recycled.Reused);
        Assert.Equal(0, recycled.SecondBytes);
        Assert.Equal(fresh.Frames, recycled.Frames);
    }

    [Fact]
    public void A_tween_whose_handle_is_kept_is_never_handed_out_again()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var o = new SceneObject("cell");
        var kept = o.transform.TweenPunchScale(new Vector3(0.3f), 0.1f);
        host.RunFrames(20);
        Assert.False(kept.IsActive);
        var next = o.transform.TweenPunchScale(new Vector3(0.3f), 0.1f);
        Assert.NotSame(kept, next);
        // If the object had been handed out again, this old handle would kill the new tween.
        kept.Kill();
        Assert.True(next.IsActive);
    }
}
