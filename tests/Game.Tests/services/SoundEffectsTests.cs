/*
 * Measures the synthesised effects from their raw samples, without playing anything. AsPlayed
 * picks one sound's entry out of SoundEffects.Build and scales its clip by its volume; the length,
 * click and loudness checks work on that array. The burst check goes back to the built entries
 * because it also needs the voice count of the clip. The last test stands apart and checks the
 * pitch SoundManager gives a gate.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Services;

/// <summary>The synthesised effects, measured as they play (clip times volume).</summary>
public sealed class SoundEffectsTests
{
    public static TheoryData<GameSound> Sounds => new(Enum.GetValues<GameSound>());

    private static float[] AsPlayed(GameSound sound)
    {
        // Single throws when a sound has no entry or two, so a missing or doubled effect fails
        // here before anything is measured.
        var e = SoundEffects.Build().Single(x => x.Sound == sound);
        return e.Clip.Samples.Select(s => s * e.Volume).ToArray();
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_exists_starts_and_ends_at_silence_and_stays_well_below_full_scale(GameSound sound)
    {
        var s = AsPlayed(sound);
        Assert.InRange(s.Length / (float)Synth.Rate, 0.04f, 1.2f);
        Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, "a click at an end");
        // No jump between neighbouring samples larger than a loud tone's own step: no click inside either.
        float step = 0;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(step < 0.25f, $"largest step {step}");
        Assert.InRange(Synth.Peak(s), 0.05f, 0.5f);
    }

    [Fact]
    public void Levels_are_balanced_the_busy_sounds_quieter_and_none_far_from_the_others()
    {
        var rms = Enum.GetValues<GameSound>().ToDictionary(g => g, g => Synth.Rms(AsPlayed(g)));
        float loudest = rms.Values.Max(), quietest = rms.Values.Min();
        // A silent effect has an RMS of 0, which makes the ratio infinite and fails the check too.
        Assert.True(loudest / quietest < 6f, string.Join(", ", rms.Select(r => $"{r.Key} {r.Value:0.000}")));
        Assert.True(rms[GameSound.Gate] < rms[GameSound.LevelWon] && rms[GameSound.BallInBasket] < rms[GameSound.LevelWon]);
    }

    [Fact]
    public void Every_voice_of_the_sounds_of_a_burst_of_balls_at_once_still_fits_below_full_scale()
    {
        // Hundreds of balls landing: throws, gates, baskets and coins all at once, every voice at its peak.
        var effects = SoundEffects.Build().Where(e => e.Sound is GameSound.Throw or GameSound.Gate or GameSound.BallInBasket or GameSound.Coin);
        float worst = effects.Sum(e => e.Clip.maxVoices * Synth.Peak(e.Clip.Samples) * e.Volume);
        Assert.True(worst < 1f, $"worst case {worst}");
    }

    /// <summary>
    /// 1.1225 is 2^(2/12), two semitones up; six such steps above amount 1 make the octave, so 7
    /// gives 2 and 50 stays there.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1.1225f)]
    [InlineData(7, 2f)]
    [InlineData(50, 2f)]
    public void A_gate_sounds_higher_the_bigger_its_amount_up_to_an_octave(int amount, float pitch) =>
        Assert.Equal(pitch, SoundManager.GatePitch(amount), 3);
}
