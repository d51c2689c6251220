namespace Tramo.Game.Ads;

/// <summary>
/// An ad request: the SDK's default request, with no targeting, keywords or test devices. The game
/// makes a new one for every load.
/// </summary>
public sealed class AdRequest
{
}
