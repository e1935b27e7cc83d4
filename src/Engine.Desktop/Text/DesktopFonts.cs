using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The regular and bold faces of the interface font. Without a bold face, bold text is the
/// regular face drawn twice, a little apart. Answers the interface's text measuring
/// (<see cref="IFontMetrics"/>) with the same numbers it draws by.
/// </summary>
public sealed class DesktopFonts : IFontMetrics, IDisposable
{
    /// <summary>How far the second pass of a drawn-bold line is offset, in ems.</summary>
    public const float FakeBoldOffset = 0.045f;

    private DesktopFonts(DesktopFont regular, DesktopFont? bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public DesktopFont Regular { get; }

    /// <summary>The bold face, or null when bold is drawn from the regular one.</summary>
    public DesktopFont? Bold { get; }

    // The faces being read and rasterised on a worker since BeginLoading, taken by the next Load.
    private static Task<Rasterised>? _early;

    private sealed record Rasterised(string? Path, RasterisedFont? Regular, string? BoldPath, RasterisedFont? Bold);

    /// <summary>
    /// Starts reading and rasterising the faces on a worker thread, which needs no window, so that
    /// the next <see cref="Load"/> only has to put them on the graphics card.
    /// </summary>
    public static void BeginLoading() => Interlocked.CompareExchange(ref _early, Task.Run(Rasterise), null);

    private static Rasterised Rasterise()
    {
        var path = FontLocator.Find();
        var regular = path is null ? null : DesktopFont.Rasterise(path);
        if (regular is null) return new Rasterised(path, null, null, null);
        var boldPath = FontLocator.Find(bold: true);
        return new Rasterised(path, regular, boldPath, boldPath is null ? null : DesktopFont.Rasterise(boldPath));
    }

    /// <summary>
    /// Loads the game's own sans font (else the system's) (regular and bold), or the built-in font when there is none,
    /// logging which. Needs an open window.
    /// </summary>
    public static DesktopFonts Load()
    {
        var faces = Interlocked.Exchange(ref _early, null)?.GetAwaiter().GetResult() ?? Rasterise();
        var path = faces.Path;
        var regular = faces.Regular is null ? null : DesktopFont.Upload(faces.Regular);
        if (regular is null)
        {
            EngineLog.Warning(path is null
                ? "No TrueType font found beside the game nor on this system; text uses the built-in font."
                : $"The font '{path}' could not be loaded; text uses the built-in font.");
            return new DesktopFonts(DesktopFont.BuiltIn(), null);
        }
        var boldPath = faces.BoldPath;
        var bold = faces.Bold is null ? null : DesktopFont.Upload(faces.Bold);
        EngineLog.Info(bold is null ? $"Text font: {path} (bold drawn from it)" : $"Text fonts: {path}, {boldPath}");
        return new DesktopFonts(regular, bold);
    }

    /// <summary>The face to draw with, and whether bold must be drawn by a second pass.</summary>
    public DesktopFont Face(bool bold, out bool drawnBold)
    {
        drawnBold = bold && Bold is null;
        return bold && Bold is not null ? Bold : Regular;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(bold, out bool drawn);
        float w = face.MeasureLine(text, fontSize);
        return drawn && w > 0 ? w + fontSize * FakeBoldOffset : w;
    }

    public float LineHeight(float fontSize) => Regular.LineHeight(fontSize);

    /// <summary>Draws one line (top left of its line box at <paramref name="topLeft"/>, y down) in the current transform.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float em, bool bold, Raylib_cs.Color color)
    {
        var face = Face(bold, out bool drawn);
        face.DrawLine(text, topLeft, em, color);
        if (drawn) face.DrawLine(text, topLeft + new Vector2(em * FakeBoldOffset, 0), em, color);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold?.Dispose();
    }
}
