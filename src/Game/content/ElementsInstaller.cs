using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The scoring elements: the gates' layer, and the basket and four gate templates.</summary>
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
    }
}
