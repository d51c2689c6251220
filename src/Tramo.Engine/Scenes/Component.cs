using System.Collections;
using Tramo.Engine.Hosting;
using Tramo.Engine.Timing;

namespace Tramo.Engine.Scenes;

/// <summary>
/// Behaviour attached to an entity. The engine calls the hooks in the frame order of
/// <see cref="GameEngine.RunFrame"/>: Awake when the scene has been built (or at once when added
/// to a loaded scene), Start before the component's first fixed step, then FixedUpdate, Update and
/// LateUpdate while the component is enabled and its entity active, OnTriggerEnter when an entity
/// enters a trigger volume on this entity, and OnDestroy when it goes.
/// </summary>
public abstract class Component
{
    public Entity Entity { get; internal set; } = null!;
    public Transform Transform => Entity.Transform;

    /// <summary>The engine running this component's scene.</summary>
    public GameEngine Engine => Entity.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Entity.Name}' is not in a scene");

    public Clock Time => Engine.Time;

    public bool Enabled { get; set; } = true;
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Entity.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Entity other) { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; it runs to its first yield at once and ends with the component.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>A copy for cloning; override when a field must not be shared by clones.</summary>
    protected internal virtual Component CloneForEntity()
    {
        var copy = (Component)MemberwiseClone();
        copy.Entity = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        return copy;
    }
}
