using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Why a picture cannot be saved at <paramref name="path"/> (its folder cannot be made, or the
    /// file cannot be written), in a few words; null when it can. Leaves no file behind.
    /// </summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{full}' is a folder";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A link leading out of the folder, a pipe or a device under the name is never written through.
            if (DataFiles.WriteRefusal(full, folder ?? ".") is { } refusal) return $"'{full}' {refusal}";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Flushes Raylib's batch, reads the frame back and writes it. Null when saved; else why not, in
    /// a few words (the window library's own complaints are kept off the log).
    /// </summary>
    public static string? Save(string path)
    {
        var problem = Problem(path);
        if (problem is not null) return problem;
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Written beside under a temporary name, then renamed over, so a crash never leaves half a picture.
            string temp = full + AtomicFile.TempSuffix + ".png";
            if (DataFiles.Exists(temp)) File.Delete(temp);
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!ok) return "the picture could not be written";
            File.Move(temp, full, overwrite: true);
            EngineLog.Info($"Screenshot saved to {full}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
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
