/*
 * Builds each piece's object tree once per Register call and stores it under its PieceTemplates
 * name, the key by which it is later found.
 */
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Registers the obstacle, force-zone and portal templates that levels place as static obstacles.</summary>
public static class PieceTemplateSet
{
    public static void Register()
    {
        Templates.Register(PieceTemplates.Wall, ObstacleTemplates.Wall());
        Templates.Register(PieceTemplates.Spikes, ObstacleTemplates.Spikes());
        Templates.Register(PieceTemplates.BouncePad, ObstacleTemplates.BouncePad());
        Templates.Register(PieceTemplates.Spinner, ObstacleTemplates.Spinner());
        Templates.Register(PieceTemplates.Vacuum, ForceZoneTemplates.Vacuum());
        Templates.Register(PieceTemplates.WindZone, ForceZoneTemplates.WindZone());
        Templates.Register(PieceTemplates.StickyPad, ForceZoneTemplates.StickyPad());
        // Both portals are one template, with openings at x = -2.5 and 2.5 sharing a controller,
        // so they are placed together.
        Templates.Register(PieceTemplates.PortalPair, PortalTemplate.Build());
    }
}
