using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State.Options;

namespace Tramo.Game.FrontEnd;

/// <summary>What the options screen's builder hands its controller: the options it shows, the pages with their tabs and hints, and the status line.</summary>
public sealed class OptionsParts
{
    /// <summary>The player's options the pages change.</summary>
    public required PlayerOptions Options { get; init; }

    /// <summary>The pages, their tabs and each page's line under it until something happens there, in tab order.</summary>
    public required Entity[] Pages { get; init; }
    public required UIButton[] Tabs { get; init; }
    public required string[] Hints { get; init; }

    /// <summary>The line under the pages that says what just happened.</summary>
    public required UIText Status { get; init; }

    /// <summary>The DISPLAY row (full screen or window), kept in step with F11 and Alt+Enter.</summary>
    public required OptionSetting Display { get; init; }
}
