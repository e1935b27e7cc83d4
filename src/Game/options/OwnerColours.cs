using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The owner colours of each <see cref="OwnerPalette"/>. Both sets were chosen so that the three
/// owners stay apart under protanopia, deuteranopia and tritanopia, not only in full colour; the
/// owner marks on baskets and on the race bar say the same by shape.
/// </summary>
public readonly record struct OwnerColours(Color Player, Color Enemy, Color None)
{
    public static OwnerColours Of(OwnerPalette palette) => palette switch
    {
        OwnerPalette.Default => new(Color.FromHex("#2F80ED"), Color.FromHex("#E8552B"), Color.FromHex("#B8BCC4")),
        OwnerPalette.HighContrast => new(Color.FromHex("#1743B8"), Color.FromHex("#FFB81C"), Color.FromHex("#F2F2F2")),
        _ => throw new ArgumentOutOfRangeException(nameof(palette), palette, "Unknown palette."),
    };
}
