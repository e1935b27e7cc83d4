using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// An on/off switch: a pill track (green when on, grey when off) that is a button starting the
/// switch, and a white knob that starts it when dragged.
/// </summary>
internal static class ToggleSwitchWidget
{
    public static readonly Vector2 TrackSize = new(200, 100);
    public const float KnobSize = 80f;

    // Drawn once per run on its thread.
    [ThreadStatic] private static Sprite? _on, _off;

    static ToggleSwitchWidget() => RunStatics.Register(() => _on = _off = null);

    public static ToggleController Build(RectTransform parent, string name, Vector2 position, Action<bool> changed)
    {
        var onSprite = _on ??= TintedPill(GamePalette.Go, "ToggleOn");
        var offSprite = _off ??= TintedPill(new Color(0.62f, 0.65f, 0.72f), "ToggleOff");
        var track = UIFactory.CreateImage(parent, name, Color.white, position, TrackSize, offSprite);
        var toggle = track.sceneObject.AddComponent<ToggleController>();
        toggle.toggleOnBGImage = onSprite;
        toggle.toggleOffBGImage = offSprite;
        toggle.toggleBgImage = track;
        toggle.toggle = track.rectTransform;
        toggle.speed = 4f;
        toggle.unscaledTime = true;
        var click = track.sceneObject.AddComponent<Button>();
        click.targetGraphic = track;
        click.onClick.AddPersistentListener(toggle.Switching);
        var knob = UIFactory.CreateImage(track.transform, "Knob", Color.white, default, new Vector2(KnobSize, KnobSize), SpriteFactory.Circle(96));
        knob.sceneObject.AddComponent<ToggleButton>();
        toggle.handle = knob.rectTransform;
        toggle.onValueChanged.AddPersistentListener(changed);
        return toggle;
    }

    /// <summary>A rounded pill sprite painted in <paramref name="color"/>, so the track's picture itself shows the state.</summary>
    private static Sprite TintedPill(Color color, string name)
    {
        var white = SpriteFactory.RoundedRectangle(100, 100, 50, name);
        var texture = white.texture;
        Color32 tint = color;
        var pixels = texture.pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            pixels[i] = new Color32((byte)(p.r * tint.r / 255), (byte)(p.g * tint.g / 255), (byte)(p.b * tint.b / 255), p.a);
        }
        texture.Apply();
        return white;
    }
}
