using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Flushes Raylib's batch, reads the frame back and writes it; false (logged) when writing fails.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (ok) EngineLog.Info($"Screenshot saved to {full}");
            else EngineLog.Error($"Could not save the screenshot to {full}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A new file name in <paramref name="folder"/> for the screenshot key.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, $"ballarc-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
