namespace BallArc.Engine;

/// <summary>The common base of the interface event handlers that the event system calls on behaviours.</summary>
public interface IEventSystemHandler
{
}
