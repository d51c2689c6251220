using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Tramo.Engine.Audio;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.Timing;
using Tramo.Engine.UI;

namespace Tramo.Engine.Hosting;

/// <summary>
/// The engine: scenes, clock, routines, input, UI events, audio state and the settings store, run
/// by <see cref="RunFrame"/> in one fixed order. Hosts (the desktop window, the headless test host)
/// only feed input, call <see cref="RunFrame"/> and present what <see cref="IFrameRenderer"/> draws.
/// </summary>
public sealed class GameEngine
{
    private readonly List<(Entity Entity, double At)> _delayedDestroys = new();
    private readonly List<Component> _startQueue = new();
    private readonly Dictionary<Type, object> _shared = new();

    /// <summary>An engine over <paramref name="store"/>, with an empty scene loader; a host registers scenes and starts one.</summary>
    public GameEngine(SettingsStore store)
    {
        Store = store;
        Time = new Clock();
        Routines = new RoutineScheduler(Time);
        Input = new InputState();
        Scenes = new SceneLoader(this);
        Audio = new AudioSystem();
        Screen = new ScreenState();
        UI = new UISystem(this);
        Window = new WindowModeSwitch(Screen, store);
    }

    /// <summary>The frame and fixed-step clock, with the global time scale.</summary>
    public Clock Time { get; }
    /// <summary>The resumable routines of the components.</summary>
    public RoutineScheduler Routines { get; }
    /// <summary>This frame's keys, pointer and named axes.</summary>
    public InputState Input { get; }
    /// <summary>The registered scenes, the active one and the loads between them.</summary>
    public SceneLoader Scenes { get; }
    /// <summary>The persistent settings store.</summary>
    public SettingsStore Store { get; }
    /// <summary>The audio sources, the listener and the mixer's state.</summary>
    public AudioSystem Audio { get; }
    /// <summary>The window size the game sees and asks for, and screen captures asked for.</summary>
    public ScreenState Screen { get; }
    /// <summary>The canvases' layout and pointer events.</summary>
    public UISystem UI { get; }

    /// <summary>The full-screen switch (F11, Alt+Enter) and the stored window mode and size.</summary>
    public WindowModeSwitch Window { get; }

    /// <summary>How much the renderer draws and how fast frames may come, as the player chose.</summary>
    public GraphicsQuality Graphics { get; } = new();

    /// <summary>Draws the frame; the desktop host sets it, the headless host leaves it empty.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// The one <typeparamref name="T"/> hung on this engine, made by <paramref name="make"/> on the first call:
    /// how a program keeps what lives as long as its engine (the game its session and shared state)
    /// without a process-wide static. Main thread only.
    /// </summary>
    public T Shared<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (_shared.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = make();
        _shared[typeof(T)] = made;
        return made;
    }

    /// <summary>The <typeparamref name="T"/> hung on this engine, or null when none was made or set.</summary>
    public T? FindShared<T>() where T : class => _shared.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Hangs <paramref name="value"/> on this engine as its <typeparamref name="T"/>, or with null takes it off.</summary>
    public void SetShared<T>(T? value) where T : class
    {
        if (value is null) _shared.Remove(typeof(T));
        else _shared[typeof(T)] = value;
    }

    /// <summary>The first seed of the particle emitters' sequence.</summary>
    internal const uint FirstParticleSeed = unchecked((0x9E3779B9u * 1664525u + 1013904223u) | 1u);

    private uint _particleSeed = 0x9E3779B9u;

    /// <summary>The next seed of this engine's particle emitters: each gets its own noise, the same run after run.</summary>
    internal uint NextParticleSeed()
    {
        _particleSeed = _particleSeed * 1664525u + 1013904223u;
        return _particleSeed | 1u;
    }

    /// <summary>The game's random generator; a host may seed it to repeat a run.</summary>
    public GameRandom Random { get; } = new();

    /// <summary>Work handed to the main thread from other threads, run at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Set when the game asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end its loop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// One frame of <paramref name="unscaledDelta"/> real seconds, in this order:
    /// <list type="number">
    /// <item>the clock advances and counts the fixed steps owed by scaled time (at most a few a frame);</item>
    /// <item>work handed over from other threads (<see cref="MainThread"/>) runs;</item>
    /// <item>the input snapshot is taken; the full-screen keys (F11, Alt+Enter) are read; the UI's pointer
    /// events are dispatched, then the focus keys (a modal layer swallows the rest of the keys here);</item>
    /// <item>Start of components not yet started (a new scene's components start before its first fixed step);</item>
    /// <item>each fixed step owed: FixedUpdate of every active component, then every scene system steps
    /// (physics), then the systems raise their events (trigger enters), the kept-across-loads scene first;</item>
    /// <item>Update → routines due → LateUpdate → the UI's late update (button looks, toasts, layout) →
    /// audio advances;</item>
    /// <item>draw (the <see cref="Renderer"/>, when a host set one);</item>
    /// <item>end-of-frame routines;</item>
    /// <item>destructions that are due, then the scene swap asked for, then destroyed objects leave the lists.</item>
    /// </list>
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        InFrame = true;
        try
        {
            RunFrameBody(unscaledDelta);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame { get; private set; }

    private void RunFrameBody(float unscaledDelta)
    {
        int fixedSteps = Time.BeginFrame(unscaledDelta);
        MainThread.RunPending();
        Input.BeginFrame();
        Window.HandleKeys(Input);
        UI.DispatchPointer();

        StartPending();

        for (int s = 0; s < fixedSteps; s++) FixedStep();

        ForEachActive(Phase.Update);
        Routines.RunDue();
        ForEachActive(Phase.LateUpdate);
        UI.LateUpdate();
        Audio.Advance(Time.UnscaledDeltaTime);

        Renderer?.Render(this);

        Routines.RunEndOfFrame();
        EndOfFrame();
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            ForEachActive(Phase.FixedUpdate);
            float dt = Time.FixedDeltaTime;
            StepSystems(Scenes.Persistent, dt);
            if (Scenes.Active is { } a) StepSystems(a, dt);
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private static void StepSystems(Scene scene, float dt)
    {
        var systems = scene.Systems;
        for (int i = 0; i < systems.Count; i++) systems[i].FixedStep(dt);
        for (int i = 0; i < systems.Count; i++) systems[i].DispatchEvents();
    }

    private enum Phase
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    private void ForEachActive(Phase phase)
    {
        RunPhase(Scenes.Persistent, phase);
        if (Scenes.Active is { } a) RunPhase(a, phase);
    }

    private static void RunPhase(Scene scene, Phase phase)
    {
        var comps = scene.Components;
        // Components added during the phase wait for their Start; the count is fixed here.
        int count = comps.Count;
        var hook = Hook(phase);
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Started || (c.Hooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            switch (phase)
            {
                case Phase.FixedUpdate: c.InvokeFixedUpdate(); break;
                case Phase.Update: c.InvokeUpdate(); break;
                default: c.InvokeLateUpdate(); break;
            }
        }
    }

    private static FrameHooks Hook(Phase phase) => phase switch
    {
        Phase.FixedUpdate => FrameHooks.FixedUpdate,
        Phase.Update => FrameHooks.Update,
        _ => FrameHooks.LateUpdate,
    };

    private void StartPending()
    {
        _startQueue.Clear();
        Collect(Scenes.Persistent);
        if (Scenes.Active is { } a) Collect(a);
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.InvokeStart();
        }
    }

    private void Collect(Scene scene)
    {
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].Started && comps[i].Awoken && comps[i].IsActiveAndEnabled) _startQueue.Add(comps[i]);
    }

    internal void AwakeComponent(Component c)
    {
        c.Awoken = true;
        c.InvokeAwake();
    }

    private void EndOfFrame()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (e, at) = _delayedDestroys[i];
            if (e.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.Reached(at))
            {
                _delayedDestroys.RemoveAt(i);
                DestroyNow(e);
            }
        }
        Scenes.ApplyPending();
        Scenes.Persistent.Compact();
        Scenes.Active?.Compact();
        Routines.Compact();
    }

    /// <summary>
    /// Destroys an entity and everything beneath it: at once (its components get OnDestroy and it
    /// leaves every search now), or after <paramref name="delay"/> seconds of scaled time.
    /// </summary>
    public void Destroy(Entity entity, float delay = 0f)
    {
        if (entity.IsDestroyed) return;
        if (delay > 0f)
        {
            double at = Time.Time + delay;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                if (_delayedDestroys[i].Entity != entity) continue;
                // A repeated request keeps the earlier time.
                if (at < _delayedDestroys[i].At) _delayedDestroys[i] = (entity, at);
                return;
            }
            _delayedDestroys.Add((entity, at));
            return;
        }
        DestroyNow(entity);
    }

    /// <summary>Removes one component from its entity.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        component.IsDestroyed = true;
        component.Entity.Scene?.NoteDestroyed();
        if (component.Awoken) component.InvokeOnDestroy();
        component.Entity.RemoveComponent(component);
        Routines.StopAll(component);
    }

    internal void DestroyNow(Entity entity)
    {
        if (entity.IsDestroyed) return;
        entity.IsDestroyed = true;
        entity.Scene?.NoteDestroyed();
        var comps = entity.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Awoken) c.InvokeOnDestroy();
        }
        var t = entity.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).Entity);
        // A parent that lives on forgets its destroyed child (skid trails come and go under one parent).
        t.Parent?.DetachChildForDestroy(t);
    }

    /// <summary>Keeps a top-level entity (and its children) across scene loads.</summary>
    public void DontDestroyOnLoad(Entity entity)
    {
        var root = entity.Transform.Root.Entity;
        if (root.Scene == Scenes.Persistent) return;
        Scenes.Persistent.Add(root);
    }

    /// <summary>Finds an active entity by name in the active scene, then among the kept ones.</summary>
    public Entity? Find(string name) => Scenes.Active?.Find(name) ?? Scenes.Persistent.Find(name);

    /// <summary>The first active entity tagged <paramref name="tag"/>, in the active scene first, then among those kept across loads.</summary>
    public Entity? FindWithTag(string tag) => Scenes.Active?.FindWithTag(tag) ?? Scenes.Persistent.FindWithTag(tag);

    /// <summary>The first component of type <typeparamref name="T"/> on an active entity, in the active scene first, then among those kept across loads.</summary>
    public T? FindComponent<T>() where T : class => Scenes.Active?.FindComponent<T>() ?? Scenes.Persistent.FindComponent<T>();

    /// <summary>
    /// Clones a template (or any entity) with its children and components into the active scene.
    /// References between the template's own entities and components point at the clones.
    /// </summary>
    public Entity Instantiate(Entity template, Scene? into = null)
    {
        var scene = into ?? Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(template, map);
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, map);
        clone.Transform.LocalPosition = template.Transform.Position;
        clone.Transform.LocalRotation = template.Transform.Rotation;
        scene.Add(clone);
        return clone;
    }

    private static Entity CloneTree(Entity source, Dictionary<object, object> map)
    {
        var e = new Entity(source.Name) { Tag = source.Tag };
        e.SetActive(source.ActiveSelf);
        e.Transform.LocalPosition = source.Transform.LocalPosition;
        e.Transform.LocalRotation = source.Transform.LocalRotation;
        e.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = e;
        map[source.Transform] = e.Transform;
        var comps = source.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var copy = comps[i].CloneForEntity();
            map[comps[i]] = copy;
            e.AddComponent(copy);
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CloneTree(source.Transform.GetChild(i).Entity, map);
            child.Transform.SetParent(e.Transform, keepWorld: false);
        }
        return e;
    }

    // A type's reference fields, found once per type for every engine of the process: the table is
    // filled from whichever engine's thread clones that type first.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    // Component's annotation keeps the fields of Component and of every class derived from it in a
    // trimmed build, which covers each base class this walk reaches (it stops at Component); the
    // trimmer carries only public fields through Type.BaseType, so it cannot see that on its own.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Component, whose annotation keeps its fields")]
    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        var type = c.GetType();
        if (!ReferenceFields.TryGetValue(type, out var fields))
        {
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(Entity).IsAssignableFrom(f.FieldType) || typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Scenes.Transform))
                        list.Add(f);
            fields = ReferenceFields.GetOrAdd(type, list.ToArray());
        }
        foreach (var f in fields)
            if (f.GetValue(c) is { } v && map.TryGetValue(v, out var mapped)) f.SetValue(c, mapped);
    }
}
