using Tramo.Engine.Hosting;

namespace Tramo.Game.State;

/// <summary>The race-start interstitial alternation, one per engine (<see cref="Of"/>).</summary>
public sealed class GlobalVars
{
    /// <summary>When true, the next race start shows no interstitial.</summary>
    public bool IS_SHOWING_PUB;

    /// <summary>The alternation of the game on <paramref name="engine"/>.</summary>
    public static GlobalVars Of(GameEngine engine) => engine.Shared(static () => new GlobalVars());
}
