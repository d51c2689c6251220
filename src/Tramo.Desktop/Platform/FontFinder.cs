using System.ComponentModel;
using System.Diagnostics;

namespace Tramo.Desktop.Platform;

/// <summary>
/// Finds the UI's two faces, regular and bold, as desktop programs find fonts. On Linux fontconfig
/// answers (fc-match, for DejaVu Sans or whatever the system gives in its place), then the folders
/// where distributions put DejaVu; on Windows the system's fonts folder, then the user's own (DejaVu
/// Sans where the player installed it, else Segoe UI, Arial, Tahoma). Only TrueType files are taken:
/// the rasteriser reads no other outlines.
/// </summary>
internal sealed class FontFinder
{
    /// <summary>The family the UI was drawn for; fontconfig substitutes the nearest where it is missing.</summary>
    public const string Family = "DejaVu Sans";

    // DejaVu where Debian and Ubuntu, Fedora, and Arch put it.
    private static readonly string[] LinuxFolders =
        ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF"];

    private static readonly (string Regular, string Bold)[] WindowsFaces =
        [("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"), ("segoeui.ttf", "segoeuib.ttf"), ("arial.ttf", "arialbd.ttf"), ("tahoma.ttf", "tahomabd.ttf")];

    private readonly bool _windows;
    private readonly Func<string, bool> _exists;
    private readonly Func<string, string?> _fontconfig;
    private readonly IReadOnlyList<string> _windowsFonts;

    /// <param name="windows">Whether to look where Windows keeps fonts rather than ask fontconfig.</param>
    /// <param name="exists">Whether a file exists.</param>
    /// <param name="fontconfig">The file fontconfig matches for a pattern, or null when it cannot answer.</param>
    /// <param name="windowsFonts">The Windows fonts folders, the system's first.</param>
    public FontFinder(bool windows, Func<string, bool> exists, Func<string, string?> fontconfig, IReadOnlyList<string> windowsFonts)
    {
        _windows = windows;
        _exists = exists;
        _fontconfig = fontconfig;
        _windowsFonts = windowsFonts;
    }

    /// <summary>The finder for this system.</summary>
    public static FontFinder Current => new(OperatingSystem.IsWindows(), File.Exists, FcMatch,
        [Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
         Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts")]);

    /// <summary>The two faces' files (either may be null when not found) and a line for the log saying where they came from.</summary>
    public (string? Regular, string? Bold, string Report) Find()
    {
        if (_windows)
        {
            foreach (var (regular, bold) in WindowsFaces)
                foreach (var folder in _windowsFonts)
                {
                    string r = Path.Combine(folder, regular), b = Path.Combine(folder, bold);
                    if (!_exists(r)) continue;
                    string? foundBold = _exists(b) ? b : null;
                    return (r, foundBold, $"UI fonts from the Windows fonts folder: '{r}', '{foundBold ?? "no bold"}'");
                }
            return (null, null, $"No UI font ({string.Join(", ", WindowsFaces.Select(f => f.Regular))}) in the Windows fonts folders " +
                                $"{string.Join(", ", _windowsFonts)}; the UI uses the built-in font");
        }

        string? matchedRegular = Usable(_fontconfig(Family)), matchedBold = Usable(_fontconfig(Family + ":bold"));
        if (matchedRegular is not null || matchedBold is not null)
            return (matchedRegular, matchedBold, $"UI fonts from fontconfig: '{matchedRegular}', '{matchedBold}'");
        foreach (var folder in LinuxFolders)
        {
            string r = Path.Combine(folder, "DejaVuSans.ttf"), b = Path.Combine(folder, "DejaVuSans-Bold.ttf");
            if (_exists(r) || _exists(b))
                return (_exists(r) ? r : null, _exists(b) ? b : null, $"UI fonts from '{folder}' (fontconfig gave no TrueType font)");
        }
        return (null, null, $"No TrueType UI font: fontconfig (fc-match) gave none and DejaVu Sans is in none of {string.Join(", ", LinuxFolders)}; " +
                            "the UI uses the built-in font. Install fonts-dejavu-core (Debian, Ubuntu) or dejavu-sans-fonts (Fedora)");
    }

    // A rooted TrueType file that is there; anything else fontconfig may answer is not taken.
    private string? Usable(string? path) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && _exists(path) ? path : null;

    /// <summary>
    /// Runs fc-match for <paramref name="pattern"/>, a fixed pattern of this class: the program by
    /// name with its arguments as a list (no shell), killed after two seconds; an answer of more than one line is not taken.
    /// Returns the matched file, or null when fontconfig is missing, fails or is late.
    /// </summary>
    public static string? FcMatch(string pattern) => FcMatch("fc-match", pattern) ?? FcMatch("/usr/bin/fc-match", pattern);

    // The program by name from PATH, then where distributions install it: a launcher may start the
    // game with no PATH at all.
    private static string? FcMatch(string program, string pattern)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            process.StandardInput.Close();
            // One path fits the pipe many times over: fc-match ends without waiting for a reader.
            if (!process.WaitForExit(2000))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            if (process.ExitCode != 0) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            return file.Length is > 0 and < 4096 && !file.Contains('\n') ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
