using System.Diagnostics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Finds the TrueType font text is drawn with: the one shipped with the game in its fonts folder
/// first, then DejaVu Sans on the system, then common sans fonts.
/// </summary>
public static class FontLocator
{
    /// <summary>The folder beside the program that holds the fonts shipped with it.</summary>
    public const string ShippedFolderName = "fonts";

    /// <summary>The file names of the shipped regular and bold faces.</summary>
    public const string ShippedRegular = "DejaVuSans.ttf", ShippedBold = "DejaVuSans-Bold.ttf";

    /// <summary>Known places of a bold sans font, most wanted first.</summary>
    public static readonly string[] KnownBoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>Known places of a good sans font, most wanted first.</summary>
    public static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    /// <summary>The path of a usable font file (regular or bold), or null when the system has none we know of.</summary>
    public static string? Find(bool bold = false) => Find(AppContext.BaseDirectory, bold);

    /// <summary>The font shipped in <paramref name="programFolder"/>'s fonts folder, else one of the system's.</summary>
    public static string? Find(string programFolder, bool bold)
    {
        var shipped = Path.Combine(programFolder, ShippedFolderName, bold ? ShippedBold : ShippedRegular);
        if (IsFontFile(shipped)) return shipped;
        var matched = AskFontConfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        // fontconfig answers with its nearest font; a bold request answered by a regular face is no bold font.
        if (IsFontFile(matched) && (!bold || Path.GetFileName(matched!).Contains("bold", StringComparison.OrdinalIgnoreCase))) return matched;
        foreach (var p in bold ? KnownBoldPaths : KnownPaths)
            if (IsFontFile(p)) return p;
        return null;
    }

    /// <summary>True for an existing .ttf or .otf file.</summary>
    public static bool IsFontFile(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    /// <summary>The file fontconfig picks for <paramref name="family"/>, or null when fontconfig is not there.</summary>
    private static string? AskFontConfig(string family)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
