using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Throwing: the ball layers and their collision rules, the ball and hand templates, and the buffs.</summary>
public sealed class ThrowingInstaller : IInstaller
{
    private static readonly (int Layer, string Name)[] LayerNames =
    [
        (ThrowingLayers.BallLayer, "BallLayer"),
        (ThrowingLayers.BallFreeLayer, "BallFreeLayer"),
        (ThrowingLayers.BallCollisionLayer, "BallCollisionLayer"),
        (ThrowingLayers.HiddenLayer, "HiddenLayer"),
        (ThrowingLayers.Pipe, "Pipe"),
        (ThrowingLayers.Ball, "Ball"),
    ];

    /// <summary>Flying balls never touch each other or free balls; balls held by a ball line rest on one another, so its grid stands.</summary>
    public void InstallLayers()
    {
        foreach (var (layer, name) in LayerNames) LayerMask.SetLayerName(layer, name);
        Physics.IgnoreLayerCollision(ThrowingLayers.BallLayer, ThrowingLayers.BallLayer);
        Physics.IgnoreLayerCollision(ThrowingLayers.BallLayer, ThrowingLayers.BallFreeLayer);
    }

    public void InstallTemplates()
    {
        Templates.Register(ThrowingTemplates.Ball, BallTemplate.Build());
        HandTemplates.Register();
    }

    public void InstallManagers() => Managers.Add<BuffManager>();
}
