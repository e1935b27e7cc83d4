namespace BallArc.Game;

/// <summary>The registered names of the obstacle and force-zone pieces' templates.</summary>
public static class PieceTemplates
{
    public const string Wall = "Wall";
    public const string Spikes = "Spikes";
    public const string BouncePad = "BouncePad";
    public const string Spinner = "Spinner";
    public const string Vacuum = "Vacuum";
    public const string WindZone = "WindZone";
    public const string StickyPad = "StickyPad";
    public const string PortalPair = "PortalPair";
}
