using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
// The fields of every kind of component are read by GameEngine.Instantiate, which points a clone's
// references at the other clones: the annotation keeps them, and those of every class derived from
// this one, in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    /// <summary>The entity the component is attached to.</summary>
    public Entity Entity { get; internal set; } = null!;
    /// <summary>The entity's transform.</summary>
    public Transform Transform => Entity.Transform;

    /// <summary>The engine running this component's scene.</summary>
    public GameEngine Engine => Entity.Scene?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Entity.Name}' is not in a scene");

    /// <summary>The engine's clock.</summary>
    public Clock Time => Engine.Time;

    /// <summary>Whether the component takes part in the frame's phases (default true).</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Whether the component was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    // Which of the frame's hooks this kind of component overrides: the engine skips the others, so a
    // scene's hundreds of meshes and colliders cost it no walk up their entities' parents each phase.
    private static readonly ConcurrentDictionary<Type, FrameHooks> HooksByType = new();
    internal FrameHooks Hooks { get; }

    /// <summary>Finds, once per kind of component, which of the frame's hooks it overrides.</summary>
    protected Component()
    {
        var type = GetType();
        if (!HooksByType.TryGetValue(type, out var hooks)) hooks = HooksByType.GetOrAdd(type, FindHooks());
        Hooks = hooks;
    }

    // A delegate made from a virtual method binds to the override this object's class runs, so its
    // method's declaring type tells whether the class overrides the hook; no reflection over members
    // is needed, which a trimmed build could not keep.
    private FrameHooks FindHooks()
    {
        var hooks = FrameHooks.None;
        if (Overrides(FixedUpdate)) hooks |= FrameHooks.FixedUpdate;
        if (Overrides(Update)) hooks |= FrameHooks.Update;
        if (Overrides(LateUpdate)) hooks |= FrameHooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Action hook) => hook.Method.DeclaringType != typeof(Component);

    /// <summary>Whether the component is enabled, not destroyed and its entity active with all its parents.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Entity.ActiveInHierarchy;

    /// <summary>Called once when the component's scene is built, or when it is added to a live scene, before any Start.</summary>
    protected virtual void Awake() { }
    /// <summary>Called once before the component's first fixed step or Update, at the start of a frame.</summary>
    protected virtual void Start() { }
    /// <summary>Called every fixed step of scaled time, before physics steps.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called every frame after the fixed steps.</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after Update and the routines due.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when an entity enters a trigger volume of this component's entity, after the physics step; <paramref name="other"/> is the entity that entered.</summary>
    protected virtual void OnTriggerEnter(Entity other) { }
    /// <summary>Called once when the component or its entity is destroyed, or its scene unloaded.</summary>
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so that every assembly overrides them as plain protected members.
    /// <summary>Called when the component's entity is in <paramref name="scene"/> and the component joins its lists.</summary>
    internal virtual void JoinedScene(Scene scene) { }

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

    /// <summary>Stops every routine this component started.</summary>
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
