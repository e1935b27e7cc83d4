using System.Numerics;

namespace BallArc.Engine;

/// <summary>The keys of one transform value (local position, rotation or scale) of one child path in a clip.</summary>
internal sealed class ClipTrack
{
    private readonly List<float> _times = new();
    private readonly List<Vector3> _vectors = new();
    private readonly List<Quaternion> _rotations = new();
    private readonly List<Ease> _eases = new();

    public ClipTrack(string path, TransformChannel channel)
    {
        Path = path;
        Channel = channel;
    }

    /// <summary>Path of the animated transform below the animator's own ("" for the animator's transform).</summary>
    public string Path { get; }

    public TransformChannel Channel { get; }

    public int KeyCount => _times.Count;

    public float LastTime => _times.Count == 0 ? 0 : _times[^1];

    /// <summary>Adds or replaces the key at <paramref name="time"/>; <paramref name="ease"/> shapes the way into it from the key before.</summary>
    public void Key(float time, Vector3 vector, Quaternion rotation, Ease ease)
    {
        int i = 0;
        while (i < _times.Count && _times[i] < time) i++;
        if (i < _times.Count && _times[i] == time)
        {
            _vectors[i] = vector;
            _rotations[i] = rotation;
            _eases[i] = ease;
            return;
        }
        _times.Insert(i, time);
        _vectors.Insert(i, vector);
        _rotations.Insert(i, rotation);
        _eases.Insert(i, ease);
    }

    /// <summary>Writes the track's value at <paramref name="time"/> into <paramref name="target"/>.</summary>
    public void Apply(float time, Transform target)
    {
        int n = _times.Count;
        if (n == 0) return;
        int a, b;
        float s;
        if (time <= _times[0]) { a = b = 0; s = 0; }
        else if (time >= _times[n - 1]) { a = b = n - 1; s = 0; }
        else
        {
            int lo = 0, hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_times[mid] <= time) lo = mid; else hi = mid;
            }
            a = lo;
            b = hi;
            float span = _times[b] - _times[a];
            s = span > 0 ? Easing.Evaluate(_eases[b], (time - _times[a]) / span) : 1;
        }
        switch (Channel)
        {
            case TransformChannel.Position:
                target.localPosition = Vector3.Lerp(_vectors[a], _vectors[b], s);
                break;
            case TransformChannel.Rotation:
                target.localRotation = a == b ? _rotations[a] : Quaternion.Slerp(_rotations[a], _rotations[b], s);
                break;
            default:
                target.localScale = Vector3.Lerp(_vectors[a], _vectors[b], s);
                break;
        }
    }
}
