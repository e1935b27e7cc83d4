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
    private float[] _ranked = new float[256];
    private readonly List<TrailRenderer> _chosen = new();

    /// <summary>Every trail when there are at most <see cref="MaxTrails"/>; otherwise the nearest to <paramref name="eye"/>, in their order.</summary>
    public IReadOnlyList<TrailRenderer> Choose(IReadOnlyList<TrailRenderer> trails, Vector3 eye)
    {
        int n = trails.Count;
        if (n <= MaxTrails) return trails;
        if (_distances.Length < n)
        {
            _distances = new float[Math.Max(n, _distances.Length * 2)];
            _ranked = new float[_distances.Length];
        }
        for (int i = 0; i < n; i++) _distances[i] = Vector3.DistanceSquared(trails[i].transform.position, eye);
        Array.Copy(_distances, _ranked, n);
        float limit = Select(_ranked.AsSpan(0, n), MaxTrails - 1);
        _chosen.Clear();
        for (int i = 0; i < n && _chosen.Count < MaxTrails; i++)
            if (_distances[i] <= limit) _chosen.Add(trails[i]);
        return _chosen;
    }

    /// <summary>The value that would stand at <paramref name="k"/> were <paramref name="values"/> sorted (reordering them): no full sort for one rank.</summary>
    private static float Select(Span<float> values, int k)
    {
        int lo = 0, hi = values.Length - 1;
        while (lo < hi)
        {
            // Median of three as the pivot, then a Hoare partition.
            int mid = lo + (hi - lo) / 2;
            float a = values[lo], b = values[mid], c = values[hi];
            float pivot = a < b ? (b < c ? b : a < c ? c : a) : (a < c ? a : b < c ? c : b);
            int i = lo, j = hi;
            while (i <= j)
            {
                while (values[i] < pivot) i++;
                while (values[j] > pivot) j--;
                if (i > j) break;
                (values[i], values[j]) = (values[j], values[i]);
                i++;
                j--;
            }
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return values[k];
        }
        return values[k];
    }
}
