using System.Numerics;

namespace Varn;

/// <summary>
/// The placement of a level element as level assets store it: a position and rotation (world or
/// local, depending on the conversion used) and the scale relative to the parent.
/// </summary>
[Serializable]
public class VarnTransform
{
    public Vector3 position;
    public Quaternion rotate = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
}
