using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// Replays a ghost: a see-through car with no body in the physics and no sound, put every frame at
/// the pose its run had at the same moment: the same number of fixed steps since the race clock started
/// (before it, since the scene started, the ghost waiting on the line at the clock's start). After the
/// player's finish the ghost drives on step by step; past its last sample it is gone.
/// </summary>
public sealed class GhostCar : Component
{
    /// <summary>The see-through look every ghost shares.</summary>
    public static readonly Material Look = new() { Tint = new Color32(190, 225, 255, 105), Transparent = true };

    /// <summary>Beyond this many metres the ghost is a few pixels: it is not drawn.</summary>
    public const float DrawDistance = 220f;

    public required GhostTrack Track { get; init; }

    /// <summary>The entity that carries the ghost's body; its children are the body mesh and the wheels.</summary>
    public required Entity Root { get; init; }
    public Entity[] WheelEntities = Array.Empty<Entity>();

    /// <summary>The race whose clock the ghost keeps pace with.</summary>
    public required RaceState Race { get; init; }

    // Steps before the clock started, and since: counted rather than read off the clock, whose
    // float sum drifts from steps × step by more than half a step over a long stage.
    private int _stepsBeforeClock;
    private int _clockSteps;

    /// <summary>The sample shown in the last frame; −1 when the ghost is gone.</summary>
    public int ShownSample { get; private set; } = -1;

    /// <summary>
    /// Builds a ghost of <paramref name="track"/> in <paramref name="scene"/>, its car's body and four wheels in
    /// the see-through <paramref name="look"/> (the shared <see cref="Look"/> when none is given), its entity
    /// named <paramref name="name"/>.
    /// </summary>
    public static GhostCar Build(Scene scene, GhostTrack track, MeshData body, MeshData wheel, RaceState race, Material? look = null, string name = "Ghost")
    {
        look ??= Look;
        var root = scene.CreateEntity(name);
        var bodyEntity = scene.CreateEntity(name + "Body", root);
        bodyEntity.AddComponent(new MeshRenderer { Mesh = body, Material = look, CullDistance = DrawDistance });
        var wheels = new Entity[GhostTrack.WheelCount];
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i] = scene.CreateEntity(name + "Wheel" + (i + 1), root);
            wheels[i].AddComponent(new MeshRenderer { Mesh = wheel, Material = look, CullDistance = DrawDistance });
        }
        var ghost = root.AddComponent(new GhostCar
        {
            Track = track,
            Race = race,
            Root = root,
            WheelEntities = wheels,
        });
        ghost.Show(0);
        return ghost;
    }

    protected override void FixedUpdate()
    {
        if (Race.carrera_iniciada) _clockSteps++;
        else _stepsBeforeClock++;
    }

    protected override void LateUpdate() => Show(SampleNow());

    /// <summary>The sample that matches this moment of the race.</summary>
    public int SampleNow() =>
        _clockSteps == 0 ? Math.Min(_stepsBeforeClock, Track.ClockStart) : Track.ClockStart + _clockSteps;

    private void Show(int sample)
    {
        if (sample < 0 || sample >= Track.Count)
        {
            if (ShownSample >= 0) Root.SetActive(false);
            ShownSample = -1;
            return;
        }
        if (ShownSample < 0) Root.SetActive(true);
        ShownSample = sample;
        var t = Root.Transform;
        t.Position = Track.Positions[sample];
        t.Rotation = Track.Rotations[sample];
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
