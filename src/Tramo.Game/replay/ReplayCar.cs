using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;

namespace Tramo.Game.Replay;

/// <summary>
/// The car a replay shows: a body and four wheels with no physics, put every frame at the pose its
/// run had at the replay clock's time, the wheels turned, steered and sprung as they were.
/// </summary>
public sealed class ReplayCar : Component
{
    public required ReplayTrack Track { get; init; }
    public required ReplayClock Clock { get; init; }
    public required Entity[] WheelEntities { get; init; }

    /// <summary>The sample shown, or the one before the time shown.</summary>
    public int Sample { get; private set; }

    /// <summary>Builds the replay's car in <paramref name="scene"/> with <paramref name="body"/> and <paramref name="wheel"/>.</summary>
    public static ReplayCar Build(Scene scene, ReplayTrack track, ReplayClock clock, MeshData body, MeshData wheel)
    {
        var root = scene.CreateEntity("ReplayCar");
        scene.CreateEntity("ReplayBody", root).AddComponent(new MeshRenderer { Mesh = body });
        var wheels = new Entity[ReplayTrack.WheelCount];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = scene.CreateEntity("ReplayWheel" + (i + 1), root);
            wheels[i].AddComponent(new MeshRenderer { Mesh = wheel });
        }
        root.AddComponent(new BlobShadow { Width = 2.6f, Length = 5.2f, Opacity = 0.7f, SunOffset = 0.6f });
        var car = root.AddComponent(new ReplayCar { Track = track, Clock = clock, WheelEntities = wheels });
        car.Show();
        return car;
    }

    /// <summary>The tyre smoke, skid marks and dust, brought up to the car's pose each frame.</summary>
    public ReplayEffects? Effects { get; set; }

    protected override void LateUpdate()
    {
        Show();
        Effects?.Follow();
    }

    /// <summary>Puts the car at the pose of the clock's time.</summary>
    public void Show()
    {
        ReplayPose.At(Track, Clock.Time, out var position, out var rotation);
        Transform.Position = position;
        Transform.Rotation = rotation;
        int sample = Sample = ReplayPose.SampleAt(Track, Clock.Time, out _);
        float steer = Track.Steers[sample];
        for (int i = 0; i < WheelEntities.Length; i++)
        {
            var w = WheelEntities[i].Transform;
            var rest = CarSetup.WheelPositions[i];
            w.LocalPosition = new Vector3(rest.X, rest.Y + Track.Suspension(sample, i), rest.Z);
            // As the wheel colliders turn their meshes: the spin about the axle, then the steer of the front wheels.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Track.Spin(sample, i));
            w.LocalRotation = i < 2 ? Quaternion.Concatenate(spin, Transform.HeadingRotation(steer)) : spin;
        }
    }
}
