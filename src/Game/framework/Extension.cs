using System.Globalization;
using System.Numerics;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// Small vector, angle and transform helpers, pointer tests over the interface, and the delayed
/// activation shortcut.
/// </summary>
public static class Extension
{
    // Scratch of the thread's run.
    [ThreadStatic] private static List<InterfaceRaycastResult>? _raycastResults;

    private static List<InterfaceRaycastResult> RaycastResults => _raycastResults ??= new();

    // Conversions and component edits.

    /// <summary>The text as a decimal 32-bit integer (optional sign, surrounding white space); anything else throws.</summary>
    public static int ToInt(this string input) => int.Parse(input, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static Vector2 ToVector2(this Vector3 input) => new(input.X, input.Y);

    public static Vector3 ToVector3(this Vector2 input, int z) => new(input.X, input.Y, z);

    public static Vector3 ToVector3(this Vector2 input) => new(input.X, input.Y, 0);

    public static Vector3 ChangeX(this Vector3 input, float x) => new(x, input.Y, input.Z);

    public static Vector3 ChangeY(this Vector3 input, float y) => new(input.X, y, input.Z);

    public static Vector3 ChangeZ(this Vector3 input, float z) => new(input.X, input.Y, z);

    /// <summary>Subtracts 360 once from each component above 180, writes the result back and returns it.</summary>
    public static Vector3 NegativeAngle(this ref Vector3 rotate)
    {
        if (rotate.X > 180) rotate.X -= 360;
        if (rotate.Y > 180) rotate.Y -= 360;
        if (rotate.Z > 180) rotate.Z -= 360;
        return rotate;
    }

    /// <summary>Each component clamped into its own [min, max].</summary>
    public static Vector3 Clamp(Vector3 value, Vector3 min, Vector3 max) =>
        new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y), Clamp(value.Z, min.Z, max.Z));

    /// <summary>Each component clamped into [min, max].</summary>
    public static Vector3 Clamp(Vector3 value, float min, float max) =>
        new(Clamp(value.X, min, max), Clamp(value.Y, min, max), Clamp(value.Z, min, max));

    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    /// <summary>Maps <paramref name="value"/> linearly from [from1, to1] to [from2, to2], without clamping.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>An element drawn uniformly with the shared random generator; an empty sequence throws.</summary>
    public static T RandomElement<T>(this IEnumerable<T> list) => list.ElementAt(SharedRandom.Range(0, list.Count()));

    /// <summary>True when bit <paramref name="layer"/> (modulo 32) is set in the mask.</summary>
    public static bool Contains(LayerMask layerMask, int layer) => (layerMask.value & (1 << (layer & 31))) != 0;

    // Transform conversions.

    /// <summary>The world position, world rotation and local scale.</summary>
    public static VarnTransform ToVarnTransform(this Transform transform) =>
        new() { position = transform.position, rotate = transform.rotation, scale = transform.localScale };

    /// <summary>Sets the world position, world rotation and local scale from the record.</summary>
    public static void ToTransform(this Transform transform, VarnTransform varnTransform)
    {
        transform.SetPositionAndRotation(varnTransform.position, varnTransform.rotate);
        transform.localScale = varnTransform.scale;
    }

    /// <summary>The local position, local rotation and local scale.</summary>
    public static VarnTransform ToLocalVarnTransform(this Transform transform) =>
        new() { position = transform.localPosition, rotate = transform.localRotation, scale = transform.localScale };

    /// <summary>Sets the local position, local rotation and local scale from the record.</summary>
    public static void ToLocalTransform(this VarnTransform varnTransform, Transform transform)
    {
        transform.SetLocalPositionAndRotation(varnTransform.position, varnTransform.rotate);
        transform.localScale = varnTransform.scale;
    }

    // Stepping towards a target; a difference equal to the threshold snaps.

    public static void LerpTo(this ref float value, float target, float distToEqual, float lerpVal)
    {
        if (MathF.Abs(value - target) > distToEqual) value = Mathf.Lerp(value, target, lerpVal);
        else value = target;
    }

    /// <summary>Moves part of the way to <paramref name="target"/>; true once it has snapped onto it.</summary>
    public static bool LerpTo(this ref Vector3 value, Vector3 target, float distToSnap, float lerpVal)
    {
        if (Vector3.Distance(value, target) > distToSnap)
        {
            value = Vector3.Lerp(value, target, Mathf.Clamp01(lerpVal));
            return false;
        }
        value = target;
        return true;
    }

    /// <summary>Turns part of the way to <paramref name="target"/>; true once it has snapped onto it.</summary>
    public static bool LerpTo(this ref Quaternion value, Quaternion target, float angleToSnap, float lerpVal)
    {
        if (Mathf.Angle(value, target) > angleToSnap)
        {
            value = Quaternion.Lerp(value, target, Mathf.Clamp01(lerpVal));
            return false;
        }
        value = target;
        return true;
    }

    public static void MoveTo(this ref float value, float target, float distToEqual, float delta)
    {
        if (MathF.Abs(value - target) > distToEqual) value = Mathf.MoveTowards(value, target, delta);
        else value = target;
    }

    /// <summary>Turns by at most <paramref name="slerpVal"/> degrees towards <paramref name="target"/>; true once it has snapped onto it.</summary>
    public static bool RotateTo(this ref Quaternion value, Quaternion target, float angleToSnap, float slerpVal)
    {
        if (Mathf.Angle(value, target) > angleToSnap)
        {
            value = Mathf.RotateTowards(value, target, slerpVal);
            return false;
        }
        value = target;
        return true;
    }

    // Geometry.

    /// <summary>The point at offset <paramref name="distance"/> from <paramref name="center"/>, turned about it by Euler <paramref name="angles"/>.</summary>
    public static Vector3 RotateDistanceCenter(Vector3 center, Vector3 distance, Vector3 angles) =>
        center + Vector3.Transform(distance, EulerAngles.ToQuaternion(angles));

    /// <summary>
    /// The ellipse test value of <paramref name="point"/> for a flat ellipse in the x-z plane centred
    /// on <paramref name="origin"/> with full axis lengths <paramref name="a"/> and <paramref name="b"/>:
    /// 1 or less is on or inside. The y components take no part.
    /// </summary>
    public static float PointInEllipse(Vector3 origin, Vector3 point, float a, float b)
    {
        float theta = MathF.Atan(origin.Z / origin.X);
        if (float.IsNaN(theta)) theta = 0;
        float dx = point.X - origin.X;
        float dz = point.Z - origin.Z;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        float u = dx * cos + dz * sin;
        float v = dx * sin - dz * cos;
        float ha = a / 2, hb = b / 2;
        return u * u / (ha * ha) + v * v / (hb * hb);
    }

    /// <summary>Points (a cos θ, 0, b sin θ) for θ = 0, angle, 2 angle... below 360 degrees; a step of 0 or less throws.</summary>
    public static List<Vector3> PointInEllipse(float a, float b, int angle)
    {
        if (angle <= 0) throw new ArgumentOutOfRangeException(nameof(angle), angle, "The angle step must be positive.");
        var points = new List<Vector3>(360 / angle + 1);
        for (int theta = 0; theta < 360; theta += angle)
        {
            float rad = theta * Mathf.Deg2Rad;
            points.Add(new Vector3(a * MathF.Cos(rad), 0, b * MathF.Sin(rad)));
        }
        return points;
    }

    /// <summary>True when the world box lies inside the view volume or crosses its boundary.</summary>
    public static bool IsVisibleFrom(this Bounds bounds, Frustum frustum) => frustum.Intersects(bounds);

    /// <summary>True when the renderer's world bounding box lies inside or crosses the camera's view volume.</summary>
    public static bool IsVisibleFrom(Renderer renderer, Camera camera) => renderer.bounds.IsVisibleFrom(camera.GetFrustum());

    /// <summary>
    /// Whether there is ground under the point <paramref name="direction"/> away from the object:
    /// something within 10 units straight below that is on the layer "Ball" or tagged "Plane".
    /// The game has no navigation mesh, so the navigation-mesh test answers false.
    /// </summary>
    public static bool InArea(SceneObject obje, Vector3 direction, bool navMesh)
    {
        var p = obje.transform.position + direction;
        if (navMesh) return false;
        if (!Physics.Raycast(p, new Vector3(0, -1, 0), out var hit, 10f)) return false;
        return hit.sceneObject!.layer == LayerMask.NameToLayer("Ball") || hit.transform!.CompareTag("Plane");
    }

    // Pointer queries.

    /// <summary>True when the pointer is over an interface element on the layer "UI".</summary>
    public static bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>True when any result's object is on the layer "UI"; the scan stops at the first.</summary>
    public static bool IsPointerOverUIElement(List<InterfaceRaycastResult> eventSystemRaysastResults)
    {
        int uiLayer = LayerMask.NameToLayer("UI");
        for (int index = 0; index < eventSystemRaysastResults.Count; index++)
        {
            var curRaysastResult = eventSystemRaysastResults[index];
            if (curRaysastResult.sceneObject.layer == uiLayer) return true;
        }
        return false;
    }

    /// <summary>
    /// The interface objects under the current pointer position, topmost first. The list is reused
    /// by every call, so that asking each frame allocates nothing.
    /// </summary>
    private static List<InterfaceRaycastResult> GetEventSystemRaycastResults()
    {
        InterfaceRaycasting.RaycastAll(Input.pointerPosition, RaycastResults);
        return RaycastResults;
    }

    /// <summary>
    /// The first collider on the layers of <paramref name="layer"/> hit by the ray from
    /// <paramref name="camera"/> through the pointer, with no distance limit; an empty hit when none is.
    /// </summary>
    public static RaycastHit GetHitFromMouse(Camera camera, LayerMask layer)
    {
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray.origin, ray.direction, out var hit, float.PositiveInfinity, layer) ? hit : default;
    }

    /// <summary>An editor-only debug line; draws nothing in the game.</summary>
    public static void DrawLineTo(this Transform transform, Vector3 dir)
    {
    }

    /// <summary>An editor-only debug line; draws nothing in the game.</summary>
    public static void DrawLineTo(this Transform transform, Vector3 dir, Color color)
    {
    }

    // Delayed activation.

    /// <summary>Sets the active state of <paramref name="go"/> after <paramref name="delay"/> seconds, then calls <paramref name="complete"/>.</summary>
    public static void SetActive(this SceneObject go, bool isActive, float delay, Action? complete = null) =>
        VarnHelper.Instance.SetActive(go, isActive, delay, complete);
}
