using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// A picture of the race's HUD: once uploaded it lives in video memory only, and the content cache
/// keeps it on disk, so it comes back in a fraction of a millisecond when it must go up anew rather
/// than in the tens of milliseconds its painting takes.
/// </summary>
internal static class HudPicture
{
    /// <summary>The sprite of the picture <paramref name="paint"/> makes under <paramref name="name"/>, read from the cache when kept there.</summary>
    public static Sprite Make(string name, Func<string, ImageData> paint)
    {
        var image = ContentCache.Image(name, () => paint(name));
        image.AllowRelease(() => ContentCache.Image(name, () => paint(name)));
        return new Sprite(image, image.Name);
    }

    /// <summary>
    /// Lets go of the pixels of <paramref name="sprite"/> ahead of its first upload when the cache keeps
    /// it on disk: a race does not carry its HUD twice while its stage goes up, and the renderer reads
    /// each picture back when it first draws it. Safe on a worker thread.
    /// </summary>
    public static void Stow(Sprite sprite)
    {
        var image = sprite.Image;
        if (image.ReleaseAfterUpload && !image.IsReleased && ContentCache.HasImage(image.Name)) image.ReleaseUntilUploaded();
    }
}
