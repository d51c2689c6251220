using System.Collections.Concurrent;
using Tramo.Game.Content.Stages;

namespace Tramo.Game.Scenes;

/// <summary>
/// Meshes made once per circuit and shared by every load, whose arrays the renderer drops once it has
/// them in video memory: when any of them is gone (released, and the renderer has since let its copy
/// go), the next load makes them all again. Thread-safe, so a stage may be prepared on a worker thread.
/// </summary>
internal sealed class ReleasedMeshCache<T>(Func<StageLayout, T[]> build, Predicate<T> isGone)
{
    private readonly ConcurrentDictionary<int, Lazy<T[]>> _made = new();

    /// <summary>The meshes of <paramref name="stage"/>, made on first call and again once one is gone.</summary>
    public T[] Get(StageLayout stage)
    {
        var made = _made.GetOrAdd(stage.Circuit, _ => Make(stage));
        if (made.IsValueCreated && Array.Exists(made.Value, isGone))
        {
            var fresh = Make(stage);
            made = _made.TryUpdate(stage.Circuit, fresh, made) ? fresh : _made[stage.Circuit];
        }
        return made.Value;
    }

    private Lazy<T[]> Make(StageLayout stage) => new(() => build(stage), LazyThreadSafetyMode.ExecutionAndPublication);
}
