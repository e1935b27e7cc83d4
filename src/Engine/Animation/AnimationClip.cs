using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A procedural clip: keyed local positions, rotations and scales of transforms named by their path
/// below the animated object ("" is the object itself, "Arm/Hand" a grandchild), sampled over time.
/// Keys are joined by straight (or eased) segments; rotations turn along the shorter arc. Built in code.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>A looping clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool loop { get; set; }

    /// <summary>Seconds of one pass: the time of the last key unless set.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            float last = 0;
            foreach (var t in _tracks) last = MathF.Max(last, t.LastTime);
            return last;
        }
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A clip's length must be a finite number of seconds, 0 or more.");
            _length = value;
        }
    }

    public int trackCount => _tracks.Count;

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    public AnimationClip KeyPosition(string path, float time, Vector3 localPosition, Ease easeIn = Ease.Linear)
    {
        Track(path, TransformChannel.Position).Key(CheckTime(time), localPosition, Quaternion.Identity, easeIn);
        return this;
    }

    public AnimationClip KeyRotation(string path, float time, Quaternion localRotation, Ease easeIn = Ease.Linear)
    {
        Track(path, TransformChannel.Rotation).Key(CheckTime(time), Vector3.Zero, localRotation, easeIn);
        return this;
    }

    /// <summary>Keys the local rotation as Euler angles in degrees.</summary>
    public AnimationClip KeyRotation(string path, float time, Vector3 localEulerDegrees, Ease easeIn = Ease.Linear) =>
        KeyRotation(path, time, EulerAngles.ToQuaternion(localEulerDegrees), easeIn);

    public AnimationClip KeyScale(string path, float time, Vector3 localScale, Ease easeIn = Ease.Linear)
    {
        Track(path, TransformChannel.Scale).Key(CheckTime(time), localScale, Quaternion.Identity, easeIn);
        return this;
    }

    /// <summary>Poses the bound transforms (one per track, null where the path was not found) at <paramref name="time"/>.</summary>
    internal void Sample(float time, Transform?[] bound)
    {
        for (int i = 0; i < _tracks.Count && i < bound.Length; i++)
        {
            var target = bound[i];
            if (target is not null && !target.IsDestroyed) _tracks[i].Apply(time, target);
        }
    }

    private ClipTrack Track(string path, TransformChannel channel)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var t in _tracks)
            if (t.Channel == channel && t.Path == path) return t;
        var track = new ClipTrack(path, channel);
        _tracks.Add(track);
        return track;
    }

    private static float CheckTime(float time)
    {
        if (!(time >= 0) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time must be a finite number of seconds, 0 or more.");
        return time;
    }
}
