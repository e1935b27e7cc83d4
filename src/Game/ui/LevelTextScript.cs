using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Shows "Level " and the current level number on its own label each time it is enabled.</summary>
public sealed class LevelTextScript : VarnBehaviour
{
    protected override void OnEnable()
    {
        var label = GetComponent<ITextLabel>();
        if (label is not null) label.text = "Level " + GameManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
