using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The level elements: the gates' layer, the basket and four gate templates, and the obstacle, force-zone and portal pieces.</summary>
public sealed class ElementsInstaller : IInstaller
{
    public void InstallLayers() => LayerMask.SetLayerName(ElementLayers.OperatorLayer, "OperatorLayer");

    public void InstallTemplates()
    {
        Templates.Register(ElementTemplates.Basket, BasketTemplate.Build());
        Templates.Register(ElementTemplates.AdditionGate, GateTemplates.Addition());
        Templates.Register(ElementTemplates.SubtractionGate, GateTemplates.Subtraction());
        Templates.Register(ElementTemplates.DividerGate, GateTemplates.Divider());
        Templates.Register(ElementTemplates.DuplicatorGate, GateTemplates.Duplicator());
        PieceTemplateSet.Register();
    }
}
