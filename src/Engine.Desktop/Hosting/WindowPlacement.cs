using System.Text.Json;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The window's size and position from the last run, kept as a small JSON file in the user's data
/// folder. A missing file is no placement; a file that cannot be used (not a plain file of the
/// folder, too large, not JSON, sizes that are not whole numbers) is no placement with one line; a
/// failed write is logged and forgotten. Sizes and positions are clamped to the screen before use.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the game can be played in.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The largest window file read; a real one is some forty bytes.</summary>
    public const long MaxFileBytes = 4096;

    /// <summary>How much of the window stays on the screen at least, in pixels each way.</summary>
    private const int KeptVisible = 100;

    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!DataFiles.Exists(path)) return null;
        try
        {
            using var doc = DataFiles.ReadJson(path, folder, path, DataFiles.StrictJson, MaxFileBytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DataFileException(path, "is not a JSON object");
            return new WindowPlacement(Whole(root, "X", path), Whole(root, "Y", path), Whole(root, "Width", path), Whole(root, "Height", path));
        }
        catch (DataFileException e)
        {
            EngineLog.Warning($"The window's placement is not used: {e.Message}.");
            return null;
        }
    }

    private static int Whole(JsonElement root, string name, string path)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        throw new DataFileException(path, $"has no whole number \"{name}\"");
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            DataFiles.WriteAtomically(path, folder, path, fs => JsonSerializer.Serialize(fs, this));
        }
        catch (Exception e) when (e is DataFileException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The window's placement could not be saved: {TextExcerpt.Of(e.Message, 200)}");
        }
    }

    /// <summary>
    /// This placement fitted to a screen of the given size: the size at most the screen's and at
    /// least the smallest playable window, the position such that at least the top-left part lies
    /// on the screen.
    /// </summary>
    public WindowPlacement KeptOn(int screenWidth, int screenHeight)
    {
        int w = Math.Max(MinWidth, screenWidth), h = Math.Max(MinHeight, screenHeight);
        return new WindowPlacement(
            Math.Clamp(X, 0, Math.Max(0, w - KeptVisible)),
            Math.Clamp(Y, 0, Math.Max(0, h - KeptVisible)),
            Math.Clamp(Width, MinWidth, w),
            Math.Clamp(Height, MinHeight, h));
    }
}
