namespace Tramo.Engine.Scenes;

/// <summary>
/// A per-scene system stepped by the engine inside each fixed step, after every component's
/// FixedUpdate (the physics world is one). Runs on the main thread.
/// </summary>
public interface ISceneSystem
{
    /// <summary>Advances the system by <paramref name="dt"/> seconds of scaled time.</summary>
    void FixedStep(float dt);

    /// <summary>Raises the events of the step just taken (trigger enters), after every system has stepped.</summary>
    void DispatchEvents();

    /// <summary>Releases what the system holds when its scene is unloaded.</summary>
    void Dispose();
}
