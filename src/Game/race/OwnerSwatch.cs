using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Keeps an interface graphic in an owner's colour, following the palette the player picks.</summary>
public sealed class OwnerSwatch : VarnBehaviour
{
    public Graphic? graphic;
    public Owner owner;

    protected override void LateUpdate()
    {
        if (graphic is null || ColorManager.Existing is not { } colors) return;
        var color = owner switch
        {
            Owner.Player => colors.playerColor,
            Owner.Enemy => colors.enemyColor,
            _ => colors.noneColor,
        };
        if (graphic.color != color) graphic.color = color;
    }

    /// <summary>Adds a swatch to <paramref name="graphic"/>'s object that keeps it in <paramref name="owner"/>'s colour.</summary>
    public static OwnerSwatch On(Graphic graphic, Owner owner)
    {
        var swatch = graphic.sceneObject.AddComponent<OwnerSwatch>();
        swatch.graphic = graphic;
        swatch.owner = owner;
        return swatch;
    }
}
