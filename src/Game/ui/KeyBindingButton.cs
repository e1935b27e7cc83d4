using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A settings row's button showing the key bound to one action. Clicked (or chosen with the
/// keyboard), it waits for the next key and binds that one; the back action (Escape) gives up
/// waiting, so Escape itself stays the key that goes back.
/// </summary>
public sealed class KeyBindingButton : VarnBehaviour
{
    public const string WaitingText = "Press a key";

    public InputAction action;
    public TextLabel? label;

    /// <summary>Hears the action and the key the player chose.</summary>
    public Action<InputAction, Key>? bound;

    private bool _waiting;
    private int _armedFrame = -1;

    public bool IsWaiting => _waiting;

    /// <summary>Shows the key bound now.</summary>
    public void Refresh()
    {
        if (label is not null) label.text = _waiting ? WaitingText : KeyBindings.NameOf(Input.bindings.MainOf(action));
    }

    /// <summary>Bound to the click: waits for a key.</summary>
    public void Listen()
    {
        _waiting = true;
        // The key or click that started the wait is not the answer.
        _armedFrame = Time.frameCount;
        Refresh();
    }

    public void Cancel()
    {
        _waiting = false;
        Refresh();
    }

    protected override void OnDisable() => _waiting = false;

    protected override void Update()
    {
        if (!_waiting || Time.frameCount == _armedFrame) return;
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (k == Key.Escape || !Input.GetKeyDown(k)) continue;
            _waiting = false;
            bound?.Invoke(action, k);
            Refresh();
            return;
        }
    }
}
