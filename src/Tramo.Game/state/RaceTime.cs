using System.Globalization;

namespace Tramo.Game.State;

/// <summary>The text of a race time: minutes, seconds and milliseconds as "00:00:000".</summary>
public static class RaceTime
{
    /// <summary>
    /// floor(t / 60), floor(t mod 60) and floor(t × 1000) mod 1000, formatted with at least two, two
    /// and three digits; 205.5 gives "03:25:500".
    /// </summary>
    public static string Text(float t)
    {
        float minutes = MathF.Floor(t / 60f);
        float seconds = MathF.Floor(t % 60f);
        float millis = MathF.Floor(t * 1000f) % 1000f;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:000}", minutes, seconds, millis);
    }

    /// <summary>Writes the same text as <see cref="Text"/> into <paramref name="destination"/> without allocating; returns its length.</summary>
    public static int Format(float t, Span<char> destination)
    {
        float minutes = MathF.Floor(t / 60f);
        float seconds = MathF.Floor(t % 60f);
        float millis = MathF.Floor(t * 1000f) % 1000f;
        int n = 0;
        n += Write(minutes, 2, destination[n..]);
        destination[n++] = ':';
        n += Write(seconds, 2, destination[n..]);
        destination[n++] = ':';
        n += Write(millis, 3, destination[n..]);
        return n;
    }

    private static int Write(float value, int minDigits, Span<char> destination)
    {
        value.TryFormat(destination, out int written, minDigits == 2 ? "00" : "000", CultureInfo.InvariantCulture);
        return written;
    }
}
