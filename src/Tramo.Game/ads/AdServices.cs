using Tramo.Engine.Hosting;

namespace Tramo.Game.Ads;

/// <summary>
/// The advertising SDK and its settings on one engine, hung on it when the platform is installed: where
/// the advertising wrapper finds them, knowing nothing of the rest of the platform.
/// </summary>
public sealed class AdServices(IAdSdk sdk, AdSettings settings)
{
    /// <summary>The advertising SDK.</summary>
    public IAdSdk Sdk { get; } = sdk;

    /// <summary>The advertising identifiers and ad behaviour.</summary>
    public AdSettings Settings { get; } = settings;

    /// <summary>The advertising of <paramref name="engine"/>; throws when no platform was installed on it.</summary>
    public static AdServices Of(GameEngine engine) => engine.FindShared<AdServices>() ?? throw new InvalidOperationException(
        "No advertising on this engine: the game's setup (GameSetup.Register) or GamePlatform.Install puts it there");
}
