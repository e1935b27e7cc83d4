using System.Collections;
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// An animated on/off switch: a click on the track (or the start of a drag on the knob) starts a
/// switch, the track shows the new state's picture at once, the knob slides across at
/// <see cref="speed"/> progress per second, and <see cref="isOn"/> flips one frame after the knob
/// has arrived, when <see cref="onValueChanged"/> tells the new state. Each switch keeps its own
/// progress, so two switches moving together each take their full time.
/// </summary>
public sealed class ToggleController : VarnBehaviour
{
    /// <summary>The switch state.</summary>
    public bool isOn;

    /// <summary>Track background for the on state.</summary>
    public Sprite? toggleOnBGImage;

    /// <summary>Track background for the off state.</summary>
    public Sprite? toggleOffBGImage;

    /// <summary>The track's background image.</summary>
    public Image? toggleBgImage;

    /// <summary>The track.</summary>
    public RectTransform? toggle;

    /// <summary>The knob.</summary>
    public RectTransform? handle;

    /// <summary>The knob's width, measured at set-up.</summary>
    public float handleSize;

    /// <summary>The knob's local x in the on position.</summary>
    public float onPosX;

    /// <summary>The knob's local x in the off position.</summary>
    public float offPosX;

    /// <summary>Authored; no behaviour reads it.</summary>
    public float handleOffset;

    /// <summary>Switching speed: progress per second.</summary>
    public float speed = 4f;

    /// <summary>Runs on the interface's clock instead of game time, so a switch on a paused game's panel still moves.</summary>
    public bool unscaledTime;

    /// <summary>Progress of the running switch, 0 to just above 1.</summary>
    [NotAuthored] public float t;

    /// <summary>A switch is running.</summary>
    [NotAuthored] public bool switching;

    /// <summary>Called with the new state when a switch ends.</summary>
    public InterfaceEvent<bool> onValueChanged = new();

    /// <summary>Starts the set-up routine: sizes are read at the end of the frame, when the layout has them.</summary>
    public void SetupToggle() => StartRoutine(Setup());

    /// <summary>Starts a switch (a click on the switch); a switch already running goes on unchanged.</summary>
    public void Switching() => switching = true;

    protected override void Update()
    {
        if (switching) Toggle(isOn);
    }

    /// <summary>One frame of a switch away from <paramref name="toggleStatus"/>.</summary>
    public void Toggle(bool toggleStatus)
    {
        if (handle is null) return;
        if (toggleStatus)
        {
            ShowBackground(toggleOffBGImage);
            handle.localPosition = SmoothMove(handle, onPosX, offPosX);
        }
        else
        {
            ShowBackground(toggleOnBGImage);
            handle.localPosition = SmoothMove(handle, offPosX, onPosX);
        }
        StopSwitching();
    }

    /// <summary>Does nothing.</summary>
    public void DoYourStaff() { }

    /// <summary>Advances the progress by this frame's time and returns the knob's position blended from start to end.</summary>
    public Vector3 SmoothMove(Transform toggleHandle, float startPosX, float endPosX)
    {
        t += speed * (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        return new Vector3(Mathf.Lerp(startPosX, endPosX, Math.Clamp(t, 0f, 1f)), 0, 0);
    }

    /// <summary>Ends the switch once the progress has passed 1: the state flips and is announced.</summary>
    public void StopSwitching()
    {
        if (!(t > 1f)) return;
        switching = false;
        t = 0f;
        isOn = !isOn;
        onValueChanged.Invoke(isOn);
    }

    /// <summary>A colour blended from <paramref name="startCol"/> to <paramref name="endCol"/> by the switch's progress.</summary>
    public Color SmoothColor(Color startCol, Color endCol) => Color.Lerp(startCol, endCol, Math.Clamp(t, 0f, 1f));

    /// <summary>Sets the transparency of <paramref name="alphaObj"/> blended by the switch's progress.</summary>
    public void Transparency(Graphic alphaObj, float startAlpha, float endAlpha)
    {
        var c = alphaObj.color;
        c.a = Mathf.Lerp(startAlpha, endAlpha, Math.Clamp(t, 0f, 1f));
        alphaObj.color = c;
    }

    /// <summary>Shows <see cref="isOn"/> at once, without a switch (for a value set from outside).</summary>
    public void ShowState()
    {
        ShowBackground(isOn ? toggleOnBGImage : toggleOffBGImage);
        if (handle is not null) handle.localPosition = new Vector3(isOn ? onPosX : offPosX, 0, 0);
    }

    private IEnumerator Setup()
    {
        yield return new WaitForEndOfFrame();
        if (handle is null || toggle is null) yield break;
        handleSize = handle.rect.width;
        onPosX = toggle.rect.width * 0.5f - handleSize * 0.5f - handleSize * 0.1f;
        offPosX = -onPosX;
        ShowState();
    }

    private void ShowBackground(Sprite? sprite)
    {
        if (toggleBgImage is not null) toggleBgImage.sprite = sprite;
    }
}
