using Tramo.Engine.Input;

namespace Tramo.Game.Race;

/// <summary>The race's own keys, named in one place so that a rebinding has one place to change.</summary>
public static class RaceKeys
{
    /// <summary>Starts the race again, as the RETRY button does (R).</summary>
    public static Key Restart => Key.R;
}
