namespace BallArc.Game;

/// <summary>Builds and registers every template the levels and the scene ask for by name.</summary>
public static class GameTemplateSet
{
    public static void Register()
    {
        ThrowingTemplates.Register();
        ElementTemplates.Register();
    }
}
