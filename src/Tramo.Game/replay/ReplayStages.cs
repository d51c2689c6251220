using Tramo.Engine.Hosting;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Replay;

/// <summary>The stage a replay was driven on, from its key: a circuit's number or a generated stage's code.</summary>
public static class ReplayStages
{
    /// <summary>The stage, or null with one log line when the key names none this game has.</summary>
    public static StageLayout? Of(ReplayInfo info)
    {
        if (info.Circuit > 0 && CircuitCatalog.Contains(info.Circuit)) return StageCatalog.Get(info.Circuit);
        if (StageCode.TryParse(info.Stage, out var recipe, out string error)) return StageCatalog.Get(recipe);
        Log.Warning($"Replay of stage '{info.Stage}': no such stage here ({error})");
        return null;
    }
}
