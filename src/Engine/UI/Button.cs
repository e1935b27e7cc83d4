namespace BallArc.Engine;

/// <summary>
/// A push button: raises <see cref="onClick"/> when the pointer goes down and comes up on it while
/// it is usable. A button that is not interactable still catches the pointer (it is on screen)
/// but does nothing; a disabled button component passes its events to the parents' handlers, and
/// an inactive button is not there at all.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    static Button() => RunStatics.Register(() => AnyClicked = null);

    /// <summary>The click event; assign another button's event to share it.</summary>
    public InterfaceEvent onClick = new();

    /// <summary>Raised after the click of any usable button, for feedback every button shares (a click sound).</summary>
    [field: ThreadStatic] public static event Action<Button>? AnyClicked;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
        AnyClicked?.Invoke(this);
    }
}
