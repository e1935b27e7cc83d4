using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>Reads a picture back to tell whether it shows anything: its size and how many distinct colours it has.</summary>
public static class ScreenshotCheck
{
    /// <summary>Width, height and number of distinct RGB colours of an image file; null when it cannot be read. Needs no window.</summary>
    public static unsafe (int Width, int Height, int Colours)? Inspect(string path)
    {
        if (!File.Exists(path)) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data is null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                int n = image.Width * image.Height;
                for (int i = 0; i < n; i++)
                {
                    var c = colours[i];
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
                return (image.Width, image.Height, seen.Count);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
