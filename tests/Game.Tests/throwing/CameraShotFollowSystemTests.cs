/*
 * Drives the camera through its throwing shot and its store views, checking where it stands after
 * given times. The constructor sets the transforms and speed, then runs one frame so that the
 * component is under way before a test starts a move. Frames last 0.05 s, so half a second is ten
 * frames.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Throwing;

public sealed class CameraShotFollowSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.05f);
    private readonly CameraShotFollowSystem _cam;

    public CameraShotFollowSystemTests()
    {
        var o = new SceneObject("Camera");
        _cam = o.AddComponent<CameraShotFollowSystem>();
        _cam.startTransform = new CamTargetTransform(Vector3.Zero, Quaternion.Identity);
        // The end lies 10 units from the start, which at camSpeed 20 matches the half-second
        // sweep.
        _cam.endTransform = new CamTargetTransform(new Vector3(0, 0, 10), EulerAngles.ToQuaternion(30, 0, 0));
        _cam.camSpeed = 20;
        _cam.storeHandTransform = new CamTargetTransform(new Vector3(1, 2, 3), EulerAngles.ToQuaternion(0, 90, 0));
        _cam.storeBallTransform = new CamTargetTransform(new Vector3(-4, 5, 6), EulerAngles.ToQuaternion(20, 0, 0));
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_shot_sweeps_out_in_half_a_second_holds_and_is_back_after_one_and_a_half()
    {
        _cam.StartCamAction();
        _host.RunSeconds(0.5f);
        Assert.Equal(10f, _cam.transform.position.Z, 3);
        Assert.Equal(30f, _cam.transform.eulerAngles.X, 1);
        _host.RunSeconds(0.5f);
        Assert.Equal(10f, _cam.transform.position.Z, 3);
        _host.RunSeconds(0.5f);
        Assert.Equal(0f, _cam.transform.position.Z, 3);
        Assert.Equal(0f, Mathf.Angle(_cam.transform.rotation, Quaternion.Identity), 1);
    }

    /// <summary>
    /// The switch is turned off before the shot starts. After half a second a normal shot would
    /// stand at z = 10.
    /// </summary>
    [Fact]
    public void With_camera_follow_off_a_shot_leaves_the_camera_still()
    {
        RemoteManager.CameraFollow = false;
        _cam.StartCamAction();
        _host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, _cam.transform.position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_store_views_are_reached_in_a_quarter_second_and_left_the_same_way(int index)
    {
        // Indexes other than 0 and 1 mean the start view, where the camera already is, so it is at
        // its goal even at 0.2 s. The two store views lie about 3.7 and 8.8 units away yet both
        // take 0.25 s, so the time does not depend on distance.
        var view = index switch { 0 => _cam.storeHandTransform, 1 => _cam.storeBallTransform, _ => _cam.startTransform };
        _cam.GoToStorePosition(index);
        _host.RunSeconds(0.2f);
        Assert.Equal(index is 0 or 1, Vector3.Distance(view.pos, _cam.transform.position) > 0.01f);
        _host.RunSeconds(0.05f);
        Assert.Equal(0f, Vector3.Distance(view.pos, _cam.transform.position), 3);
        Assert.Equal(0f, Mathf.Angle(view.rot, _cam.transform.rotation), 1);

        _cam.GoBackShotPosition();
        _host.RunSeconds(0.25f);
        Assert.Equal(0f, _cam.transform.position.Length(), 3);
        Assert.Equal(0f, Mathf.Angle(Quaternion.Identity, _cam.transform.rotation), 1);
    }
}
