namespace Tramo.Game.Ads;

/// <summary>A banner: loads, then displays itself; main thread only.</summary>
public interface IBannerView
{
    /// <summary>Fetches the banner's content; it appears on its own when the load succeeds.</summary>
    void Load(AdRequest request);

    /// <summary>Takes the banner off the screen at once, loaded or not; it never shows again.</summary>
    void Destroy();
}
