namespace BallArc.Engine;

/// <summary>
/// A field value that is copied, not shared, when its behaviour is cloned, with the references it
/// holds into the cloned tree remapped (for instance an interface event bound to a behaviour of
/// the same template).
/// </summary>
internal interface ICloneRemapped
{
    object CloneRemapped(CloneMap map);
}
