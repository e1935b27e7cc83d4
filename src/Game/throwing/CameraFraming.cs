using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Where a camera of a given pitch stands to show a set of points as large as it can: they all
/// project into the part of the view inside the insets, touching its sides on one axis (the width
/// of a tall window, the height of a wide one) and centred on the other.
/// </summary>
/// <remarks>
/// With the rotation fixed, a point projects inside the view's side lines exactly when two
/// conditions linear in the camera's position hold, so for each distance along the view the
/// sideways and upward positions that fit form an interval. The nearest distance at which both
/// intervals are non-empty is found by bisection, and within them the camera stands where the
/// picture is centred.
/// </remarks>
public static class CameraFraming
{
    private const int Steps = 48;

    /// <summary>Nearest a corner may come to the camera along its view.</summary>
    private const float MinDepth = 1f;

    /// <summary>The view of <paramref name="points"/> (and <paramref name="extra"/>, which a follow adds); scratch holds the points in the camera's axes.</summary>
    public static CamTargetTransform Frame(IReadOnlyList<Vector3> points, ReadOnlySpan<Vector3> extra, Span<Vector3> scratch,
        float aspect, float verticalFovDegrees, float pitchDegrees, ViewInsets insets)
    {
        var (position, rotation) = Place(points, extra, scratch, aspect, verticalFovDegrees, pitchDegrees, insets);
        return new CamTargetTransform(position, rotation);
    }

    /// <summary>Steps, in degrees, in which <see cref="FrameFilling"/> lowers the camera.</summary>
    private const float PitchStep = 2f;

    /// <summary>
    /// As <see cref="Frame"/> with no extra points, but looking down less steeply than
    /// <paramref name="pitchDegrees"/> (at most down to <paramref name="lowestPitchDegrees"/>) where it
    /// takes that for the points to span <paramref name="fill"/> of the window's shorter side (the
    /// width of a tall window, the height of a wide one): seen from lower, a deep level with tall
    /// pieces takes up less height and so spreads wider. It keeps the steepest pitch that fills
    /// enough, or the one that fills most when none does; <paramref name="chosenPitch"/> is that pitch.
    /// It goes no lower than a view in which <paramref name="hidden"/> (what a view hides, such as
    /// cups behind gates) counts more than from the steepest view.
    /// </summary>
    public static CamTargetTransform FrameFilling(IReadOnlyList<Vector3> points, Span<Vector3> scratch, float aspect, float verticalFovDegrees,
        float pitchDegrees, float lowestPitchDegrees, float fill, ViewInsets insets, Func<Vector3, Quaternion, int>? hidden, out float chosenPitch)
    {
        (Vector3 Position, Quaternion Rotation) best = default;
        float bestShare = -1f;
        int allowed = int.MaxValue;
        chosenPitch = pitchDegrees;
        for (float pitch = pitchDegrees; pitch >= lowestPitchDegrees - 1e-3f; pitch -= PitchStep)
        {
            var view = Place(points, [], scratch, aspect, verticalFovDegrees, pitch, insets);
            int hides = hidden?.Invoke(view.Position, view.Rotation) ?? 0;
            if (allowed == int.MaxValue) allowed = hides;
            else if (hides > allowed) break;
            float share = Share(scratch[..points.Count], view, verticalFovDegrees, aspect);
            // A lower camera has to fill clearly more to be worth its flatter look.
            if (share > bestShare + 0.005f)
            {
                best = view;
                bestShare = share;
                chosenPitch = pitch;
            }
            if (share >= fill) break;
        }
        return new CamTargetTransform(best.Position, best.Rotation);
    }

    /// <summary>
    /// The share of the window's shorter side the points span seen from <paramref name="view"/>;
    /// <paramref name="corners"/> holds them in the camera's axes, as <see cref="Place"/> left them.
    /// </summary>
    private static float Share(ReadOnlySpan<Vector3> corners, (Vector3 Position, Quaternion Rotation) view, float verticalFovDegrees, float aspect)
    {
        if (corners.Length == 0) return 0f;
        float ty = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float tx = ty * MathF.Max(aspect, 1e-3f);
        var camera = new Vector3(Vector3.Dot(view.Position, Vector3.Transform(Vector3.UnitX, view.Rotation)),
            Vector3.Dot(view.Position, Vector3.Transform(Vector3.UnitY, view.Rotation)), Vector3.Dot(view.Position, Vector3.Transform(Vector3.UnitZ, view.Rotation)));
        bool across = aspect < 1f;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var c in corners)
        {
            float z = c.Z - camera.Z;
            float p = across ? (c.X - camera.X) / (z * tx) : (c.Y - camera.Y) / (z * ty);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        // Device units run from -1 to 1 across the window.
        return (max - min) / 2f;
    }

    /// <summary>As <see cref="Frame"/>, written into <paramref name="view"/>: a camera reframing every frame makes no new view.</summary>
    public static void FrameInto(CamTargetTransform view, IReadOnlyList<Vector3> points, ReadOnlySpan<Vector3> extra, Span<Vector3> scratch,
        float aspect, float verticalFovDegrees, float pitchDegrees, ViewInsets insets) =>
        (view.pos, view.rot) = Place(points, extra, scratch, aspect, verticalFovDegrees, pitchDegrees, insets);

    private static (Vector3 Position, Quaternion Rotation) Place(IReadOnlyList<Vector3> points, ReadOnlySpan<Vector3> extra, Span<Vector3> scratch,
        float aspect, float verticalFovDegrees, float pitchDegrees, ViewInsets insets)
    {
        float pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        var rotation = LookRotation.From(forward, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        forward = Vector3.Transform(Vector3.UnitZ, rotation);

        float ty = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        float tx = ty * MathF.Max(aspect, 1e-3f);
        // The view's sides in normalised device units (-1 to 1).
        float left = 2 * insets.Left - 1, rightSide = 1 - 2 * insets.Right;
        float bottom = 2 * insets.Bottom - 1, top = 1 - 2 * insets.Top;

        int count = points.Count + extra.Length;
        if (scratch.Length < count) throw new ArgumentException($"scratch holds {scratch.Length} points, not the {count} to frame", nameof(scratch));
        var corners = scratch[..count];
        float nearest = float.MaxValue, size = 1f;
        for (int i = 0; i < count; i++)
        {
            var c = i < points.Count ? points[i] : extra[i - points.Count];
            // In the camera's axes: across, up, along the view.
            corners[i] = new Vector3(Vector3.Dot(c, right), Vector3.Dot(c, up), Vector3.Dot(c, forward));
            nearest = MathF.Min(nearest, corners[i].Z);
            size = MathF.Max(size, MathF.Abs(corners[i].X) + MathF.Abs(corners[i].Y) + MathF.Abs(corners[i].Z));
        }
        if (count == 0) return (Vector3.Zero, rotation);
        // The camera's place along its view: 'far' always fits (the view widens without end), 'near' may not.
        float near = nearest - MinDepth, far = nearest - MinDepth - 100f * size;
        for (int step = 0; step < Steps; step++)
        {
            float mid = (near + far) / 2;
            if (Fits(corners, mid, tx, left, rightSide, ty, bottom, top, out _, out _)) far = mid;
            else near = mid;
        }
        Fits(corners, far, tx, left, rightSide, ty, bottom, top, out _, out _);
        float across = Centre(corners, far, tx, left, rightSide, vertical: false);
        float upward = Centre(corners, far, ty, bottom, top, vertical: true);
        return (right * across + up * upward + forward * far, rotation);
    }

    /// <summary>
    /// The sideways (or upward) place at which the points' picture is centred between the two side
    /// lines: the picture's middle moves steadily against the camera, so bisection finds it within
    /// the interval where everything fits.
    /// </summary>
    private static float Centre(ReadOnlySpan<Vector3> corners, float depth, float t, float low, float high, bool vertical)
    {
        float lo = float.MinValue, hi = float.MaxValue;
        foreach (var c in corners)
        {
            float z = c.Z - depth, v = vertical ? c.Y : c.X;
            lo = MathF.Max(lo, v - high * t * z);
            hi = MathF.Min(hi, v - low * t * z);
        }
        if (lo >= hi) return (lo + hi) / 2;
        float wanted = (low + high) / 2;
        for (int step = 0; step < Steps; step++)
        {
            float mid = (lo + hi) / 2;
            float min = float.MaxValue, max = float.MinValue;
            foreach (var c in corners)
            {
                float p = ((vertical ? c.Y : c.X) - mid) / ((c.Z - depth) * t);
                min = MathF.Min(min, p);
                max = MathF.Max(max, p);
            }
            // Moving the camera toward +axis moves the picture toward -axis.
            if ((min + max) / 2 > wanted) lo = mid;
            else hi = mid;
        }
        return (lo + hi) / 2;
    }

    /// <summary>Whether a camera at depth <paramref name="depth"/> along its view can take in every corner, and where across and up it then stands.</summary>
    private static bool Fits(ReadOnlySpan<Vector3> corners, float depth, float tx, float left, float right, float ty, float bottom, float top,
        out float across, out float upward)
    {
        float loX = float.MinValue, hiX = float.MaxValue, loY = float.MinValue, hiY = float.MaxValue;
        foreach (var c in corners)
        {
            float z = c.Z - depth;
            // left <= (c.X - across) / (z tx) <= right, and the same upward.
            loX = MathF.Max(loX, c.X - right * tx * z);
            hiX = MathF.Min(hiX, c.X - left * tx * z);
            loY = MathF.Max(loY, c.Y - top * ty * z);
            hiY = MathF.Min(hiY, c.Y - bottom * ty * z);
        }
        across = (loX + hiX) / 2;
        upward = (loY + hiY) / 2;
        return loX <= hiX && loY <= hiY;
    }
}
