using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Moves a focus ring over the settings panel's rows with the keyboard or a gamepad, while the
/// panel is open: up and down (the aim keys, or the stick) choose a row, left and right change its
/// value, the throw key or the south button chooses it. It holds the keyboard for itself meanwhile,
/// so the keys do not also aim the hand, and scrolls the focused row into view.
/// </summary>
public sealed class SettingsNavigator : VarnBehaviour
{
    /// <summary>Seconds a held stick waits before it repeats a step.</summary>
    public const float StickRepeat = 0.25f;

    public readonly List<SettingsRow> rows = new();
    public RectTransform? focusRing;
    public ScrollView? scroll;

    /// <summary>The hint line under the rows; it names the gamepad's buttons once a gamepad is used.</summary>
    public TextLabel? hint;

    public const string KeyboardHint = "↑↓ choose · ←→ change · Enter select · Esc back";
    public const string GamepadHint = "Stick: choose and change · A button: select";

    private int _focus;
    private float _stickWait;
    private bool _gamepad;

    public int Focus => _focus;

    /// <summary>Set when a row (a key binding waiting for its key) wants the keys to itself.</summary>
    public Func<bool>? busy;

    protected override void OnEnable()
    {
        Input.keyboardCaptured = true;
        _stickWait = 0f;
        ShowFocus();
        ShowHint();
    }

    protected override void OnDisable() => Input.keyboardCaptured = false;

    protected override void Update()
    {
        if (rows.Count == 0 || busy?.Invoke() == true) return;
        int vertical = 0, horizontal = 0;
        if (Input.GetActionDown(InputAction.AimUp)) vertical = -1;
        else if (Input.GetActionDown(InputAction.AimDown)) vertical = 1;
        if (Input.GetActionDown(InputAction.AimLeft)) horizontal = -1;
        else if (Input.GetActionDown(InputAction.AimRight)) horizontal = 1;
        bool choose = Input.GetActionDown(InputAction.Throw) || Input.gamepadSouthDown;

        var stick = Input.gamepadStick;
        if (stick.LengthSquared() > KeyboardPointer.DeadZone * KeyboardPointer.DeadZone || Input.gamepadSouthDown) SetGamepad(true);
        else if (vertical != 0 || horizontal != 0 || choose || Input.GetPointerDown()) SetGamepad(false);
        _stickWait -= Time.unscaledDeltaTime;
        if (stick.LengthSquared() < KeyboardPointer.DeadZone * KeyboardPointer.DeadZone) _stickWait = 0f;
        else if (_stickWait <= 0f && vertical == 0 && horizontal == 0)
        {
            if (MathF.Abs(stick.Y) >= MathF.Abs(stick.X)) vertical = stick.Y > 0 ? -1 : 1;
            else horizontal = stick.X > 0 ? 1 : -1;
            _stickWait = StickRepeat;
        }

        if (vertical != 0)
        {
            _focus = Math.Clamp(_focus + vertical, 0, rows.Count - 1);
            ShowFocus();
        }
        if (horizontal != 0) rows[_focus].adjust?.Invoke(horizontal);
        if (choose) rows[_focus].activate?.Invoke();
    }

    /// <summary>Puts the focus on row <paramref name="i"/>.</summary>
    public void FocusOn(int i)
    {
        _focus = Math.Clamp(i, 0, Math.Max(0, rows.Count - 1));
        ShowFocus();
    }

    private void SetGamepad(bool on)
    {
        if (_gamepad == on) return;
        _gamepad = on;
        ShowHint();
    }

    private void ShowHint()
    {
        if (hint is not null) hint.text = _gamepad ? GamepadHint : KeyboardHint;
    }

    private void ShowFocus()
    {
        if (rows.Count == 0 || focusRing is null) return;
        var row = rows[_focus].rect;
        focusRing.SetParent(row, false);
        focusRing.SetAsFirstSibling();
        ScrollIntoView(row);
    }

    /// <summary>Scrolls the list just far enough that <paramref name="row"/> shows whole.</summary>
    private void ScrollIntoView(RectTransform row)
    {
        if (scroll?.content is not { } content || scroll.viewport is not { } viewport) return;
        float viewHeight = viewport.rect.height;
        float contentHeight = content.rect.height;
        if (contentHeight <= viewHeight) return;
        // Rows hang from the content's top: a row's top is -anchoredPosition.y below it.
        float top = -row.anchoredPosition.Y, bottom = top + row.rect.height;
        float offset = content.anchoredPosition.Y;
        if (top < offset) offset = top;
        else if (bottom > offset + viewHeight) offset = bottom - viewHeight;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(offset, 0, contentHeight - viewHeight));
    }
}
