/*
 * Shows the two race result effects in windows of several shapes and measures what is laid out.
 * Templates are installed first, then each effect is instantiated, given one frame, measured and
 * destroyed before the next.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Race;

public sealed class RaceEffectTests
{
    /// <summary>
    /// The sizes cover a portrait, a landscape, a square and a very narrow window; the narrow one
    /// leaves the least width for the word.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(320, 1400)]
    public void The_result_word_fits_on_one_line_inside_the_window_and_the_confetti_bursts_over_the_baskets(int width, int height)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        new RaceInstaller().InstallTemplates();
        foreach (var (template, caption) in new[] { (RaceEffects.Conquer, RaceEffectTemplates.ConquerCaption), (RaceEffects.Lose, RaceEffectTemplates.LoseCaption) })
        {
            var effect = EngineObject.Instantiate(Templates.Get(template), Vector3.Zero, Quaternion.Identity);
            host.RunFrame();
            var labels = effect.GetComponentsInChildren<TextLabel>();
            Assert.Equal(2, labels.Length); // the word and its shadow
            foreach (var text in labels)
            {
                Assert.Equal(caption, text.text);
                // A single line alone could still overflow its box, so the measured text width is
                // compared with the box as well.
                Assert.Single(text.GetLines(out var block));
                Assert.True(block.X <= text.rectTransform.rect.width, $"{caption} is {block.X} wide in a box of {text.rectTransform.rect.width}");
            }
            var label = labels[^1];
            // The banner is two levels above the last label, and its screen rectangle must lie
            // within the window on all four sides.
            var banner = ((RectTransform)label.transform.parent!.parent!).GetScreenRect();
            Assert.True(banner.xMin >= 0 && banner.yMin >= 0 && banner.xMax <= width && banner.yMax <= height, $"banner {banner} in {width} x {height}");
            Assert.Equal(RaceEffectTemplates.BurstPoint, effect.GetComponentInChildren<ParticleSystem>()!.transform.position);
            // Removed at once, so the second effect is not measured with the first still in the
            // world.
            EngineObject.DestroyImmediate(effect);
        }
    }
}
