using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The camera's views: at rest behind the hand, swept over the baskets with each shot of a normal
/// level and back, and the store's close views of the hand and the ball.
/// </summary>
public sealed class CameraShotFollowSystem : Singleton<CameraShotFollowSystem>
{
    private const float StoreMoveTime = 0.25f;
    private const float HoldTime = 0.5f;

    public CamTargetTransform startTransform = new();
    public CamTargetTransform endTransform = new();
    public CamTargetTransform storeHandTransform = new();
    public CamTargetTransform storeBallTransform = new();

    /// <summary>Sweep speed in world units per second.</summary>
    public float camSpeed = 20f;

    protected override void Start() => transform.SetPositionAndRotation(startTransform.pos, startTransform.rot);

    /// <summary>Sweeps out to the end view, holds half a second and sweeps back; off when the remote setting says so.</summary>
    public void StartCamAction()
    {
        if (!RemoteManager.CameraFollow) return;
        float d = camSpeed > 0 ? Vector3.Distance(startTransform.pos, endTransform.pos) / camSpeed : 0f;
        var t = transform;
        Tweener.Sequence()
            .Join(t.TweenMove(endTransform.pos, d))
            .Join(t.TweenRotate(endTransform.rot, d))
            .Insert(d + HoldTime, t.TweenMove(startTransform.pos, d))
            .Insert(d + HoldTime, t.TweenRotate(startTransform.rot, d))
            .SetTarget(t);
    }

    /// <summary>0 moves to the hand store view, 1 to the ball store view; other indices do nothing.</summary>
    public void GoToStorePosition(int index)
    {
        var view = index switch { 0 => storeHandTransform, 1 => storeBallTransform, _ => null };
        if (view is null) return;
        transform.TweenMove(view.pos, StoreMoveTime);
        transform.TweenRotate(view.rot, StoreMoveTime);
    }

    public void GoBackShotPosition()
    {
        transform.TweenMove(startTransform.pos, StoreMoveTime);
        transform.TweenRotate(startTransform.rot, StoreMoveTime);
    }
}
