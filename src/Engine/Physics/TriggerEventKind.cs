/*
 * Labels each queued trigger event; a new pair queues Enter, then Stay.
 */
namespace BallArc.Engine;

internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
