/*
 * Builds the settings panel in one pass and hands back its manager, with the panel hidden. The
 * manager sits on an outer rect that stays active, while the dim backdrop below it holds the card
 * and the navigator and is what gets shown and hidden. Rows stacks the options downwards in the
 * order Build calls it, and wires a control twice: to the manager's handler for the pointer, and
 * to a SettingsRow for the keyboard and gamepad. The order of those calls is therefore both the
 * order on screen and the order in the navigator's list.
 */
using System.Numerics;
using BallArc.Engine;
using static BallArc.Game.ScreenWidgets;

namespace BallArc.Game;

/// <summary>
/// The settings panel: a white card over a dimmed backdrop with a scrolling list of rows (a name on
/// the left, its control on the right), a focus ring for the keyboard and gamepad, a hint line
/// naming their keys, and a Done button.
/// </summary>
internal static class SettingsScreenLayout
{
    /// <summary>
    /// Heights measured from the card's centre, whose edges are at 780 and -780: the list is
    /// centred at 780 - 180 - 530 = 70, so it runs from 600 down to -460. The hint (-520 to -580)
    /// and the Done button (-600 to -720) fit below it. A taller list must take that room from
    /// somewhere.
    /// </summary>
    private const float CardWidth = 920, CardHeight = 1560, ListHeight = 1060, RowHeight = 124;
    private static readonly Vector2 ChoiceSize = new(380, 96);

    /// <summary>
    /// Listed in display order. An action left out here gets no button in the panel, so the player
    /// could not rebind it from this list.
    /// </summary>
    private static readonly (InputAction Action, string Name)[] KeyRows =
    [
        (InputAction.AimLeft, "Aim left"),
        (InputAction.AimRight, "Aim right"),
        (InputAction.AimUp, "Aim further"),
        (InputAction.AimDown, "Aim nearer"),
        (InputAction.Throw, "Throw"),
        (InputAction.Pause, "Pause"),
        (InputAction.FullScreen, "Full screen"),
        (InputAction.Screenshot, "Screenshot"),
    ];

    public static UISettingsMenuManager Build(Transform root)
    {
        var manager = UIFactory.CreateRect(root, "Settings Menu").sceneObject.AddComponent<UISettingsMenuManager>();
        manager.Rect().Stretch();
        var dim = UIFactory.CreatePanel(manager.transform, "Settings Menu Screen", GamePalette.Dim);
        dim.raycastTarget = true;
        var card = UIFactory.CreateImage(dim.transform, "Card", GamePalette.White, new Vector2(0, 40), new Vector2(CardWidth, CardHeight), UIFactory.RoundedSprite).rectTransform;
        var title = UIFactory.CreateText(card, "Title", "Settings", 84, GamePalette.Ink, new Vector2(0, CardHeight / 2 - 100), new Vector2(CardWidth - 60, 120));
        title.bold = true;

        var scroll = UIFactory.CreateScrollView(card, "Options", new Vector2(0, CardHeight / 2 - 180 - ListHeight / 2), new Vector2(CardWidth - 60, ListHeight), false, Color.clear);
        scroll.movementType = ScrollMovementType.Clamped;
        var content = scroll.content!;
        // The navigator lives on the dim, the same object the manager gets as its parent to show
        // and hide, so it is inactive whenever the panel is.
        var navigator = dim.sceneObject.AddComponent<SettingsNavigator>();
        navigator.scroll = scroll;
        navigator.busy = manager.WaitingForKey;
        manager.navigator = navigator;
        // Created before any row, which makes it the first sibling in the content, so the
        // highlight is drawn behind the labels and controls instead of over them.
        var ring = UIFactory.CreateImage(content, "Focus", GamePalette.Primary.WithAlpha(0.18f), default, null, UIFactory.RoundedSprite).rectTransform;
        ring.Stretch();
        navigator.focusRing = ring;

        var rows = new Rows(content, navigator);
        manager.parent = dim.sceneObject;
        manager.soundToggle = rows.Switch("Sound", manager.SoundChanged);
        manager.vibrationToggle = rows.Switch("Vibration", manager.VibrationChanged);
        manager.paletteChoice = rows.Choice("Colours", UISettingsMenuManager.PaletteNames, manager.PaletteChanged);
        manager.textSizeChoice = rows.Choice("Text size", ["100%", "125%", "150%"], manager.TextSizeChanged);
        manager.reducedMotionToggle = rows.Switch("Reduced motion", manager.ReducedMotionChanged);
        (manager.aimSensitivitySlider, manager.aimSensitivityText) = rows.Slider("Aim sensitivity", manager.AimSensitivityChanged, manager.StepSensitivity);
        manager.invertAimToggle = rows.Switch("Invert aim", manager.InvertAimChanged);
        manager.throwModeChoice = rows.Choice("Throwing", UISettingsMenuManager.ThrowModeNames, manager.ThrowModeChanged);
        rows.Heading("Keys");
        foreach (var (action, name) in KeyRows) manager.keyButtons.Add(rows.Key(name, action, manager.KeyBound));
        rows.Button("Default keys", manager.ResetKeys);
        // Must follow the last row, since Height has only then reached its total. The 18 rows here
        // (8 options, the heading, 8 keys and the reset button) come to 18 * 124 = 2232 units,
        // seen through a window of 1060. A row added after this line would lie outside the
        // scrolled height.
        content.sizeDelta = new Vector2(content.sizeDelta.X, rows.Height);

        var hint = UIFactory.CreateText(card, "Hint", SettingsNavigator.KeyboardHint, 30, GamePalette.Ink.WithAlpha(0.7f),
            new Vector2(0, -CardHeight / 2 + 230), new Vector2(CardWidth - 80, 60));
        navigator.hint = hint;
        var done = UIFactory.CreateButton(card, "Done", "Done", new Vector2(0, -CardHeight / 2 + 120), new Vector2(480, 120), GamePalette.Primary, manager.TurnOff, 56f);
        // Done stands on the card, outside the scrolled content, so Rows does not register it.
        // Adding it after the other rows makes it the last entry in the navigator's list.
        navigator.rows.Add(new SettingsRow { rect = done.Rect(), activate = manager.TurnOff });
        dim.sceneObject.SetActive(false);
        return manager;
    }

    /// <summary>Adds rows one under another to the list's content, each also reachable by the navigator.</summary>
    private sealed class Rows(RectTransform content, SettingsNavigator navigator)
    {
        /// <summary>
        /// The total height of the rows so far, and so also the distance from the content's top at
        /// which the next row starts.
        /// </summary>
        public float Height { get; private set; }

        /// <summary>
        /// Anchored to the content's top edge and as wide as the content, a row hangs Height units
        /// down: the third starts at -248. Despite its name, focusable only decides whether the
        /// label on the left is made. Registering with the navigator is left to the caller, which
        /// is how Button can pass false and still be reachable.
        /// </summary>
        private RectTransform Row(string name, bool focusable = true)
        {
            var row = UIFactory.CreateRect(content, name + " Row");
            row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -Height), new Vector2(0, RowHeight));
            Height += RowHeight;
            if (!focusable) return row;
            var label = UIFactory.CreateText(row, "Label", name, 52, GamePalette.Ink, new Vector2(-190, 0), new Vector2(440, RowHeight - 10), TextAlignment.Left);
            label.wrapping = false;
            return row;
        }

        public ToggleController Switch(string name, Action<bool> changed)
        {
            var row = Row(name);
            var toggle = ToggleSwitchWidget.Build(row, name + " Switch", new Vector2(280, 0), changed);
            // The comparison reads as isOn != (d > 0), so a positive step turns the switch on, any
            // other turns it off, and a step towards the state it is already in does nothing.
            // Activating flips it either way.
            navigator.rows.Add(new SettingsRow { rect = row, activate = toggle.Switching, adjust = d => { if (toggle.isOn != d > 0) toggle.Switching(); } });
            return toggle;
        }

        public ChoiceButton Choice(string name, string[] choices, Action<int> changed)
        {
            var row = Row(name);
            var button = UIFactory.CreateButton(row, name + " Choice", choices[0], new Vector2(230, 0), ChoiceSize, GamePalette.Purple, null, 40f);
            var choice = button.sceneObject.AddComponent<ChoiceButton>();
            choice.label = button.GetComponentInChildren<TextLabel>();
            // The longest choices ("Hold and release") keep a margin from the button's ends.
            if (choice.label is { } label)
            {
                label.rectTransform.sizeDelta = new Vector2(-36, 0);
                label.wrapping = false;
                label.shrinksToFit = true;
            }
            choice.choices = choices;
            choice.changed = changed;
            button.onClick.AddPersistentListener(choice.Next);
            // Activating moves on by Next, as a click does, while adjusting passes the signed step
            // to Step, so only the keyboard and gamepad can go through the choices in both
            // directions.
            navigator.rows.Add(new SettingsRow { rect = row, activate = choice.Next, adjust = choice.Step });
            return choice;
        }

        public (Slider, TextLabel) Slider(string name, Action<float> changed, Action<int> step)
        {
            var row = Row(name);
            var slider = UIFactory.CreateSlider(row, name + " Slider", new Vector2(165, 0), new Vector2(260, 36), GamePalette.Slot.WithAlpha(1f), GamePalette.Go,
                GameOptions.MinAimSensitivity, GameOptions.MaxAimSensitivity, 1f);
            slider.GetComponent<Image>()!.color = new Color(0.85f, 0.87f, 0.92f);
            if (slider.targetGraphic is { } handle) handle.color = GamePalette.Purple;
            slider.onValueChanged.AddPersistentListener(changed);
            var value = UIFactory.CreateText(row, "Value", "1.0×", 44, GamePalette.Ink, new Vector2(360, 0), new Vector2(120, RowHeight - 20));
            value.bold = true;
            value.wrapping = false;
            // No activate is set, as a slider has nothing to press. A step goes to the manager's
            // handler rather than to the slider, while dragging reports through onValueChanged.
            navigator.rows.Add(new SettingsRow { rect = row, adjust = step });
            return (slider, value);
        }

        public KeyBindingButton Key(string name, InputAction action, Action<InputAction, Key> bound)
        {
            var row = Row(name);
            // The caption starts as the action's default main key; the label is handed to the
            // KeyBindingButton below so that it can be rewritten for another binding.
            var button = UIFactory.CreateButton(row, name + " Key", KeyBindings.NameOf(KeyBindings.DefaultOf(action).Main), new Vector2(230, 0), ChoiceSize, GamePalette.Ink, null, 40f);
            var key = button.sceneObject.AddComponent<KeyBindingButton>();
            key.action = action;
            key.label = button.GetComponentInChildren<TextLabel>();
            key.bound = bound;
            button.onClick.AddPersistentListener(key.Listen);
            navigator.rows.Add(new SettingsRow { rect = row, activate = key.Listen });
            return key;
        }

        public void Heading(string name)
        {
            var row = Row(name, focusable: false);
            var label = UIFactory.CreateText(row, "Heading", name, 56, GamePalette.Purple, new Vector2(0, -10), new Vector2(780, RowHeight - 20), TextAlignment.Left);
            label.bold = true;
        }

        public void Button(string name, Action clicked)
        {
            var row = Row(name + " Button", focusable: false);
            UIFactory.CreateButton(row, name, name, default, new Vector2(520, 100), GamePalette.Purple, clicked, 44f);
            // Row was asked for no label, because the button carries its own caption in the
            // middle. The row is registered here by hand, with the same action as the click.
            navigator.rows.Add(new SettingsRow { rect = row, activate = clicked });
        }
    }
}
