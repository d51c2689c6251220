namespace Tramo.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// An entity that belongs to no scene is a template: it can be cloned into a scene.
/// </summary>
public sealed class Entity
{
    /// <summary>The tag of an entity that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>A new entity named <paramref name="name"/>, not yet in a scene.</summary>
    public Entity(string name = "Entity")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The entity's name, which find-by-name looks for.</summary>
    public string Name { get; set; }
    /// <summary>The entity's tag (default "Untagged").</summary>
    public string Tag { get; set; } = Untagged;
    /// <summary>Position, rotation, scale and parent.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this entity lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The attached components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;
    /// <summary>Whether the entity was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The entity's own flag, whatever its parents say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this entity and every parent up the chain are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Entity._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Turns the entity itself on or off; it is active in the hierarchy only when all its parents are too.</summary>
    public void SetActive(bool active) => _activeSelf = active;

    /// <summary>Whether the entity carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a new <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, made with its parts, and returns it. In a loaded scene its Awake runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)AddComponent((Component)component);

    /// <summary>Attaches <paramref name="component"/>. In a loaded scene its Awake runs at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Entity is not null) throw new InvalidOperationException("component already attached");
        component.Entity = this;
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this entity or beneath it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this entity and beneath it to <paramref name="results"/>; inactive children only when <paramref name="includeInactive"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Entity.GetComponentsInChildren(results, includeInactive);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.Entity.Scene;
        if (parentScene is not null && parentScene != Scene) parentScene.Adopt(this);
    }

    /// <summary>The entity's name.</summary>
    public override string ToString() => Name;
}
