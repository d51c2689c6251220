using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.State;

namespace Tramo.Tests;

/// <summary>
/// The base of every test and rig that runs any part of the game. The game's state hangs on an engine,
/// so each test starts clean with an engine of its own: a rig's (it overrides <see cref="Engine"/>), or
/// one made here for logic that needs only the game's shared state or random generator.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    private GameEngine? _engine;

    /// <summary>The engine of this test.</summary>
    public virtual GameEngine Engine => _engine ??= new GameEngine(SettingsStore.InMemory());

    /// <summary>The game's shared state on <see cref="Engine"/>.</summary>
    public Globale G => Globale.Of(Engine);

    /// <summary>Lets what the test holds go; a subclass that overrides it calls this last.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
