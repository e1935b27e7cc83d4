using System.Text.Json;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The window's size and position from the last run, kept as a small JSON file in the user's data
/// folder. A missing or unreadable file is no placement; a failed write is logged and forgotten.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    public static WindowPlacement? Load(string folder)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return p is { Width: > 0, Height: > 0 } ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Save(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The window's placement could not be saved: {e.Message}");
        }
    }

    /// <summary>This placement moved, if need be, so that at least its top-left part lies on a screen of the given size.</summary>
    public WindowPlacement KeptOn(int screenWidth, int screenHeight) => this with
    {
        X = Math.Clamp(X, 0, Math.Max(0, screenWidth - 100)),
        Y = Math.Clamp(Y, 0, Math.Max(0, screenHeight - 100)),
    };
}
