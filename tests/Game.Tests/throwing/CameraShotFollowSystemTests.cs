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
        _cam.endTransform = new CamTargetTransform(new Vector3(0, 0, 10), EulerAngles.ToQuaternion(30, 0, 0));
        _cam.camSpeed = 20;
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

    [Fact]
    public void With_camera_follow_off_a_shot_leaves_the_camera_still()
    {
        RemoteManager.CameraFollow = false;
        _cam.StartCamAction();
        _host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, _cam.transform.position);
    }
}
