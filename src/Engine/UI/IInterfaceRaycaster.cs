using System.Numerics;

namespace BallArc.Engine;

/// <summary>Casts a screen point against the interface and lists what lies under it, topmost first.</summary>
public interface IInterfaceRaycaster
{
    /// <summary>Clears <paramref name="results"/> and fills it with the interface objects under <paramref name="screenPosition"/>.</summary>
    void RaycastAll(Vector2 screenPosition, List<InterfaceRaycastResult> results);
}
