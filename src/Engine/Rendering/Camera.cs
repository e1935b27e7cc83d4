using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A perspective (or orthographic) camera placed by its transform. The world is left-handed: the
/// camera looks along its transform's forward (+z), +x is screen right and +y screen up. Screen
/// points are pixels with the origin at the bottom left, the size of the run's screen
/// (<see cref="World.ScreenWidth"/> x <see cref="World.ScreenHeight"/>).
/// <para>Matrices follow System.Numerics (row vectors: <c>clip = v * view * projection</c>). The view
/// space is left-handed like the world (+z forward); the projection maps the near plane to clip
/// depth -w and the far plane to +w.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the vertical size of the view in world units, for an orthographic camera.</summary>
    public float orthographicSize = 5f;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Draw order: cameras of lower depth draw first.</summary>
    public float depth;
    /// <summary>The layers this camera draws (bit per layer).</summary>
    public int cullingMask = -1;

    /// <summary>Screen width over height; at least a tiny positive value.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    public int pixelWidth => Math.Max(1, World.Current.ScreenWidth);

    public int pixelHeight => Math.Max(1, World.Current.ScreenHeight);

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var list = World.TryCurrent?.FindSystem<RenderRegistry>()?.cameras;
            if (list is null || list.Count == 0) return null;
            foreach (var c in list)
                if (c.CompareTag(MainCameraTag)) return c;
            return list[0];
        }
    }

    /// <summary>Enabled cameras of the run, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Current.cameras;

    protected internal override void OnEnable() => RenderRegistry.Current.cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.cameras.Remove(this);

    /// <summary>World to camera space: translation and rotation of the transform inverted (scale ignored).</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// <summary>Camera space to clip space for this camera's aspect.</summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>A left-handed perspective projection for row vectors, clip depth -w (near) to +w (far).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float sy = 1f / MathF.Tan(verticalFovDegrees * Mathf.Deg2Rad * 0.5f);
        float sx = sy / aspect;
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A left-handed orthographic projection for row vectors, clip depth -1 (near) to +1 (far).</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>The view volume of this camera.</summary>
    public Frustum GetFrustum() => new(viewProjectionMatrix);

    /// <summary>True when the box lies at least partly inside the view volume.</summary>
    public bool IsVisible(Bounds bounds) => GetFrustum().Intersects(bounds);

    /// <summary>
    /// The screen point of a world point: x and y in pixels (origin bottom left), z the distance in
    /// world units in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with x and y in 0..1 across the screen.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    /// <summary>The world point at viewport point (x, y in 0..1) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = ViewPointAt(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, viewport.Z);
        return transform.position + Vector3.Transform(view, transform.rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / pixelWidth, screen.Y / pixelHeight));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the near plane through a viewport point (0..1 across the screen).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var rot = transform.rotation;
        var near = transform.position + Vector3.Transform(ViewPointAt(nx, ny, nearClipPlane), rot);
        var dir = orthographic ? Vector3.Transform(Vector3.UnitZ, rot) : near - transform.position;
        return new Ray(near, dir);
    }

    private Vector3 ViewPointAt(float ndcX, float ndcY, float z)
    {
        if (orthographic) return new Vector3(ndcX * orthographicSize * aspect, ndcY * orthographicSize, z);
        float tanY = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector3(ndcX * tanY * aspect * z, ndcY * tanY * z, z);
    }
}
