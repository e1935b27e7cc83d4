namespace BallArc.Engine;

/// <summary>Whether a query hits trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/> (true unless the game changes it).</summary>
    UseGlobal = 0,
    /// <summary>Triggers are skipped.</summary>
    Ignore = 1,
    /// <summary>Triggers are hit.</summary>
    Collide = 2,
}
