using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Engine.Scenes;

/// <summary>
/// Scenes registered by name and the loads between them. A load at once swaps scenes at the end of
/// the current frame; a load in the background lets the current scene run on and swaps at a later
/// frame boundary, once the scene's content (prepared on a worker thread) is ready.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, SceneRegistration> _registry = new(StringComparer.Ordinal);
    private readonly GameEngine _engine;
    private PendingLoad? _pending;

    // Preparations started ahead of a load, by scene name; a load takes its scene's over.
    private readonly Dictionary<string, Task> _preparing = new(StringComparer.Ordinal);

    /// <summary>The engine whose scenes these are.</summary>
    public GameEngine Engine => _engine;

    internal SceneLoader(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene("DontDestroyOnLoad", engine);
        Persistent.MarkLoaded();
    }

    /// <summary>The scene being played; null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The name of the active scene; empty before the first load.</summary>
    public string ActiveName => Active?.Name ?? "";

    /// <summary>The scene that holds what is kept across scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>
    /// When true, a background load waits at the frame boundary for its worker instead of letting more
    /// frames pass; hosts that step by a fixed delta (tests) set it so that runs repeat exactly.
    /// </summary>
    public bool WaitForBackgroundWork { get; set; }

    /// <summary>
    /// <see cref="System.Diagnostics.Stopwatch"/> timestamp of the moment the active scene's load was asked
    /// for (its own request, not the swap): hosts measure from it to the scene's first drawn frame.
    /// </summary>
    public long ActiveRequestedAt { get; private set; }

    /// <summary>
    /// Where preparations hand the meshes they make to the renderer, which uploads them as they come
    /// (while the scene before still shows), so their arrays are not all held at once.
    /// </summary>
    public MeshHandOver Uploads { get; } = new();

    /// <summary>Number of scene swaps so far.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised on the main thread right after a new scene is built and awake.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Registers a scene. <paramref name="build"/> makes its entities on the main thread;
    /// <paramref name="prepare"/>, if given, makes heavy content beforehand (on a worker thread for a
    /// background load) and must not touch any scene.
    /// </summary>
    public void Register(string name, Action<Scene> build, Action? prepare = null) =>
        _registry[name] = new SceneRegistration(build, prepare);

    /// <summary>Whether a scene named <paramref name="name"/> was registered.</summary>
    public bool IsRegistered(string name) => _registry.ContainsKey(name);

    /// <summary>Loads a scene at once: the swap happens at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Check(name)) return;
        _pending = new PendingLoad(name, CurrentFrame, null, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>Loads a scene in the background: the current scene keeps running until it is ready, at least one frame later.</summary>
    public void LoadInBackground(string name)
    {
        if (!Check(name)) return;
        _pending = new PendingLoad(name, CurrentFrame + 1, TakePreparation(name), System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Starts making a scene's heavy content on a worker thread now, ahead of its load (a player's
    /// choice that leads to it after a wait); the load that follows takes the work over. Does
    /// nothing for a scene without preparation or one already being prepared. With
    /// <see cref="WaitForBackgroundWork"/> set, the work is done before this returns.
    /// </summary>
    public void Prepare(string name)
    {
        if (!Check(name) || _preparing.ContainsKey(name)) return;
        if (_registry[name].Prepare is { } prepare) _preparing[name] = Start(prepare);
    }

    private Task TakePreparation(string name)
    {
        if (_preparing.Remove(name, out var started)) return started;
        var prepare = _registry[name].Prepare;
        return prepare is null ? Task.CompletedTask : Start(prepare);
    }

    // A host that waits for background work (tests) prepares at once, so no worker outlives the
    // frame that asked for it.
    private Task Start(Action prepare)
    {
        if (!WaitForBackgroundWork) return Task.Run(prepare);
        try
        {
            prepare();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>For hosts, before the first frame: builds the scene right now.</summary>
    public void LoadNow(string name)
    {
        if (!Check(name)) return;
        _pending = null;
        // A preparation already under way (started before the window opened) is not repeated: the
        // meshes it hands over go up while it ends, and the swap's own call to it finds its content made.
        if (_preparing.Remove(name, out var started)) Uploads.PumpUntil(started);
        Swap(name, System.Diagnostics.Stopwatch.GetTimestamp());
    }

    /// <summary>Loads the active scene again at once.</summary>
    public void Reload()
    {
        if (Active is not null) Load(Active.Name);
    }

    /// <summary>Whether a load was asked for and has not swapped yet.</summary>
    public bool HasPendingLoad => _pending is not null;

    // A request made between two frames belongs to the next one.
    private long CurrentFrame => _engine.InFrame ? _engine.Time.FrameCount : _engine.Time.FrameCount + 1;

    private bool Check(string name)
    {
        if (_registry.ContainsKey(name)) return true;
        Log.Warning($"Scene '{name}' is not registered; the load is ignored");
        return false;
    }

    /// <summary>At the end of a frame: swaps to the pending scene when it is due.</summary>
    internal void ApplyPending()
    {
        if (_pending is not { } p) return;
        if (_engine.Time.FrameCount < p.NotBeforeFrame) return;
        if (p.Work is { IsCompleted: false })
        {
            if (!WaitForBackgroundWork) return;
            // A fixed-step host (the tests' headless host) asks for this wait so that runs repeat exactly;
            // a window host never sets WaitForBackgroundWork and never blocks its main thread here.
            Uploads.PumpUntil(p.Work);
        }
        if (p.Work is { IsFaulted: true })
            Log.Warning($"Preparing scene '{p.Name}' failed: {p.Work.Exception?.GetBaseException().Message}");
        _pending = null;
        // A load at once of a scene still being prepared lets the preparation end, its meshes going up
        // meanwhile, rather than making the same content beside it.
        if (_preparing.Remove(p.Name, out var started) && p.Work is null) Uploads.PumpUntil(started);
        Swap(p.Name, p.RequestedAt);
    }

    private void Swap(string name, long requestedAt)
    {
        ActiveRequestedAt = requestedAt;
        var registration = _registry[name];
        bool again = Active?.Name == name;
        Active?.Unload();
        // A scene loaded again (the chase camera's reload of every race, a restart) makes anew all that
        // the old copy lets go, its physics above all: that goes back first, so the two are never held at once.
        if (again) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var scene = new Scene(name, _engine);
        Active = scene;
        // Preparation caches what it builds, so after a background load this call finds it ready.
        registration.Prepare?.Invoke();
        registration.Build(scene);
        scene.MarkLoaded();
        LoadCount++;
        SceneLoaded?.Invoke(scene);
    }

    private sealed record SceneRegistration(Action<Scene> Build, Action? Prepare);

    private readonly record struct PendingLoad(string Name, long NotBeforeFrame, Task? Work, long RequestedAt);
}
