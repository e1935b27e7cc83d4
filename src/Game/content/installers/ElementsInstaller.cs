using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The level elements: the gates' and pipe walls' layers, the basket and four gate templates, the
/// obstacle, force-zone and portal pieces, and the pipe and ball-line pieces.
/// </summary>
public sealed class ElementsInstaller : IInstaller
{
    public void InstallLayers()
    {
        LayerMask.SetLayerName(ElementLayers.OperatorLayer, "OperatorLayer");
        LayerMask.SetLayerName(PipeLayers.PipeWall, "PipeWall");
        Physics.IgnoreLayerCollision(ThrowingLayers.BallFreeLayer, PipeLayers.PipeWall);
    }

    public void InstallTemplates()
    {
        Templates.Register(ElementTemplates.Basket, BasketTemplate.Build());
        Templates.Register(ElementTemplates.AdditionGate, GateTemplates.Addition());
        Templates.Register(ElementTemplates.SubtractionGate, GateTemplates.Subtraction());
        Templates.Register(ElementTemplates.DividerGate, GateTemplates.Divider());
        Templates.Register(ElementTemplates.DuplicatorGate, GateTemplates.Duplicator());
        PieceTemplateSet.Register();
        PipeTemplates.Register();
        BallLineTemplate.Register();
    }
}
