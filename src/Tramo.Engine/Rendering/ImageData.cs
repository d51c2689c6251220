namespace Tramo.Engine.Rendering;

/// <summary>An RGBA pixel buffer, row 0 at the top. Renderers upload it once as a texture.</summary>
public sealed class ImageData
{
    /// <summary>A transparent image of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public ImageData(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>The pixels, row by row from the top left.</summary>
    public Color32[] Pixels { get; }
    /// <summary>Name for logs and the renderer's texture cache.</summary>
    public string Name { get; init; } = "image";

    /// <summary>Set by a renderer once it has uploaded the image; opaque to the engine.</summary>
    public object? RendererHandle { get; set; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top left.</summary>
    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }
}

/// <summary>A picture for the UI: an image, optionally a sub-rectangle of it (pixels).</summary>
public sealed class Sprite
{
    /// <summary>A sprite of the whole of <paramref name="image"/>.</summary>
    public Sprite(ImageData image, string name)
    {
        Image = image;
        Name = name;
        X = 0; Y = 0; Width = image.Width; Height = image.Height;
    }

    /// <summary>A sprite of the rectangle of <paramref name="image"/> at <paramref name="x"/>, <paramref name="y"/> of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Sprite(ImageData image, string name, int x, int y, int width, int height)
    {
        Image = image; Name = name; X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>The image the sprite is cut from.</summary>
    public ImageData Image { get; }
    /// <summary>Name for logs.</summary>
    public string Name { get; }
    /// <summary>Left edge of the sprite in the image, pixels.</summary>
    public int X { get; }
    /// <summary>Top edge of the sprite in the image, pixels.</summary>
    public int Y { get; }
    /// <summary>Width of the sprite, pixels.</summary>
    public int Width { get; }
    /// <summary>Height of the sprite, pixels.</summary>
    public int Height { get; }

    /// <summary>The sprite's name.</summary>
    public override string ToString() => Name;
}
