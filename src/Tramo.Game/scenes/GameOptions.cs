using Tramo.Game.Ads;

namespace Tramo.Game.Scenes;

/// <summary>What a host asks of the game at start: the advertising settings, the autopilot and the car to race in.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// The kinds of autopilot <c>--autopilot=KIND</c> takes; the first is what a bare <c>--autopilot</c> means:
    /// "road" follows the road with analogue steering, "keyboard" drives as a person at a keyboard would.
    /// </summary>
    public static readonly IReadOnlyList<string> AutopilotKinds = [RoadAutopilot, KeyboardAutopilot];

    /// <summary>The autopilot that follows the road with analogue steering and pedals.</summary>
    public const string RoadAutopilot = "road";

    /// <summary>The keyboard driver model: on/off keys, a reaction time, only the road in sight.</summary>
    public const string KeyboardAutopilot = "keyboard";

    /// <summary>The advertising identifiers and the house-ad SDK's behaviour.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>The kind of autopilot that drives the player's car (one of <see cref="AutopilotKinds"/>), or null to drive by hand.</summary>
    public string? Autopilot { get; set; }

    /// <summary>The car to race in when given, else the one the game remembers.</summary>
    public int? Car { get; set; }

    /// <summary>The stage code of a generated stage to race (the race scene "GameTramo" drives it), or null.</summary>
    public string? Stage { get; set; }

    /// <summary>Ghost files of other players to race (--ghost FILE, once per file): listed on circuit selection for their stage and chosen for its races.</summary>
    public List<string> Ghosts { get; } = new();
}
