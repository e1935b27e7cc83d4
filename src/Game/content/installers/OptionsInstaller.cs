using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The player's options that reach into the level: the owner mark on every basket (its shape says
/// who owns the basket in a race, whatever the colours look like to the player).
/// </summary>
public sealed class OptionsInstaller : IInstaller
{
    public void InstallTemplates()
    {
        if (!Templates.TryGet(ElementTemplates.Basket, out var basket)) return;
        var mark = SceneObject.CreateTemplate("OwnerMark");
        mark.transform.SetParent(basket.transform, false);
        mark.transform.localPosition = new Vector3(0, BasketTemplate.WallHeight + 3.1f, 0);
        var label = mark.AddComponent<WorldTextLabel>();
        label.fontSize = 1.1f;
        var owner = mark.AddComponent<OwnerMark>();
        owner.label = label;
    }
}
