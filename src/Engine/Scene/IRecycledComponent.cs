namespace BallArc.Engine;

/// <summary>
/// A component that its scene object keeps when it is destroyed and hands back, as new, to the
/// next <see cref="SceneObject.AddComponent(System.Type)"/> of the same type on that object, so a
/// pooled object that is given the same behaviour over and over allocates it once. A destroyed
/// component stays destroyed (not found, <see cref="EngineObject.IsDestroyed"/> true) until it is
/// handed back; from then on an old reference to it sees the new one, as with pooled objects.
/// </summary>
public interface IRecycledComponent
{
    /// <summary>Puts every field back to what a freshly constructed instance holds; runs before Awake.</summary>
    void ResetForReuse();
}
