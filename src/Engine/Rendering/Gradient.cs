namespace BallArc.Engine;

/// <summary>
/// Colour over a time 0..1, from colour keys and alpha keys blended separately (the trail colour
/// along its length). Before the first key the first key's value holds, after the last the last's.
/// A gradient without keys is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0), new(Color.white, 1)];
    private GradientAlphaKey[] _alphaKeys = [new(1, 0), new(1, 1)];

    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    /// <summary>A gradient from two colours (alpha included).</summary>
    public Gradient(Color start, Color end) =>
        SetKeys([new(start, 0), new(end, 1)], [new(start.a, 0), new(end.a, 1)]);

    /// <summary>The colour keys sorted by time (a copy).</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set => SetKeys(value, _alphaKeys);
    }

    /// <summary>The alpha keys sorted by time (a copy).</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => SetKeys(_colorKeys, value);
    }

    /// <summary>Replaces both key lists; times are clamped to 0..1 and the keys sorted.</summary>
    public void SetKeys(GradientColorKey[]? colors, GradientAlphaKey[]? alphas)
    {
        var c = colors is { Length: > 0 } ? (GradientColorKey[])colors.Clone() : [];
        var a = alphas is { Length: > 0 } ? (GradientAlphaKey[])alphas.Clone() : [];
        for (int i = 0; i < c.Length; i++) c[i].time = Mathf.Clamp01(c[i].time);
        for (int i = 0; i < a.Length; i++) a[i].time = Mathf.Clamp01(a[i].time);
        StableSort(c, static k => k.time);
        StableSort(a, static k => k.time);
        _colorKeys = c;
        _alphaKeys = a;
    }

    /// <summary>Insertion sort: keys at equal times keep the order they were given in.</summary>
    private static void StableSort<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            var k = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(k)) { keys[j + 1] = keys[j]; j--; }
            keys[j + 1] = k;
        }
    }

    /// <summary>A copy with the same keys and mode.</summary>
    public Gradient Clone() => new() { _colorKeys = _colorKeys, _alphaKeys = _alphaKeys, mode = mode };

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var rgb = EvaluateColor(time);
        rgb.a = EvaluateAlpha(time);
        return rgb;
    }

    private Color EvaluateColor(float t)
    {
        var k = _colorKeys;
        if (k.Length == 0) return Color.white;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            if (mode == GradientMode.Fixed) return t == k[i].time ? k[i].color : k[i - 1].color;
            float span = k[i].time - k[i - 1].time;
            return Color.Lerp(k[i - 1].color, k[i].color, span <= 0 ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = _alphaKeys;
        if (k.Length == 0) return 1f;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            if (mode == GradientMode.Fixed) return t == k[i].time ? k[i].alpha : k[i - 1].alpha;
            float span = k[i].time - k[i - 1].time;
            return Mathf.Lerp(k[i - 1].alpha, k[i].alpha, span <= 0 ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].alpha;
    }
}
