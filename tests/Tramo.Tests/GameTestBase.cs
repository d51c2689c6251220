using Tramo.Game.Platform;

namespace Tramo.Tests;

/// <summary>
/// The base of every test and rig that runs any part of the game: the process starts clean (no game
/// session, the static game state at its first values) and is put back so when the test is done.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase() => GameSession.ResetForTests();

    /// <summary>Resets the process state; a subclass that overrides it calls this last.</summary>
    public virtual void Dispose()
    {
        GameSession.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
