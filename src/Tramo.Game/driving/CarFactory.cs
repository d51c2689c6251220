using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Driving;

/// <summary>
/// The clips a car plays: the four engine clips, the skid sound, and optionally the engine's intake and
/// exhaust layers, the tyres' rolling noise and the stones they throw up (none on a sealed road).
/// </summary>
public sealed record CarSounds(AudioClip LowAccel, AudioClip LowDecel, AudioClip HighAccel, AudioClip HighDecel, AudioClip Skid)
{
    public AudioClip? Intake { get; init; }
    public AudioClip? Exhaust { get; init; }
    public AudioClip? Rolling { get; init; }
    public AudioClip? Spray { get; init; }
}

/// <summary>What <see cref="CarFactory.Build"/> made, for the scene builder to wire.</summary>
public sealed class CarRig
{
    public required Entity Root { get; init; }
    public required Rigidbody Body { get; init; }
    public required CarController Controller { get; init; }
    public CarUserControl? UserControl { get; init; }
    public required CarAudio Audio { get; init; }

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public required WheelCollider[] Wheels { get; init; }
    public required WheelEffects[] Effects { get; init; }
    public required Entity[] WheelMeshes { get; init; }

    /// <summary>The tyres' rolling and spray sounds, one per wheel in the wheels' order; empty without a rolling clip.</summary>
    public required WheelNoise[] Noises { get; init; }

    /// <summary>The visual bodies, children of the root, named "coche1" …; one is shown.</summary>
    public required Entity[] Bodies { get; init; }

    /// <summary>The tyre smoke emitter shared by the four wheels.</summary>
    public required ParticleEmitter Smoke { get; init; }

    /// <summary>The skid trail template (not in the scene) that the wheels clone.</summary>
    public required Entity SkidTrailTemplate { get; init; }
}

/// <summary>
/// Builds the player's car in a scene: the rigid body with its box, four ray-cast wheels with their
/// effects and skid sounds, the visible wheels, the bodies (one shown), the tyre smoke, the skid trail
/// template, the controller tuned by <see cref="CarSetup"/>, the driver input and the engine sound.
/// The root is tagged "Player".
/// </summary>
public static class CarFactory
{
    private static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>The tyre smoke a car's wheels puff while they slide: one emitter the four share.</summary>
    public static ParticleEmitter TyreSmoke()
    {
        // One puff per sliding wheel per fixed step: four wheels at 50 steps a second for the lifetime fit the pool.
        return new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionRate = 0f,
            MaxParticles = 640,
            Lifetime = 2.4f,
            // Rising faster than it swells, so the puff stays clear of the road it comes from.
            StartSpeed = 1.6f,
            Spread = 35f,
            StartSize = 0.5f,
            EndSize = 4.2f,
            FadeIn = 0.05f,
            StartColor = new Color32(228, 226, 220, 200),
            EndColor = new Color32(215, 213, 208, 0),
            Gravity = new Vector3(0, 0.6f, 0),
        };
    }

    private static T Add<T>(Entity entity, T component) where T : Component
    {
        entity.AddComponent(component);
        return component;
    }

    /// <param name="scene">The scene being built.</param>
    /// <param name="position">Where the car stands: the ground point under its centre.</param>
    /// <param name="heading">Compass heading in degrees (0 faces −Z).</param>
    /// <param name="sounds">Engine and skid clips.</param>
    /// <param name="bodies">The visual bodies in the car frame; each becomes a child, only <paramref name="shownBody"/> (0-based) active.</param>
    /// <param name="wheel">The wheel mesh, axle along X, centred at the origin.</param>
    /// <param name="shownBody">Index of the body shown at start.</param>
    /// <param name="userControl">Adds <see cref="CarUserControl"/>, so the named axes drive the car.</param>
    /// <param name="lamps">The lit brake and reversing lamps of each body, in the bodies' order; none: the car shows no lit lamps.</param>
    public static CarRig Build(Scene scene, Vector3 position, float heading, CarSounds sounds, IReadOnlyList<MeshData> bodies, MeshData wheel, int shownBody = 0, bool userControl = true, IReadOnlyList<CarLampMeshes>? lamps = null)
    {
        var root = scene.CreateEntity("Car");
        root.Tag = "Player";
        root.Transform.Position = position;
        root.Transform.Rotation = Transform.HeadingRotation(heading);

        var body = root.AddComponent<Rigidbody>();
        CarSetup.Apply(body);
        root.AddComponent(new BoxCollider { Size = CarSetup.BodyBoxSize, Center = CarSetup.BodyBoxCenter });

        var bodyEntities = new Entity[bodies.Count];
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = scene.CreateEntity("coche" + (i + 1), root);
            b.AddComponent(new MeshRenderer { Mesh = bodies[i] });
            b.SetActive(i == shownBody);
            bodyEntities[i] = b;
        }
        var lights = lamps is null ? null : CarLights.Add(scene, root, bodyEntities, lamps);

        var smokeEntity = scene.CreateEntity("TyreSmoke", root);
        var smoke = Add(smokeEntity, TyreSmoke());

        // A soft shadow under the body, cast on whatever ground lies beneath the car.
        root.AddComponent(new BlobShadow { Width = 2.6f, Length = 5.2f, Opacity = 0.7f, SunOffset = 0.6f, Ignore = body });

        var trailTemplate = new Entity("SkidTrail");
        trailTemplate.AddComponent(SkidTrail.Mark());
        trailTemplate.AddComponent(new SkidTrail { m_PersistTime = 6f });

        var wheels = new WheelCollider[4];
        var effects = new WheelEffects[4];
        var meshes = new Entity[4];
        var noises = new List<WheelNoise>(4);
        for (int i = 0; i < 4; i++)
        {
            var w = scene.CreateEntity(WheelNames[i], root);
            w.Transform.LocalPosition = CarSetup.WheelPositions[i];
            var collider = w.AddComponent<WheelCollider>();
            CarSetup.Apply(collider, i);
            w.AddComponent(new AudioSource { Clip = sounds.Skid, Loop = true, Spatial = true, MinDistance = 5f, MaxDistance = 200f });
            effects[i] = Add(w, new WheelEffects { SkidTrailPrefab = trailTemplate });
            if (sounds.Rolling is { } rolling)
            {
                // The tyre's own sounds hang on an object of their own, so the wheel's one source stays the skid.
                var noise = scene.CreateEntity(WheelNames[i] + "Noise", w);
                var roll = Add(noise, new AudioSource { Clip = rolling, Spatial = true, MinDistance = 5f, MaxDistance = 200f });
                // Each wheel starts its loop elsewhere, so the four never sound in step.
                roll.PlayPosition = rolling.Length * i / 4f;
                AudioSource? spray = null;
                if (sounds.Spray is { } stones)
                {
                    spray = Add(noise, new AudioSource { Clip = stones, Spatial = true, MinDistance = 5f, MaxDistance = 200f });
                    spray.PlayPosition = stones.Length * ((i + 2) % 4) / 4f;
                }
                noises.Add(Add(w, new WheelNoise { Rolling = roll, Spray = spray }));
            }
            wheels[i] = collider;

            var mesh = scene.CreateEntity(WheelNames[i] + "Mesh", root);
            mesh.Transform.LocalPosition = CarSetup.WheelPositions[i];
            mesh.AddComponent(new MeshRenderer { Mesh = wheel });
            meshes[i] = mesh;
        }

        var controller = root.AddComponent<CarController>();
        CarSetup.Apply(controller);
        controller.m_WheelColliders = wheels;
        controller.m_WheelEffects = effects;
        controller.m_WheelMeshes = meshes;
        if (lights is not null) lights.Controller = controller;

        if (userControl) root.AddComponent(new KeyboardDriving { Body = body });
        var user = userControl ? root.AddComponent<CarUserControl>() : null;

        var audio = root.AddComponent(new CarAudio
        {
            lowAccelClip = sounds.LowAccel,
            lowDecelClip = sounds.LowDecel,
            highAccelClip = sounds.HighAccel,
            highDecelClip = sounds.HighDecel,
            intakeClip = sounds.Intake,
            exhaustClip = sounds.Exhaust,
        });

        return new CarRig
        {
            Root = root,
            Body = body,
            Controller = controller,
            UserControl = user,
            Audio = audio,
            Wheels = wheels,
            Effects = effects,
            Noises = noises.ToArray(),
            WheelMeshes = meshes,
            Bodies = bodyEntities,
            Smoke = smoke,
            SkidTrailTemplate = trailTemplate,
        };
    }
}
