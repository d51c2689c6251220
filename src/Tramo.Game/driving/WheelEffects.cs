using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>
/// The tyre effects of one wheel: told by the car controller when the wheel slides, it puffs smoke
/// from the car's one smoke emitter, plays the skid sound and lays a skid trail; when the slide ends
/// the trail is left on the road (under the shared "Skid Trails - Detached" object) and goes 10 s later.
/// Trails are lent by the scene's <see cref="SkidTrailPool"/>, so a slide creates nothing.
/// </summary>
public sealed class WheelEffects : Component
{
    public const string DetachedParentName = "Skid Trails - Detached";

    /// <summary>The trail template cloned when the wheel starts to slide; set in the scene.</summary>
    public required Entity SkidTrailPrefab { get; init; }

    /// <summary>Parent of every trail left behind in the scene: one per scene, made by the first wheel that starts and found by the others.</summary>
    public Transform? skidTrailsDetachedParent;

    /// <summary>The car's smoke emitter, shared by its four wheels; found at start.</summary>
    public ParticleEmitter? skidParticles;

    private bool skidding;
    private AudioSource m_AudioSource = null!;
    private Entity? m_SkidTrail;
    private SkidTrailPool m_Pool = null!;
    private WheelCollider m_WheelCollider = null!;

    /// <summary>True while this wheel's skid sound plays.</summary>
    public bool PlayingAudio { get; private set; }

    /// <summary>True while a skid trail hangs on this wheel.</summary>
    public bool Skidding => skidding;

    /// <summary>The trail being laid or last laid.</summary>
    public Entity? CurrentSkidTrail => m_SkidTrail;

    protected override void Start()
    {
        skidParticles = Transform.Root.Entity.GetComponentInChildren<ParticleEmitter>();
        if (skidParticles is null)
            Log.Warning(" no particle system found on car to generate smoke particles", Entity.Name);
        else
            skidParticles.Stop();

        m_WheelCollider = Entity.GetComponent<WheelCollider>()!;
        m_AudioSource = Entity.GetComponent<AudioSource>()!;
        PlayingAudio = false;

        var scene = Entity.Scene!;
        var detached = scene.FindIncludingInactive(DetachedParentName);
        if (detached is null)
        {
            detached = scene.CreateEntity(DetachedParentName);
            detached.AddComponent<SkidTrailPool>().Fill(SkidTrailPrefab);
        }
        skidTrailsDetachedParent = detached.Transform;
        m_Pool = skidTrailsDetachedParent.Entity.GetComponent<SkidTrailPool>()!;
    }

    public void EmitTyreSmoke()
    {
        if (skidParticles is not null)
        {
            skidParticles.Transform.Position = Transform.Position - Transform.Up * m_WheelCollider.Radius;
            skidParticles.Emit(1);
        }
        if (!skidding) StartSkidTrail();
    }

    public void PlayAudio()
    {
        m_AudioSource.Play();
        PlayingAudio = true;
    }

    public void StopAudio()
    {
        m_AudioSource.Stop();
        PlayingAudio = false;
    }

    // The lent trail exists at once, so it goes on the wheel in the same step, with no routine to allocate.
    private void StartSkidTrail()
    {
        skidding = true;
        m_SkidTrail = m_Pool.Take();
        m_SkidTrail.Transform.SetParent(Transform, keepWorld: true);
        m_SkidTrail.Transform.LocalPosition = -Vector3.UnitY * m_WheelCollider.Radius;
    }

    public void EndSkidTrail()
    {
        if (!skidding) return;
        skidding = false;
        m_SkidTrail!.Transform.SetParent(skidTrailsDetachedParent, keepWorld: true);
        m_Pool.ReturnAfter(m_SkidTrail, 10f);
    }
}
