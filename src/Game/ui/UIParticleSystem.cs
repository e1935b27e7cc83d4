using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Coins that burst out around a point and fly to a target, one reported arrival per unit: the
/// caller counts money up on each arrival and saves when the whole burst has arrived. At most
/// <see cref="maxCount"/> coins fly; the units beyond arrive unseen 0.7 to 1 s after the start, so
/// the count stays exact. Arrivals are reported after the frame's updates. Each burst keeps its
/// own callbacks and count, so a second burst neither ends the first early nor takes its units;
/// and when the system is disabled (its screen closes) every unit not yet reported is reported at
/// once and each burst completes, so no money earned is lost.
/// </summary>
public sealed class UIParticleSystem : VarnBehaviour
{
    public const int PoolSize = 100;

    public SceneObject? particleTemplate;
    public Transform? parent;
    public SceneObject? originObject;
    public SceneObject? targetObject;

    /// <summary>Half-width of the square around the source into which coins burst, in canvas units.</summary>
    public float spread = 160;

    public int maxCount = 30;
    public Vector2 spreadTime = new(0.4f, 0.8f);
    public Vector2 moveTime = new(0.5f, 0.7f);

    private readonly List<Burst> _bursts = new();
    private readonly List<Flight> _flights = new();
    private bool _isUpdate;

    /// <summary>Coins in the air now.</summary>
    public int CoinsInFlight => _flights.Count;

    /// <summary>Bursts with units not yet reported.</summary>
    public int RunningBursts => _bursts.Count;

    protected override void Awake()
    {
        if (particleTemplate is not null && !ObjectPoolSystem.PoolExists(particleTemplate))
            ObjectPoolSystem.CreatePool(particleTemplate, PoolSize, maxCount, parent);
    }

    public void CreateParticle(int count, Action? completed, Action? eachOneCompleted) =>
        CreateParticle(count, originObject, targetObject, completed, eachOneCompleted);

    public void CreateParticle(int count, SceneObject? origin, Action? completed, Action? eachOneCompleted) =>
        CreateParticle(count, origin, targetObject, completed, eachOneCompleted);

    /// <summary>Flies <paramref name="count"/> units from <paramref name="origin"/> to <paramref name="target"/>; nothing for a count of 0 or less.</summary>
    public void CreateParticle(int count, SceneObject? origin, SceneObject? target, Action? completed, Action? eachOneCompleted)
    {
        if (count <= 0) return;
        var burst = new Burst(count, completed, eachOneCompleted);
        _bursts.Add(burst);
        var from = origin?.transform.position ?? transform.position;
        var to = target?.transform.position ?? transform.position;
        int shown = particleTemplate is null || !isActiveAndEnabled ? 0 : Math.Min(count, maxCount);
        // The spread is in canvas units; the canvas scales them to the window.
        float reach = spread * (parent ?? transform).lossyScale.X;
        for (int i = 0; i < shown; i++)
        {
            var coin = ObjectPoolSystem.GetObject(particleTemplate!, from, Quaternion.Identity);
            coin.transform.SetAsLastSibling();
            var flight = new Flight(burst, coin);
            _flights.Add(flight);
            var offset = new Vector3(SharedRandom.Range(-reach, reach), SharedRandom.Range(-reach, reach), 0);
            float outTime = SharedRandom.Range(spreadTime.X, spreadTime.Y);
            float inTime = SharedRandom.Range(moveTime.X, moveTime.Y);
            coin.transform.TweenMove(from + offset, outTime).OnComplete(() =>
                coin.transform.TweenMove(to, inTime).OnComplete(() => Land(flight)));
        }
        if (!isActiveAndEnabled)
        {
            Settle();
            return;
        }
        for (int i = shown; i < count; i++)
            StartRoutine(VarnDelay.Wait(SharedRandom.Range(0.7f, 1f), () => Arrive(burst)));
    }

    protected override void LateUpdate()
    {
        if (!_isUpdate) return;
        _isUpdate = false;
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            int arrived = burst.arrived;
            burst.arrived = 0;
            for (int i = 0; i < arrived; i++) burst.eachOneCompleted?.Invoke();
            burst.remaining -= arrived;
        }
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            if (burst.remaining > 0) continue;
            _bursts.RemoveAt(b--);
            burst.completed?.Invoke();
        }
    }

    protected override void OnDisable() => Settle();

    /// <summary>Reports every unit not yet reported and completes every burst; the coins go back to the pool.</summary>
    private void Settle()
    {
        foreach (var flight in _flights)
        {
            flight.coin.transform.KillTweens();
            if (!flight.coin.IsDestroyed) ObjectPoolSystem.Disable(particleTemplate!, flight.coin);
        }
        _flights.Clear();
        _isUpdate = false;
        while (_bursts.Count > 0)
        {
            var burst = _bursts[0];
            _bursts.RemoveAt(0);
            for (int i = 0; i < burst.remaining; i++) burst.eachOneCompleted?.Invoke();
            burst.remaining = 0;
            burst.completed?.Invoke();
        }
    }

    private void Land(Flight flight)
    {
        if (!_flights.Remove(flight)) return;
        Arrive(flight.burst);
        flight.coin.transform.KillTweens();
        ObjectPoolSystem.Disable(particleTemplate!, flight.coin);
    }

    private void Arrive(Burst burst)
    {
        if (!_bursts.Contains(burst)) return;
        burst.arrived++;
        _isUpdate = true;
    }

    /// <summary>One burst's callbacks and the units it has still to report.</summary>
    private sealed class Burst(int count, Action? completed, Action? eachOneCompleted)
    {
        public readonly Action? completed = completed;
        public readonly Action? eachOneCompleted = eachOneCompleted;
        public int remaining = count;
        public int arrived;
    }

    private sealed record Flight(Burst burst, SceneObject coin);
}
