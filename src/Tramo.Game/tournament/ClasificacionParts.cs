using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Tournament;

/// <summary>What the standings' builder hands their controller: the four rows' texts and pictures, the car pictures and the loading cover, by the design's names.</summary>
public sealed class ClasificacionParts
{
    /// <summary>The place texts of places 1 to 4.</summary>
    public required UIText pos1 { get; init; }
    public required UIText pos2 { get; init; }
    public required UIText pos3 { get; init; }
    public required UIText pos4 { get; init; }

    /// <summary>The car pictures of places 1 to 4.</summary>
    public required UIImage ima1 { get; init; }
    public required UIImage ima2 { get; init; }
    public required UIImage ima3 { get; init; }
    public required UIImage ima4 { get; init; }

    /// <summary>The names of places 1 to 4.</summary>
    public required UIText nom1 { get; init; }
    public required UIText nom2 { get; init; }
    public required UIText nom3 { get; init; }
    public required UIText nom4 { get; init; }

    /// <summary>The total times of places 1 to 4.</summary>
    public required UIText time1 { get; init; }
    public required UIText time2 { get; init; }
    public required UIText time3 { get; init; }
    public required UIText time4 { get; init; }

    /// <summary>The points of places 1 to 4.</summary>
    public required UIText puntos1 { get; init; }
    public required UIText puntos2 { get; init; }
    public required UIText puntos3 { get; init; }
    public required UIText puntos4 { get; init; }

    /// <summary>The prizes of places 1 to 4.</summary>
    public required UIText premio1 { get; init; }
    public required UIText premio2 { get; init; }
    public required UIText premio3 { get; init; }
    public required UIText premio4 { get; init; }
    /// <summary>The car pictures by car number: element n − 1 is the design's cN, one per car of the catalogue.</summary>
    public required Sprite[] c { get; init; }

    /// <summary>The cover shown while the next stage loads.</summary>
    public required Entity loading { get; init; }

    /// <summary>Per place: the stage time alone and where it ranked on the stage, beside the totals the places go by.</summary>
    public UIText[]? StageTimes { get; init; }
    public UIText[]? StageRanks { get; init; }
}
