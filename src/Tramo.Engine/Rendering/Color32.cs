namespace Tramo.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, the pixel and vertex colour format of the engine.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color32 White = new(255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Color32 Black = new(0, 0, 0);
    /// <summary>Transparent black.</summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static readonly Color32 Red = new(255, 0, 0);
    /// <summary>Opaque green.</summary>
    public static readonly Color32 Green = new(0, 255, 0);
    /// <summary>The game's signal yellow.</summary>
    public static readonly Color32 Yellow = new(255, 235, 4);

    /// <summary>Builds a colour from components in [0, 1]; values outside are clamped.</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The colour <paramref name="t"/> (clamped to 0..1) of the way from <paramref name="a"/> to <paramref name="b"/>, each channel rounded.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(
            (byte)(a.R + (b.R - a.R) * t + 0.5f),
            (byte)(a.G + (b.G - a.G) * t + 0.5f),
            (byte)(a.B + (b.B - a.B) * t + 0.5f),
            (byte)(a.A + (b.A - a.A) * t + 0.5f));
    }

    /// <summary>This colour with alpha <paramref name="a"/>.</summary>
    public Color32 WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Multiplies every channel by the matching channel of <paramref name="other"/>.</summary>
    public Color32 Tint(Color32 other) => new(
        (byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
