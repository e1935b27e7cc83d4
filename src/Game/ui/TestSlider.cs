using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A debug slider for the aiming sensitivity: its value is shown and given to every active hand.</summary>
public sealed class TestSlider : VarnBehaviour
{
    public Slider? slider;
    public ITextLabel? text;

    protected override void Start() => slider = GetComponent<Slider>();

    /// <summary>For the slider's value change: shows the value and sets every active hand's sensitivity to it.</summary>
    public void UpdateAll()
    {
        if (slider is null) return;
        float value = slider.value;
        if (text is not null) text.text = value.ToString(CultureInfo.CurrentCulture);
        foreach (var thrower in FindObjectsOfType<BallThrowerComponent>()) thrower.sensivity = value;
    }
}
