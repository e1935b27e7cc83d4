using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// A panel over the game that waits for one answer from the player: shown with a callback, it
/// hides when answered and runs the callback once; answers while it is hidden are ignored.
/// </summary>
internal sealed class PanelAnswer<T>
{
    private Action<T>? _done;

    public SceneObject? Panel { get; set; }

    public void Show(Action<T> done)
    {
        _done = done;
        Panel!.SetActive(true);
    }

    public void Answer(T value)
    {
        if (Panel is null || !Panel.activeSelf) return;
        Panel.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke(value);
    }
}
