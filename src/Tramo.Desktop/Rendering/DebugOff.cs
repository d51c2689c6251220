/*
 * Switches named in an environment variable, read once when the class initialises, beside a
 * fragment shader of one flat colour.
 */
namespace Tramo.Desktop.Rendering;

internal static class DebugOff
{
    private static readonly string Off = System.Environment.GetEnvironmentVariable("TRAMO_OFF") ?? "";
    /// <summary>
    /// Case-sensitive substring match, not whole words: with TRAMO_OFF set to "skyline", Has("sky")
    /// is true too.
    /// </summary>
    public static bool Has(string what) => Off.Contains(what, StringComparison.Ordinal);
    public const string PlainSky = """
        #version 330
        in vec2 ndc;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.5, 0.6, 0.8, 1.0); }
        """;
}
