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

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnTriggerEnter(Entity other) { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so that every assembly overrides them as plain protected members.
    internal void InvokeAwake() => Awake();
    internal void InvokeStart() => Start();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnDestroy() => OnDestroy();

    /// <summary>Delivers a trigger enter to this component; called by the physics system.</summary>
    public void SendTriggerEnter(Entity other) => OnTriggerEnter(other);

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
