using System.Numerics;
using System.Runtime.CompilerServices;

namespace BallArc.Engine;

/// <summary>One contact point as Jitter2 reported it: the normal points from the first body towards the second.</summary>
internal struct ContactSample
{
    public Vector3 point;
    public Vector3 normal;
    public float separation;
}

/// <summary>Room for the up to four contact points of one pair, kept inline so events cost no allocation.</summary>
[InlineArray(4)]
internal struct ContactSamples
{
    private ContactSample _first;
}
