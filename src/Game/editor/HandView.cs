using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The view a level is played in when it holds only its hand and the arcs the hand throws at rest
/// height (straight ahead and bent fully to either side), framed clear of the heads-up display
/// the way the game's camera frames a level. A piece that does not project inside that view makes
/// the camera draw back to take it in, so every piece looks smaller; the editor warns of it.
/// </summary>
public sealed class HandView
{
    private static readonly Vector3 HandCentre = new(0, 1.2f, 0.3f);
    private static readonly Vector3 HandSize = new(2.2f, 3f, 2.2f);
    private const int ArcSamples = 12;

    private readonly Vector3 _position, _right, _up, _forward;
    private readonly float _tx, _ty;
    private readonly ViewInsets _insets;

    public HandView(BallThrowerComponent hand, Vector3 handPosition, int width, int height, bool started, GameMode mode,
        IReadOnlyList<Vector3>? extra = null, float pitchDegrees = 32f, float fieldOfViewDegrees = 40f)
    {
        var points = HandPoints;
        var box = new Bounds(handPosition + HandCentre, HandSize);
        for (int i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z));
        foreach (float x in (ReadOnlySpan<float>)[hand.minInputX, 0f, hand.maxInputX])
        {
            hand.AimPointsFrom(handPosition, x, 0f, out var start, out var control, out var end);
            for (int i = 0; i <= ArcSamples; i++) points.Add(BezierPath.Bezier(start, control, end, i / (float)ArcSamples));
        }
        if (extra is not null) points = [.. points, .. extra];
        Width = width;
        Height = height;
        _insets = HudClearance.For(width, height, started, mode, hint: false);
        var view = CameraFraming.Frame(points, [], new Vector3[points.Count], width / (float)height, fieldOfViewDegrees, pitchDegrees, _insets);
        _position = view.pos;
        _right = Vector3.Transform(Vector3.UnitX, view.rot);
        _up = Vector3.Transform(Vector3.UnitY, view.rot);
        _forward = Vector3.Transform(Vector3.UnitZ, view.rot);
        _ty = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _tx = _ty * width / height;
    }

    /// <summary>The hand and its arcs at rest height: what the view frames before any piece is taken in.</summary>
    public List<Vector3> HandPoints { get; } = new();

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where <paramref name="point"/> lies in the view, in normalised device units (-1 to 1 across the window); null when behind the camera.</summary>
    public Vector2? Project(Vector3 point)
    {
        var d = point - _position;
        float z = Vector3.Dot(d, _forward);
        if (z <= 1e-3f) return null;
        return new Vector2(Vector3.Dot(d, _right) / (z * _tx), Vector3.Dot(d, _up) / (z * _ty));
    }

    /// <summary>
    /// How large the hand and its arcs look in this view against <paramref name="alone"/>, the view of
    /// them alone: 1 when taking in more points costs nothing, 0.5 when everything looks half as large.
    /// </summary>
    public float SizeAgainst(HandView alone)
    {
        var (x, y) = Spread(HandPoints);
        var (ax, ay) = alone.Spread(alone.HandPoints);
        return MathF.Max(ax > 0 ? x / ax : 1, ay > 0 ? y / ay : 1);
    }

    private (float X, float Y) Spread(List<Vector3> points)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var point in points)
            if (Project(point) is { } p)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        return (MathF.Max(0, maxX - minX), MathF.Max(0, maxY - minY));
    }

    /// <summary>Whether <paramref name="point"/> is inside the window at all.</summary>
    public bool OnScreen(Vector3 point) => Project(point) is { } p && MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 1;

    /// <summary>Whether <paramref name="point"/> is inside the part of the window the heads-up display leaves clear.</summary>
    public bool Clear(Vector3 point) => Project(point) is { } p
        && p.X >= 2 * _insets.Left - 1 && p.X <= 1 - 2 * _insets.Right
        && p.Y >= 2 * _insets.Bottom - 1 && p.Y <= 1 - 2 * _insets.Top;
}
