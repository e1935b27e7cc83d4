namespace BallArc.Engine;

/// <summary>One trigger callback to deliver to both sides of a pair after a step.</summary>
internal struct TriggerEvent
{
    public TriggerEventKind kind;
    public Collider trigger, other;
    public int generationTrigger, generationOther;
}
