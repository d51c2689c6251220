namespace Tramo.Game.State.Options;

/// <summary>The volume groups the game's sounds play in, each with its own slider.</summary>
public static class AudioGroups
{
    /// <summary>The engine, tyres, crowd and every other effect (the default group).</summary>
    public const int Effects = 0;

    /// <summary>The menu music.</summary>
    public const int Music = 1;

    /// <summary>The co-driver's calls.</summary>
    public const int CoDriver = 2;
}
