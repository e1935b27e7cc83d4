namespace BallArc.Engine;

/// <summary>One interface object under the pointer, as the interface ray cast returns it (topmost first).</summary>
public readonly record struct InterfaceRaycastResult(SceneObject sceneObject, int depth);
