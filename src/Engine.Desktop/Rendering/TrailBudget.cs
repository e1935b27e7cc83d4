using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The trails a frame draws when a crowd has more in view than <see cref="MaxTrails"/>: the
/// nearest ones. Two hundred translucent ribbons already merge into one streak behind a
/// stream of balls, while each further ribbon costs its pixels again, blended over the others;
/// far ribbons, which are thin on screen, are the first to go. Chooses without allocating once
/// its arrays have grown.
/// </summary>
public sealed class TrailBudget
{
    public const int MaxTrails = 200;

    private float[] _distances = new float[256];
    private float[] _sorted = new float[256];
    private readonly List<TrailRenderer> _chosen = new();

    /// <summary>Every trail when there are at most <see cref="MaxTrails"/>; otherwise the nearest to <paramref name="eye"/>, in their order.</summary>
    public IReadOnlyList<TrailRenderer> Choose(IReadOnlyList<TrailRenderer> trails, Vector3 eye)
    {
        int n = trails.Count;
        if (n <= MaxTrails) return trails;
        if (_distances.Length < n)
        {
            _distances = new float[Math.Max(n, _distances.Length * 2)];
            _sorted = new float[_distances.Length];
        }
        for (int i = 0; i < n; i++) _distances[i] = Vector3.DistanceSquared(trails[i].transform.position, eye);
        Array.Copy(_distances, _sorted, n);
        Array.Sort(_sorted, 0, n);
        float limit = _sorted[MaxTrails - 1];
        _chosen.Clear();
        for (int i = 0; i < n && _chosen.Count < MaxTrails; i++)
            if (_distances[i] <= limit) _chosen.Add(trails[i]);
        return _chosen;
    }
}
