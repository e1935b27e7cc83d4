using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The short effects that answer what the player causes: a puff where a ball is removed, a flash
/// of a gate and the number of balls it made rising from it, a word and confetti over a basket
/// that fills, a wave of the new owner's colour running out over the floor from a race basket that
/// changes hands, and confetti when a level is won. The stage holds one; its particle emitters,
/// waves and floating numbers are made once and reused, so a crowd of balls costs no allocation,
/// and each gate shows at most a few numbers a second however many balls pass it.
/// </summary>
public sealed class FeedbackEffects : VarnBehaviour
{
    public const int PopupCount = 24;
    private const float PopupTime = 0.8f;
    private const float PopupRise = 1.8f;
    private const float GateRepeat = 0.2f;
    private const float FlashTime = 0.25f;
    private const float PuffSoundRepeat = 0.06f;
    public const int PuffParticles = 6;
    public const int WaveCount = 4;
    private const float WaveTime = 0.6f;

    /// <summary>Radius of a wave's ring as it starts (just outside a basket's walls) and as it ends.</summary>
    private const float WaveFrom = 2.4f, WaveTo = 5.2f;

    [ThreadStatic] private static FeedbackEffects? _current;

    static FeedbackEffects() => RunStatics.Register(() => _current = null);

    /// <summary>The stage's effects; null where none is built (tests of single pieces).</summary>
    public static FeedbackEffects? Current => _current is { isActiveAndEnabled: true } c ? c : null;

    public ParticleSystem? puff;
    public ParticleSystem? sparks;
    public ParticleSystem? confetti;
    public WorldTextLabel[] popups = [];

    /// <summary>Flat rings of radius 1 lying on the floor, for the waves of baskets that change hands.</summary>
    public MeshRenderer[] waves = [];

    private readonly float[] _popupAge = new float[PopupCount];
    private readonly Vector3[] _popupFrom = new Vector3[PopupCount];
    private readonly Color[] _popupColor = new Color[PopupCount];
    private int _nextPopup;
    private float _lastPuffSound = float.MinValue;
    private readonly Dictionary<int, float> _lastGateTime = new();
    private readonly float[] _waveAge = new float[WaveCount];
    private readonly Color[] _waveColor = new Color[WaveCount];
    private readonly MaterialPropertyBlock _waveTint = new();
    private int _nextWave;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelSuccessListeners, LevelWon);

    protected override void OnEnable() => _current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>A ball removed from play: a small grey puff and a soft sound.</summary>
    public void BallRemoved(Vector3 at)
    {
        Emit(puff, at, PuffParticles);
        // A gate that takes many balls at once makes one sound, not hundreds.
        if (Time.time - _lastPuffSound < PuffSoundRepeat) return;
        _lastPuffSound = Time.time;
        SoundManager.Play(GameSound.Puff);
    }

    /// <summary>
    /// A ball through a gate: the gate swells for a moment, sparks fly, and the balls it made (or
    /// its sign and amount, for a gate that takes balls away) rise from it.
    /// </summary>
    public void GatePassed(Component gate, string made, Color color)
    {
        float now = Time.time;
        int id = gate.sceneObject.InstanceId;
        if (_lastGateTime.TryGetValue(id, out float last) && now - last < GateRepeat) return;
        _lastGateTime[id] = now;
        var t = gate.transform;
        if (!GameOptions.ReducedMotion)
        {
            t.KillTweens(complete: true);
            t.TweenPunchScale(new Vector3(0.18f), FlashTime, 6, 0.5f).SetTarget(t).Recycled();
        }
        Emit(sparks, t.position, 10);
        Popup(t.position + new Vector3(0, 1.6f, 0), made, color);
    }

    /// <summary>A basket that was filled or changed hands: a word over it and confetti from it.</summary>
    public void BasketEvent(Vector3 at, string word, Color color)
    {
        Emit(confetti, at + new Vector3(0, 1.5f, 0), 40);
        Popup(at + new Vector3(0, 2.5f, 0), word, color);
    }

    /// <summary>
    /// A race basket that changed hands: a ring of the new owner's colour runs out over the floor
    /// from it, a burst of that colour flies up, and <paramref name="word"/> (when there is one)
    /// rises over it. A basket that turned neutral shows the ring alone.
    /// </summary>
    public void OwnerChanged(Vector3 at, Color color, string? word)
    {
        if (waves.Length > 0)
        {
            int i = _nextWave;
            _nextWave = (_nextWave + 1) % waves.Length;
            _waveAge[i] = 0f;
            _waveColor[i] = color;
            var ring = waves[i];
            ring.transform.position = new Vector3(at.X, BlobShadows.FloorTop + 0.03f, at.Z);
            Wave(i, 0f);
            if (!ring.sceneObject.activeSelf) ring.sceneObject.SetActive(true);
        }
        if (word is null) return;
        if (confetti is not null)
        {
            var usual = confetti.startColor;
            confetti.startColor = color;
            Emit(confetti, at + new Vector3(0, 1.5f, 0), 30);
            confetti.startColor = usual;
        }
        Popup(at + new Vector3(0, 2.5f, 0), word, color);
    }

    /// <summary>Wave <paramref name="index"/> at <paramref name="k"/> of its time: widening fast, then slower, and fading.</summary>
    private void Wave(int index, float k)
    {
        var ring = waves[index];
        float ease = 1 - (1 - k) * (1 - k);
        float radius = WaveFrom + (WaveTo - WaveFrom) * ease;
        ring.transform.localScale = new Vector3(radius, 1f, radius);
        _waveTint.SetColor(ShaderProperty.BaseColor, _waveColor[index].WithAlpha(0.85f * (1 - k)));
        ring.SetPropertyBlock(_waveTint);
    }

    private void LevelWon()
    {
        if (confetti is null) return;
        foreach (var basket in EngineObject.FindObjectsOfType<BasketComponent>())
            Emit(confetti, basket.transform.position + new Vector3(0, 2f, 0), 60);
        var camera = CameraShotFollowSystem.Instance;
        camera?.EaseIn();
    }

    private static void Emit(ParticleSystem? system, Vector3 at, int count)
    {
        if (system is null) return;
        system.transform.position = at;
        system.Emit(count);
    }

    /// <summary>Shows <paramref name="text"/> rising and fading from <paramref name="at"/>, on the oldest of the floating labels.</summary>
    public void Popup(Vector3 at, string text, Color color)
    {
        if (popups.Length == 0) return;
        int i = _nextPopup;
        _nextPopup = (_nextPopup + 1) % popups.Length;
        var label = popups[i];
        label.text = text;
        _popupAge[i] = 0f;
        _popupFrom[i] = at;
        _popupColor[i] = color;
        label.transform.position = at;
        label.color = color;
        if (!label.sceneObject.activeSelf) label.sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < waves.Length; i++)
        {
            if (!waves[i].sceneObject.activeSelf) continue;
            float age = _waveAge[i] += dt;
            if (age >= WaveTime) waves[i].sceneObject.SetActive(false);
            else Wave(i, age / WaveTime);
        }
        for (int i = 0; i < popups.Length; i++)
        {
            var label = popups[i];
            if (!label.sceneObject.activeSelf) continue;
            float age = _popupAge[i] += dt;
            if (age >= PopupTime)
            {
                label.sceneObject.SetActive(false);
                continue;
            }
            float k = age / PopupTime;
            label.transform.position = _popupFrom[i] + new Vector3(0, PopupRise * (1 - (1 - k) * (1 - k)), 0);
            // Pops in larger, settles, then fades over the last half.
            float scale = k < 0.15f ? 1f + 0.6f * (1 - k / 0.15f) : 1f;
            label.transform.localScale = new Vector3(scale);
            label.color = _popupColor[i].WithAlpha(k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f);
        }
    }
}
