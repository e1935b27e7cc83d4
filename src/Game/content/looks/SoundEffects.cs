using BallArc.Engine;
using static BallArc.Engine.Synth;

namespace BallArc.Game;

/// <summary>
/// The game's sounds, synthesised: each is a few tones or a filtered noise under envelopes, levelled
/// to a peak, with its voice limit and the volume it plays at. The busy sounds (gates, baskets,
/// coins) are quiet and limited to a few voices, so even every voice of every sound at once stays
/// below full scale.
/// </summary>
public static class SoundEffects
{
    /// <summary>One sound: its clip and its playing volume.</summary>
    public readonly record struct Effect(GameSound Sound, AudioClip Clip, float Volume);

    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, C6 = 1046.5f;

    public static Effect[] Build() =>
    [
        new(GameSound.Throw, Throw(), 0.3f),
        new(GameSound.Gate, Gate(), 0.14f),
        new(GameSound.BallInBasket, BallInBasket(), 0.14f),
        new(GameSound.BasketFilled, BasketFilled(), 0.3f),
        new(GameSound.Coin, Coin(), 0.1f),
        new(GameSound.LevelWon, LevelWon(), 0.5f),
        new(GameSound.LevelLost, LevelLost(), 0.5f),
        new(GameSound.Button, ButtonClick(), 0.3f),
        new(GameSound.Puff, Puff(), 0.2f),
        new(GameSound.OwnerChange, OwnerChange(), 0.3f),
    ];

    /// <summary>Gives <paramref name="manager"/> the clips and volumes, indexed by sound.</summary>
    public static void Install(SoundManager manager)
    {
        var effects = Build();
        int n = Enum.GetValues<GameSound>().Length;
        manager.clips = new AudioClip?[n];
        manager.volumes = new float[n];
        foreach (var e in effects)
        {
            manager.clips[(int)e.Sound] = e.Clip;
            manager.volumes[(int)e.Sound] = e.Volume;
        }
    }

    /// <summary>A swish: noise whose brightness rises and falls, over a low falling tone.</summary>
    private static AudioClip Throw()
    {
        var b = Buffer(0.26f);
        AddNoise(b, 0, 0.26f, 600, 3200, 1f, attack: 0.07f, decay: 9f, seed: 11);
        AddTone(b, 0, 0.22f, 260, 140, 0.25f, attack: 0.02f, decay: 10f);
        return Finish("throw", b, 0.9f, maxVoices: 1);
    }

    /// <summary>A bright bell: a sine with its octave and fifth, quick to fade.</summary>
    private static AudioClip Gate()
    {
        var b = Buffer(0.22f);
        AddTone(b, 0, 0.22f, 880, 880, 1f, attack: 0.003f, decay: 16f);
        AddTone(b, 0, 0.22f, 1760, 1760, 0.35f, attack: 0.003f, decay: 24f);
        AddTone(b, 0, 0.22f, 2640, 2640, 0.15f, attack: 0.003f, decay: 30f);
        return Finish("gate", b, 0.9f, maxVoices: 2);
    }

    /// <summary>A soft pop: a falling tone with a short thump of noise.</summary>
    private static AudioClip BallInBasket()
    {
        var b = Buffer(0.16f);
        AddTone(b, 0, 0.16f, 420, 180, 1f, attack: 0.002f, decay: 22f);
        AddNoise(b, 0, 0.05f, 1800, 400, 0.4f, attack: 0.001f, decay: 60f, seed: 5);
        return Finish("basket", b, 0.9f, maxVoices: 2);
    }

    /// <summary>A soft puff: a short burst of dull noise, falling in brightness.</summary>
    private static AudioClip Puff()
    {
        var b = Buffer(0.14f);
        AddNoise(b, 0, 0.14f, 1400, 300, 1f, attack: 0.004f, decay: 30f, seed: 23);
        return Finish("puff", b, 0.9f, maxVoices: 2);
    }

    /// <summary>
    /// A flag flipping over: a quick upward swoop of bright noise into two notes a fourth apart,
    /// the second held; unlike the filled chime it has no third note and a reedy voice.
    /// </summary>
    private static AudioClip OwnerChange()
    {
        var b = Buffer(0.42f);
        AddNoise(b, 0, 0.1f, 900, 4200, 0.45f, attack: 0.03f, decay: 25f, seed: 31);
        AddTone(b, 0.0f, 0.1f, 440, 880, 0.35f, Shape.Sine, attack: 0.01f, decay: 12f);
        AddTone(b, 0.08f, 0.14f, G5, G5, 0.75f, Shape.SoftSquare, attack: 0.004f, decay: 14f);
        AddTone(b, 0.17f, 0.25f, C6, C6, 0.8f, Shape.SoftSquare, attack: 0.004f, decay: 8f);
        AddTone(b, 0.17f, 0.25f, G5 * 2, G5 * 2, 0.2f, Shape.Sine, attack: 0.004f, decay: 12f);
        return Finish("owner-change", b, 0.9f, maxVoices: 2);
    }

    /// <summary>A rising three-note chime.</summary>
    private static AudioClip BasketFilled()
    {
        var b = Buffer(0.5f);
        AddTone(b, 0.00f, 0.30f, C5, C5, 0.8f, Shape.Triangle, decay: 7f);
        AddTone(b, 0.08f, 0.30f, E5, E5, 0.8f, Shape.Triangle, decay: 7f);
        AddTone(b, 0.16f, 0.34f, G5, G5, 0.9f, Shape.Triangle, decay: 6f);
        return Finish("basket-filled", b, 0.9f, maxVoices: 2);
    }

    /// <summary>A short high ting of two close partials.</summary>
    private static AudioClip Coin()
    {
        var b = Buffer(0.14f);
        AddTone(b, 0, 0.05f, 1318.5f, 1318.5f, 0.7f, attack: 0.002f, decay: 30f);
        AddTone(b, 0.04f, 0.10f, 1975.5f, 1975.5f, 1f, attack: 0.002f, decay: 28f);
        return Finish("coin", b, 0.9f, maxVoices: 2);
    }

    /// <summary>A rising arpeggio to a held top note.</summary>
    private static AudioClip LevelWon()
    {
        var b = Buffer(0.95f);
        AddTone(b, 0.00f, 0.20f, C5, C5, 0.7f, Shape.Triangle, decay: 6f);
        AddTone(b, 0.12f, 0.20f, E5, E5, 0.7f, Shape.Triangle, decay: 6f);
        AddTone(b, 0.24f, 0.20f, G5, G5, 0.7f, Shape.Triangle, decay: 6f);
        AddTone(b, 0.36f, 0.59f, C6, C6, 0.9f, Shape.Triangle, attack: 0.01f, decay: 3.5f);
        AddTone(b, 0.36f, 0.59f, G5, G5, 0.4f, Shape.Sine, attack: 0.01f, decay: 3.5f);
        return Finish("level-won", b, 0.9f, maxVoices: 1);
    }

    /// <summary>Three falling notes, the last one sagging.</summary>
    private static AudioClip LevelLost()
    {
        var b = Buffer(0.95f);
        AddTone(b, 0.00f, 0.24f, 392f, 392f, 0.8f, Shape.SoftSquare, decay: 6f);
        AddTone(b, 0.22f, 0.24f, 349.2f, 349.2f, 0.8f, Shape.SoftSquare, decay: 6f);
        AddTone(b, 0.44f, 0.51f, 329.6f, 261.6f, 0.9f, Shape.SoftSquare, attack: 0.01f, decay: 3.5f);
        return Finish("level-lost", b, 0.6f, maxVoices: 1);
    }

    /// <summary>A tiny click: a very short falling blip.</summary>
    private static AudioClip ButtonClick()
    {
        var b = Buffer(0.06f);
        AddTone(b, 0, 0.06f, 1100, 700, 1f, attack: 0.001f, decay: 45f);
        return Finish("button", b, 0.9f, maxVoices: 2);
    }
}
