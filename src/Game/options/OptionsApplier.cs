using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Puts the stored options into effect: the owner colours on the colour manager and everything
/// already tinted with them, the interface's text scale, and whether shakes and punches move. Run when the settings panel wakes
/// (before anything plays) and after every change, so an option acts at once. Key bindings are
/// read when the panel wakes and changed in place by <see cref="GameOptions.BindKey"/>.
/// </summary>
public static class OptionsApplier
{
    public static void Apply()
    {
        Canvas.textScale = GameOptions.TextFactor;
        Tweener.Runner.shakeAmount = GameOptions.ReducedMotion ? 0f : 1f;
        if (EngineObject.FindObjectOfType<ColorManager>() is not { } colors) return;
        if (!colors.ApplyPalette(GameOptions.Palette)) return;
        foreach (var basket in EngineObject.FindObjectsOfType<BasketComponent>()) basket.UpdateColor();
    }
}
