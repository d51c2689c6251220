using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>In a race on a generated stage: puts the stage first among the recent ones, and keeps its best time at the finish.</summary>
public sealed class RecentStageKeeper : Component
{
    /// <summary>The stage code of the race's stage.</summary>
    public string Code = "";

    /// <summary>The race's state, whose finish and clock the keeper reads.</summary>
    public required RaceState Race { get; init; }

    private bool _finished;

    protected override void Start() => RecentStages.Played(Engine.Store, Code);

    protected override void Update()
    {
        if (_finished || !Race.juego_completado) return;
        _finished = true;
        RecentStages.Finished(Engine.Store, Code, Race.tiempoCarrera);
    }
}
