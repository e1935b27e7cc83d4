using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Keeps a label's drop shadow showing the same text as the label, whoever writes it.</summary>
public sealed class TextShadow : Behaviour
{
    public TextLabel? label;
    public TextLabel? shadow;

    public void Bind(TextLabel text, TextLabel shadowText)
    {
        label = text;
        shadow = shadowText;
    }

    protected override void LateUpdate()
    {
        if (label is null || shadow is null) return;
        if (!ReferenceEquals(shadow.text, label.text)) shadow.text = label.text;
        shadow.sceneObject.SetActive(label.sceneObject.activeInHierarchy);
    }
}
