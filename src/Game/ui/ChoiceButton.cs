using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A button that steps through a short list of choices, showing the current one: a click takes
/// the next, and the settings panel's left and right keys step either way.
/// </summary>
public sealed class ChoiceButton : VarnBehaviour
{
    public TextLabel? label;
    public string[] choices = [];
    public int index;

    /// <summary>Hears the index of the choice taken.</summary>
    public Action<int>? changed;

    /// <summary>Shows choice <paramref name="i"/> without telling anyone.</summary>
    public void Show(int i)
    {
        if (choices.Length == 0) return;
        index = Math.Clamp(i, 0, choices.Length - 1);
        if (label is not null) label.text = choices[index];
    }

    /// <summary>Takes the choice <paramref name="delta"/> places on, wrapping round, and reports it.</summary>
    public void Step(int delta)
    {
        if (choices.Length == 0) return;
        Show(((index + delta) % choices.Length + choices.Length) % choices.Length);
        changed?.Invoke(index);
    }

    /// <summary>Bound to the button's click.</summary>
    public void Next() => Step(1);
}
