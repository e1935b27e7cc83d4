namespace BallArc.Engine;

/// <summary>A trigger and a collider that overlap, with the lives of both at the time they met.</summary>
internal struct TriggerPair
{
    public Collider trigger, other;
    public int generationTrigger, generationOther;
    public int lastSeenStep;
    public long key;
}
