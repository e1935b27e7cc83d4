using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Wobbles its object about z forever: a pause, then a fading shake, again and again.</summary>
public sealed class ShakeEffect : VarnBehaviour
{
    /// <summary>Length of one shake in seconds.</summary>
    public float time = 0.5f;

    /// <summary>Pause before each shake in seconds.</summary>
    public float waitTime = 1f;

    protected override void Awake()
    {
        Tweener.Sequence()
            .AppendInterval(waitTime)
            .Append(transform.TweenShakeRotation(time, new Vector3(0, 0, 20), 15, 90f, true))
            .SetLoops(-1)
            .SetTarget(transform);
    }
}
