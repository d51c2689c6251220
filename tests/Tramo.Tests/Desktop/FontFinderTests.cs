/*
 * Tests how FontFinder picks a regular and a bold font file, and the report that goes with them.
 * The finder is given its platform, a file-exists check, a fontconfig query and a list of font
 * folders, so all but the last test run on made-up disks. On Linux a usable fontconfig answer
 * wins, then known DejaVu folders, then nothing; on Windows only the given folders count. The last
 * test runs the real FcMatch on whatever machine it is on.
 */
using Tramo.Desktop.Platform;

namespace Tramo.Tests.Desktop;

public sealed class FontFinderTests
{
    /// <summary>
    /// The files listed are the whole disk. The query tells the two weights apart by the pattern's
    /// ":bold" ending, and the folder list stays empty.
    /// </summary>
    private static FontFinder Linux(string? fcRegular, string? fcBold, params string[] files) =>
        new(windows: false, files.Contains, pattern => pattern.EndsWith(":bold", StringComparison.Ordinal) ? fcBold : fcRegular, []);

    [Fact]
    public void Fontconfig_s_answer_is_taken_first()
    {
        // DejaVu is on this disk too, so the result shows the order of preference and not just the
        // only choice.
        var (regular, bold, report) = Linux("/opt/f/NotoSans-Regular.ttf", "/opt/f/NotoSans-Bold.ttf",
            "/opt/f/NotoSans-Regular.ttf", "/opt/f/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf").Find();
        Assert.Equal(("/opt/f/NotoSans-Regular.ttf", "/opt/f/NotoSans-Bold.ttf"), (regular, bold));
        Assert.Contains("fontconfig", report);
    }

    [Theory]
    // fontconfig's answer the rasteriser cannot use: no fontconfig, a file that is not there, outlines it cannot read, a relative path
    [InlineData(null)]
    [InlineData("/gone/DejaVuSans.ttf")]
    [InlineData("/opt/f/Cantarell.otf")]
    [InlineData("DejaVuSans.ttf")]
    public void Without_a_usable_answer_the_distributions_dejavu_folders_are_tried(string? answer)
    {
        // The .otf file and the relative path do exist here, so they are turned down for their
        // kind and not for being absent.
        var (regular, bold, _) = Linux(answer, answer, "/opt/f/Cantarell.otf", "DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf").Find();
        Assert.Equal(("/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf"), (regular, bold));
    }

    [Fact]
    public void With_no_font_anywhere_the_built_in_font_is_told_with_what_to_install()
    {
        var (regular, bold, report) = Linux(null, null).Find();
        Assert.Null(regular);
        Assert.Null(bold);
        Assert.Contains("built-in font", report);
        Assert.Contains("fonts-dejavu-core", report);
    }

    /// <summary>
    /// The fourth row finds DejaVu in the second folder although the first has Arial: the order of
    /// font names outranks the order of folders. A font with no bold file beside it gives a null
    /// bold.
    /// </summary>
    [Theory]
    [InlineData(new[] { @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arial.ttf" }, "segoeui.ttf", "segoeuib.ttf")]
    [InlineData(new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Windows\Fonts\arialbd.ttf" }, "arial.ttf", "arialbd.ttf")]
    [InlineData(new[] { @"C:\Windows\Fonts\tahoma.ttf" }, "tahoma.ttf", null)]
    [InlineData(new[] { @"C:\Windows\Fonts\arial.ttf", @"C:\Users\me\Fonts\DejaVuSans.ttf", @"C:\Users\me\Fonts\DejaVuSans-Bold.ttf" }, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf")]
    [InlineData(new string[0], null, null)]
    public void Windows_takes_its_fonts_folder_and_never_asks_fontconfig(string[] files, string? regular, string? bold)
    {
        // Slashes are evened out because joining paths on Linux puts "/" between folder and file.
        // The query throws, so asking fontconfig at all fails the test.
        var finder = new FontFinder(windows: true, path => files.Contains(path.Replace('/', '\\')),
            _ => throw new InvalidOperationException("fontconfig asked on Windows"), [@"C:\Windows\Fonts", @"C:\Users\me\Fonts"]);
        var found = finder.Find();
        // On Linux GetFileName does not split at a backslash, so it is turned into "/" first.
        Assert.Equal(regular, found.Regular is null ? null : Path.GetFileName(found.Regular.Replace('\\', '/')));
        Assert.Equal(bold, found.Bold is null ? null : Path.GetFileName(found.Bold.Replace('\\', '/')));
    }

    [Fact]
    public void Fc_match_answers_with_a_file_or_null_never_an_error()
    {
        var file = FontFinder.FcMatch(FontFinder.Family);
        if (file is not null) Assert.True(Path.IsPathRooted(file));
        // An argument that fc-match takes as an option yields no font path, and whatever it prints
        // must not be passed on as a file.
        Assert.Null(FontFinder.FcMatch("--help"));
    }
}
