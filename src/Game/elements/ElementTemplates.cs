namespace BallArc.Game;

/// <summary>The registered names of the scoring elements' templates: the basket and the four gates.</summary>
public static class ElementTemplates
{
    public const string Basket = "Basket";
    public const string AdditionGate = "AdditionGate";
    public const string SubtractionGate = "SubtractionGate";
    public const string DividerGate = "DividerGate";
    public const string DuplicatorGate = "DuplicatorGate";
}
