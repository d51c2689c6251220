using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Replay;

/// <summary>Stands in a replay scene whose replay could not be read (the log says why): it goes back to the list of replays.</summary>
public sealed class ReplayMissing : Component
{
    protected override void Start() => Engine.Scenes.LoadInBackground(SceneNames.Replays);
}
