using System.Numerics;

namespace BallArc.Engine;

/// <summary>The state of the pointer as the event system hands it to handlers.</summary>
public sealed class PointerEventData
{
    /// <summary>Current position in pixels, origin bottom left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Scroll wheel movement of this frame.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost interface object under the pointer now, or null.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The topmost object under the pointer when it went down.</summary>
    public SceneObject? rawPointerPress { get; internal set; }

    /// <summary>The object that handles the current press (pointer down or click), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that would receive the click of the current press.</summary>
    public SceneObject? pointerClick { get; internal set; }

    /// <summary>The object that may be or is being dragged.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold with something to drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once a drag of another object has taken the press over.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event system from treating the event further (unused by the built-in controls).</summary>
    public bool used { get; set; }

    /// <summary>Whether the pointer is held.</summary>
    public bool pressed { get; internal set; }
}
