namespace BallArc;

/// <summary>
/// The game's icon, drawn in code at any size: an orange ball at the end of a dotted white arc on
/// a rounded sky-blue tile. The window uses it at run time; the desktop entry's PNG and the Windows
/// program's .ico are written from it by --export-icons.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the exported .ico holds.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icon as <paramref name="size"/> x <paramref name="size"/> pixels, RGBA, rows from the top, edges smoothed.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        float s = size;
        // Everything is laid out on a unit square and measured in pixels for the smoothing.
        float corner = 0.2f * s, ballR = 0.2f * s, ballX = 0.7f * s, ballY = 0.68f * s;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float tile = Coverage(RoundedSquare(px, py, s, corner));
                if (tile <= 0) continue;
                // Sky: light at the top, deeper at the bottom.
                float t = py / s;
                var colour = (R: Lerp(120, 40, t), G: Lerp(200, 120, t), B: Lerp(255, 215, t));
                // The arc the ball flew along: dots on a parabola from the lower left up and over to the ball.
                float dots = ArcDots(px / s, py / s, s);
                colour = Mix(colour, (255, 255, 255), dots);
                float ballD = MathF.Sqrt((px - ballX) * (px - ballX) + (py - ballY) * (py - ballY)) - ballR;
                float ball = Coverage(ballD);
                if (ball > 0)
                {
                    // Lit from the upper left, with a darker rim.
                    float lx = (px - (ballX - 0.35f * ballR)) / ballR, ly = (py - (ballY - 0.35f * ballR)) / ballR;
                    float light = Math.Clamp(1 - 0.55f * MathF.Sqrt(lx * lx + ly * ly), 0, 1);
                    var ballColour = (R: Lerp(200, 255, light), G: Lerp(70, 190, light), B: Lerp(20, 90, light));
                    colour = Mix(colour, ballColour, ball);
                }
                int i = (y * size + x) * 4;
                pixels[i] = (byte)colour.R;
                pixels[i + 1] = (byte)colour.G;
                pixels[i + 2] = (byte)colour.B;
                pixels[i + 3] = (byte)MathF.Round(255 * tile);
            }
        }
        return pixels;
    }

    /// <summary>Signed distance in pixels to a square of side <paramref name="s"/> with rounded corners of radius <paramref name="r"/>.</summary>
    private static float RoundedSquare(float x, float y, float s, float r)
    {
        float qx = MathF.Abs(x - s / 2) - (s / 2 - r), qy = MathF.Abs(y - s / 2) - (s / 2 - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>How much of the white dots of the arc cover the point (u, v) of the unit square.</summary>
    private static float ArcDots(float u, float v, float s)
    {
        float best = float.MaxValue;
        for (int k = 0; k < ArcDotCentres.Length; k++)
        {
            var (cu, cv) = ArcDotCentres[k];
            // The dots grow a little towards the ball.
            float radius = MathF.Max((0.026f + 0.003f * k) * s, 0.8f);
            best = MathF.Min(best, MathF.Sqrt((cu - u) * (cu - u) + (cv - v) * (cv - v)) * s - radius);
        }
        return Coverage(best);
    }

    /// <summary>
    /// Dots at even steps along a parabola from the lower left, over a top near the upper edge,
    /// down towards the ball, stopping short of it.
    /// </summary>
    private static readonly (float U, float V)[] ArcDotCentres = SpreadAlongArc(7, 0.78f);

    private static (float U, float V)[] SpreadAlongArc(int dots, float share)
    {
        static (float U, float V) At(float t) => (0.12f + 0.58f * t, 0.2f + 2.246f * (t - 0.538f) * (t - 0.538f));
        const int Steps = 400;
        var length = new float[Steps + 1];
        for (int i = 1; i <= Steps; i++)
        {
            var (a, b) = (At((i - 1) / (float)Steps), At(i / (float)Steps));
            length[i] = length[i - 1] + MathF.Sqrt((b.U - a.U) * (b.U - a.U) + (b.V - a.V) * (b.V - a.V));
        }
        var centres = new (float U, float V)[dots];
        for (int k = 0, i = 0; k < dots; k++)
        {
            float wanted = length[Steps] * share * k / (dots - 1);
            while (i < Steps && length[i] < wanted) i++;
            centres[k] = At(i / (float)Steps);
        }
        return centres;
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t));
}
