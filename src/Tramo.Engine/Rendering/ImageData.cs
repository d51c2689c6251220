namespace Tramo.Engine.Rendering;

/// <summary>An RGBA pixel buffer, row 0 at the top. Renderers upload it once as a texture.</summary>
public sealed class ImageData
{
    public ImageData(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public string Name { get; init; } = "image";

    /// <summary>Set by a renderer once it has uploaded the image; opaque to the engine.</summary>
    public object? RendererHandle { get; set; }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }
}

/// <summary>A picture for the UI: an image, optionally a sub-rectangle of it (pixels).</summary>
public sealed class Sprite
{
    public Sprite(ImageData image, string name)
    {
        Image = image;
        Name = name;
        X = 0; Y = 0; Width = image.Width; Height = image.Height;
    }

    public Sprite(ImageData image, string name, int x, int y, int width, int height)
    {
        Image = image; Name = name; X = x; Y = y; Width = width; Height = height;
    }

    public ImageData Image { get; }
    public string Name { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => Name;
}
