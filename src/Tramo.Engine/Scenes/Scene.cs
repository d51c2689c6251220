using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Engine.Scenes;

/// <summary>
/// A set of entities loaded together under one name. Built by the builder registered under that
/// name; discarded, with every entity and component state, when another scene replaces it.
/// </summary>
public sealed class Scene
{
    private readonly List<Entity> _entities = new();
    private readonly List<Component> _components = new();
    private readonly List<ISceneSystem> _systems = new();
    private readonly List<ImageData> _preloads = new();

    internal Scene(string name, GameEngine engine)
    {
        Name = name;
        Engine = engine;
    }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }
    /// <summary>The engine running the scene.</summary>
    public GameEngine Engine { get; }

    /// <summary>True once the builder has run and every component has had its Awake.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Sky, sun and fog of the scene.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>Every entity of the scene, children included, in creation order.</summary>
    public IReadOnlyList<Entity> Entities => _entities;

    /// <summary>Every component of the scene, in creation order.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene's systems (physics), stepped in each fixed step in the order they were added.</summary>
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>
    /// Pictures the scene shows later that none of its images holds when it loads (a sprite its code
    /// swaps in: a start light, a pace-note sign): a renderer makes them ready with the scene, so that
    /// none goes up in the middle of a race.
    /// </summary>
    public IReadOnlyList<ImageData> Preloads => _preloads;

    /// <summary>Adds the picture of <paramref name="sprite"/> to <see cref="Preloads"/>, once.</summary>
    public void Preload(Sprite sprite)
    {
        if (!_preloads.Contains(sprite.Image)) _preloads.Add(sprite.Image);
    }

    /// <summary>Counts changes of the entity and component lists, so that renderers know when to rescan.</summary>
    public int Version { get; private set; }

    /// <summary>Makes an entity named <paramref name="name"/> in this scene, under <paramref name="parent"/> when given.</summary>
    public Entity CreateEntity(string name, Entity? parent = null)
    {
        var e = new Entity(name);
        if (parent is not null) e.Transform.SetParent(parent.Transform, keepWorld: false);
        Add(e);
        return e;
    }

    /// <summary>Adds an entity (and its children) to this scene.</summary>
    public void Add(Entity entity)
    {
        if (entity.Scene == this) return;
        if (entity.Scene is not null) entity.Scene.RemoveTree(entity);
        AddTree(entity);
    }

    private void AddTree(Entity entity)
    {
        entity.Scene = this;
        _entities.Add(entity);
        var comps = entity.Components;
        for (int i = 0; i < comps.Count; i++) OnComponentAdded(comps[i]);
        for (int i = 0; i < entity.Transform.ChildCount; i++) AddTree(entity.Transform.GetChild(i).Entity);
        Version++;
    }

    private void RemoveTree(Entity entity)
    {
        _entities.Remove(entity);
        var comps = entity.Components;
        for (int i = 0; i < comps.Count; i++) _components.Remove(comps[i]);
        for (int i = 0; i < entity.Transform.ChildCount; i++) RemoveTree(entity.Transform.GetChild(i).Entity);
        entity.Scene = null;
        Version++;
    }

    internal void Adopt(Entity entity) => Add(entity);

    internal void OnComponentAdded(Component component)
    {
        if (component.Entity.Scene != this) return;
        _components.Add(component);
        component.JoinedScene(this);
        Version++;
        if (IsLoaded && !component.Awoken) Engine.AwakeComponent(component);
    }

    internal void MarkLoaded()
    {
        // Awake in creation order, from a copy: an Awake may move its entity to the kept scene, which
        // takes components out of this list. Components added by an Awake are woken in the next pass.
        var pending = new List<Component>();
        while (true)
        {
            pending.Clear();
            for (int i = 0; i < _components.Count; i++)
                if (!_components[i].Awoken) pending.Add(_components[i]);
            if (pending.Count == 0) break;
            for (int i = 0; i < pending.Count; i++)
                if (!pending[i].Awoken) Engine.AwakeComponent(pending[i]);
        }
        IsLoaded = true;
    }

    /// <summary>Adds a system to be stepped with the scene.</summary>
    public void AddSystem(ISceneSystem system) => _systems.Add(system);

    /// <summary>The scene's system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>The first active entity with this name, or null.</summary>
    public Entity? Find(string name)
    {
        for (int i = 0; i < _entities.Count; i++)
            if (_entities[i].Name == name && _entities[i].ActiveInHierarchy) return _entities[i];
        return null;
    }

    /// <summary>The first active entity with this tag, or null.</summary>
    public Entity? FindWithTag(string tag)
    {
        for (int i = 0; i < _entities.Count; i++)
            if (_entities[i].Tag == tag && _entities[i].ActiveInHierarchy) return _entities[i];
        return null;
    }

    /// <summary>Any entity with this name, active or not.</summary>
    public Entity? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _entities.Count; i++)
            if (_entities[i].Name == name && !_entities[i].IsDestroyed) return _entities[i];
        return null;
    }

    /// <summary>The first component of type T on an active entity, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> in the scene, on active entities or not, to <paramref name="results"/>.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Drops destroyed entities and components from the lists (end of frame).</summary>
    // Set when one of the scene's entities or components is destroyed: the lists are only walked then.
    private bool _destroyedSinceCompact;

    internal void NoteDestroyed() => _destroyedSinceCompact = true;

    internal void Compact()
    {
        if (!_destroyedSinceCompact) return;
        _destroyedSinceCompact = false;
        bool changed = false;
        for (int i = _components.Count - 1; i >= 0; i--)
            if (_components[i].IsDestroyed) { _components.RemoveAt(i); changed = true; }
        for (int i = _entities.Count - 1; i >= 0; i--)
            if (_entities[i].IsDestroyed) { _entities.RemoveAt(i); changed = true; }
        if (changed) Version++;
    }

    internal void Unload()
    {
        for (int i = 0; i < _entities.Count; i++)
            if (_entities[i].Transform.Parent is null) Engine.DestroyNow(_entities[i]);
        for (int i = 0; i < _systems.Count; i++) _systems[i].Dispose();
        _systems.Clear();
        _preloads.Clear();
        _entities.Clear();
        _components.Clear();
        Version++;
    }

    /// <summary>The scene's name.</summary>
    public override string ToString() => Name;
}
