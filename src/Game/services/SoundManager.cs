using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The one way the game makes sounds: each <see cref="GameSound"/> has a clip (made in code) and
/// the volume it plays at. It hears the level's outcome and every button's click itself; throws,
/// gates, baskets and coins call <see cref="Play"/>. Without a live manager (tests that do not
/// install it) nothing sounds.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    /// <summary>Semitones a gate's sound rises per step of its amount, up to <see cref="GatePitchSteps"/> steps.</summary>
    public const float GateSemitones = 2f;
    public const int GatePitchSteps = 6;

    [ThreadStatic] private static SoundManager? _live;

    static SoundManager() => RunStatics.Register(() => _live = null);

    /// <summary>The clip of each sound, by <see cref="GameSound"/> value; a missing one is silent.</summary>
    public AudioClip?[] clips = [];

    /// <summary>The volume of each sound, by <see cref="GameSound"/> value; 1 where missing.</summary>
    public float[] volumes = [];

    private Action<Button>? _onClick;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelSuccessListeners, () => Play(GameSound.LevelWon));
        ListenWhileEnabled(GameManager.LevelFailListeners, () => Play(GameSound.LevelLost));
    }

    protected override void OnEnable()
    {
        _live = this;
        Button.AnyClicked += _onClick ??= _ => Play(GameSound.Button);
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(_live, this)) _live = null;
        if (_onClick is not null) Button.AnyClicked -= _onClick;
    }

    /// <summary>Plays <paramref name="sound"/> at its volume and <paramref name="pitch"/>; false when it did not sound.</summary>
    public static bool Play(GameSound sound, float pitch = 1f)
    {
        var live = _live;
        int i = (int)sound;
        if (live is null || i < 0 || i >= live.clips.Length || live.clips[i] is not { } clip) return false;
        return Audio.Play(clip, i < live.volumes.Length ? live.volumes[i] : 1f, pitch);
    }

    /// <summary>
    /// A race basket changed hands: its own sound, bright when the player took it, lower when the
    /// rival did, lowest when it turned neutral.
    /// </summary>
    public static bool PlayOwnerChange(Owner owner) => Play(GameSound.OwnerChange, OwnerChangePitch(owner));

    /// <summary>The pitch of the owner-change sound for a basket now owned by <paramref name="owner"/>.</summary>
    public static float OwnerChangePitch(Owner owner) => owner switch
    {
        Owner.Player => 1f,
        Owner.Enemy => 0.8409f,
        _ => 0.7071f,
    };

    /// <summary>A ball passed a gate: the bigger the gate's amount, the higher the sound.</summary>
    public static bool PlayGate(int amount) => Play(GameSound.Gate, GatePitch(amount));

    /// <summary>The pitch of a gate of <paramref name="amount"/>: 1 for 1 or less, two semitones higher per step, at most six steps.</summary>
    public static float GatePitch(int amount) => MathF.Pow(2f, GateSemitones * Math.Clamp(amount - 1, 0, GatePitchSteps) / 12f);
}
