using Tramo.Engine.Rendering;

namespace Tramo.Game.Content.Sprites;

/// <summary>
/// A large picture that the content cache keeps on disk, held in memory only while a scene (or the
/// renderer) still holds it: the race does not carry the menus' art, and the next menu reads it back
/// from disk in a millisecond or two. Thread-safe; every holder gets the same sprite while it lives.
/// </summary>
internal sealed class HeldSprite(string key, Func<string, ImageData> paint)
{
    private readonly Lock _lock = new();
    private readonly WeakReference<Sprite?> _held = new(null);

    public Sprite Value
    {
        get
        {
            lock (_lock)
            {
                if (_held.TryGetTarget(out var sprite) && sprite is not null) return sprite;
                var image = ContentCache.Image(key, () => paint(key));
                sprite = new Sprite(image, image.Name);
                _held.SetTarget(sprite);
                return sprite;
            }
        }
    }
}
