using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Writes a gate's sign and amount into the label carried by <see cref="textObject"/>.</summary>
public sealed class TextAndOperatorPlacer : VarnBehaviour
{
    /// <summary>The scene object that carries the gate's text label.</summary>
    public SceneObject? textObject;

    private ITextLabel? _label;

    public void Set(string text)
    {
        if (textObject is null) return;
        _label ??= textObject.GetComponent<ITextLabel>();
        if (_label is not null) _label.text = text;
    }
}
