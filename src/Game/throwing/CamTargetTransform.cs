/*
 * Pairs a position with a rotation that starts as identity, since a default Quaternion is all
 * zeros and represents no rotation.
 */
using System.Numerics;

namespace BallArc.Game;

/// <summary>A camera view: position and rotation.</summary>
public sealed class CamTargetTransform
{
    public Vector3 pos;
    public Quaternion rot = Quaternion.Identity;

    public CamTargetTransform() { }

    public CamTargetTransform(Vector3 pos, Quaternion rot)
    {
        this.pos = pos;
        this.rot = rot;
    }
}
