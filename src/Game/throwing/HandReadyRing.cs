using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A ring around the ball in the player's hand that says whether the hand takes a throw: while
/// the hand rearms after a throw it grows, dim, with the rearm time; once the hand is ready it is
/// full size and bright. Before the level starts and after it ends it is hidden.
/// </summary>
public sealed class HandReadyRing : VarnBehaviour
{
    /// <summary>The size the ring starts growing from, as a share of its full size.</summary>
    public const float StartScale = 0.35f;

    public BallThrowerComponent? thrower;

    public MeshRenderer? ring;

    public Material? readyMaterial;

    public Material? rearmingMaterial;

    protected override void LateUpdate()
    {
        if (thrower is null || ring is null) return;
        bool ready = thrower.CanShot && thrower.ballCount > 0 && thrower.currentState != ThrowerState.Throw;
        bool rearming = thrower.IsRearming && thrower.ballCount > 0;
        bool shown = ready || rearming;
        if (ring.sceneObject.activeSelf != shown) ring.sceneObject.SetActive(shown);
        if (!shown) return;
        var material = ready ? readyMaterial : rearmingMaterial;
        if (!ReferenceEquals(ring.sharedMaterial, material)) ring.sharedMaterial = material;
        float scale = ready ? 1f : StartScale + (1f - StartScale) * thrower.RearmProgress;
        ring.transform.localScale = new Vector3(scale);
    }
}
