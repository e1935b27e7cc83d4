using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The registered names of the scoring elements' templates (baskets, the four gates and the race
/// effects), and the one call that builds and registers them all for the run.
/// </summary>
public static class ElementTemplates
{
    public const string Basket = "Basket";
    public const string AdditionGate = "AdditionGate";
    public const string SubtractionGate = "SubtractionGate";
    public const string DividerGate = "DividerGate";
    public const string DuplicatorGate = "DuplicatorGate";
    public const string ConquerEffect = "ConquerEffect";
    public const string LoseEffect = "LoseEffect";

    /// <summary>Builds every scoring template and registers it under its name.</summary>
    public static void Register()
    {
        Templates.Register(Basket, BasketTemplate.Build());
        Templates.Register(AdditionGate, GateTemplates.Addition());
        Templates.Register(SubtractionGate, GateTemplates.Subtraction());
        Templates.Register(DividerGate, GateTemplates.Divider());
        Templates.Register(DuplicatorGate, GateTemplates.Duplicator());
        Templates.Register(ConquerEffect, RaceEffectTemplates.Conquer());
        Templates.Register(LoseEffect, RaceEffectTemplates.Lose());
    }
}
