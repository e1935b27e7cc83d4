/*
 * Checks how the camera frames a level on load, brings a thrown ball into view, returns to its
 * start pose, and moves to the store views and back. The constructor puts the camera and the
 * follow system on one object, builds a level holding a single box, hands over the level root and
 * the two store poses, and only then raises the level load, so the start pose exists before a test
 * begins. Tests call the system, let the host run frames, and compare the camera's transform with
 * that start pose or with a store pose.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class CameraShotFollowSystemTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame a quarter second is five frames, so the store test can look after four,
    /// still on the way, and after five, just arrived.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 }, frameTime: 0.05f);
    private readonly CameraShotFollowSystem _cam;
    private readonly Camera _camera;
    private readonly SceneObject _level;

    public CameraShotFollowSystemTests()
    {
        var o = new SceneObject("Camera");
        _camera = o.AddComponent<Camera>();
        _cam = o.AddComponent<CameraShotFollowSystem>();
        _level = new SceneObject("Level");
        var piece = new SceneObject("Piece");
        piece.transform.SetParent(_level.transform, false);
        piece.transform.position = new Vector3(0, 1, 12);
        // A 6 x 2 x 2 box centred on (0, 1, 12) has its opposite corners at (-3, 0, 11) and (3, 2,
        // 13), the points the framing test looks for.
        MeshRenderer.AddTo(piece, MeshGenerator.Box(new Vector3(6, 2, 2)), new Material(MaterialShader.Lit, "Piece"));
        _cam.levelRoot = _level;
        _cam.storeHandTransform = new CamTargetTransform(new Vector3(1, 2, 3), EulerAngles.ToQuaternion(0, 90, 0));
        _cam.storeBallTransform = new CamTargetTransform(new Vector3(-4, 5, 6), EulerAngles.ToQuaternion(20, 0, 0));
        _host.RunFrame();
        GameManager.OnLevelLoad();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private bool InView(Vector3 point)
    {
        // X and Y alone are not enough: a point behind the camera can still project between 0 and
        // 1, so the depth must be positive too.
        var v = _camera.WorldToViewportPoint(point);
        return v.Z > 0 && v.X is > 0 and < 1 && v.Y is > 0 and < 1;
    }

    [Fact]
    public void A_level_load_frames_the_pieces_at_once()
    {
        Assert.Equal(_cam.startTransform.pos, _cam.transform.position);
        Assert.True(InView(new Vector3(3, 2, 13)) && InView(new Vector3(-3, 0, 11)));
        // Framed, not merely in view: the piece's far corners come near the view's edges.
        var left = _camera.WorldToViewportPoint(new Vector3(-3, 0, 11));
        Assert.True(left.X < 0.25f, $"the piece's left edge is at {left.X:0.00} of the width");
    }

    [Fact]
    public void A_thrown_ball_far_off_to_the_side_is_brought_into_view_and_the_camera_returns_after_it_leaves_play()
    {
        var ball = new SceneObject("Ball");
        var far = new Vector3(25, 2, 14);
        ball.transform.position = far;
        // Proves the ball starts out of view; otherwise the later check would pass with a camera
        // that never moved.
        Assert.False(InView(far));
        _cam.Follow(ball, new Vector3(0, 0, 12));
        _host.RunSeconds(1.5f);
        Assert.True(InView(far), "the ball is still out of view after a second and a half");

        ball.SetActive(false);
        _host.RunSeconds(3f);
        Assert.True(Vector3.Distance(_cam.startTransform.pos, _cam.transform.position) < 0.05f);
    }

    [Fact]
    public void Following_a_ball_reframes_every_frame_without_allocating()
    {
        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(10, 2, 14);
        _cam.Follow(ball, new Vector3(0, 0, 12));
        // Lets the first frames of following pass before the count starts, so one-time set-up is
        // not measured.
        _host.RunFrames(3);
        var before = _cam.transform.position;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            ball.transform.position += new Vector3(0.2f, 0, 0);
            _host.RunFrame();
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Without this a camera that had stopped following would also allocate nothing and pass.
        Assert.NotEqual(before, _cam.transform.position);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void With_camera_follow_off_a_throw_leaves_the_camera_still()
    {
        RemoteManager.CameraFollow = false;
        var before = _cam.transform.position;
        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(25, 2, 14);
        _cam.Follow(ball, Vector3.Zero);
        _host.RunSeconds(0.5f);
        Assert.Equal(before, _cam.transform.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_store_views_are_reached_in_a_quarter_second_and_left_the_same_way(int index)
    {
        var rest = _cam.startTransform;
        var view = index switch { 0 => _cam.storeHandTransform, 1 => _cam.storeBallTransform, _ => rest };
        _cam.GoToStorePosition(index);
        _host.RunSeconds(0.2f);
        // For 2 and -1 the expected view is the rest pose itself, so the distance is already 0 and
        // the camera must not have left it; for 0 and 1 it must still be short of the view.
        Assert.Equal(index is 0 or 1, Vector3.Distance(view.pos, _cam.transform.position) > 0.01f);
        _host.RunSeconds(0.05f);
        Assert.Equal(0f, Vector3.Distance(view.pos, _cam.transform.position), 3);
        Assert.Equal(0f, Mathf.Angle(view.rot, _cam.transform.rotation), 1);

        _cam.GoBackShotPosition();
        _host.RunSeconds(0.25f);
        Assert.Equal(0f, Vector3.Distance(rest.pos, _cam.transform.position), 3);
        Assert.Equal(0f, Mathf.Angle(rest.rot, _cam.transform.rotation), 1);
    }
}
