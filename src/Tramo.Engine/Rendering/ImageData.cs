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
    /// <summary>The pixels, row by row from the top left (empty while <see cref="IsReleased"/>).</summary>
    public Color32[] Pixels { get; private set; }
    /// <summary>Name for logs and the renderer's texture cache.</summary>
    public string Name { get; init; } = "image";

    /// <summary>Set by a renderer once it has uploaded the image; opaque to the engine.</summary>
    public object? RendererHandle { get; set; }

    private readonly Lock _repaintLock = new();
    private Func<ImageData>? _repaint;
    private volatile bool _released;

    /// <summary>
    /// True when a renderer may drop the pixels once it has its own copy (<see cref="ReleasePixels"/>):
    /// the picture can be painted again (<see cref="Restore"/>) when it is needed after that.
    /// </summary>
    public bool ReleaseAfterUpload => _repaint is not null;

    /// <summary>True while the pixels are dropped: <see cref="Restore"/> paints them again.</summary>
    public bool IsReleased => _released;

    /// <summary>
    /// Lets a renderer drop the pixels once uploaded; <paramref name="repaint"/> makes the same picture
    /// again (same size, deterministic) for when it must go up anew. For pictures nothing else reads.
    /// </summary>
    public void AllowRelease(Func<ImageData> repaint) => _repaint = repaint;

    /// <summary>Drops the pixels of an image that allows it; size, name and the renderer's copy stay.</summary>
    public void ReleasePixels()
    {
        if (_repaint is null) throw new InvalidOperationException($"the image '{Name}' cannot be painted again, so it is never released");
        lock (_repaintLock) ReleaseLocked();
    }

    /// <summary>
    /// Drops the pixels of an image that allows it and that no renderer has uploaded yet, so it does not
    /// wait in memory for its first draw; they come back when it is uploaded. Safe from any thread.
    /// </summary>
    public void ReleaseUntilUploaded()
    {
        if (_repaint is null) return;
        lock (_repaintLock)
            if (RendererHandle is null) ReleaseLocked();
    }

    /// <summary>Paints the pixels again if they were released; safe from any thread, painted once.</summary>
    public void Restore()
    {
        if (!_released) return;
        lock (_repaintLock) RestoreLocked();
    }

    /// <summary>
    /// For a renderer: runs <paramref name="upload"/> (which uploads on first use and returns the
    /// renderer's copy) with the pixels there, brought back first if they were released and the renderer
    /// has no copy; then, for an image that allows it, drops them. No other thread releases them meanwhile.
    /// </summary>
    public T Upload<T>(Func<ImageData, T> upload)
    {
        if (_repaint is null) return upload(this);
        lock (_repaintLock)
        {
            if (RendererHandle is null) RestoreLocked();
            var copy = upload(this);
            ReleaseLocked();
            return copy;
        }
    }

    private void ReleaseLocked()
    {
        if (_released) return;
        Pixels = [];
        _released = true;
    }

    private void RestoreLocked()
    {
        if (!_released) return;
        var fresh = _repaint!();
        if (fresh.Width != Width || fresh.Height != Height)
            throw new InvalidOperationException($"the image '{Name}' was painted again at another size");
        Pixels = fresh.Pixels;
        _released = false;
    }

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
