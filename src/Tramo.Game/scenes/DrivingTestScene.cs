using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Driving;
using Tramo.Game.Platform;

namespace Tramo.Game.Scenes;

/// <summary>
/// "DrivingTest": a flat test ground with a long straight, a paved skid pad, a ring of cones round a
/// 40 m curve, a slalom of posts and a ramp, the player's car, the chase, bonnet and overhead cameras, and the steering
/// wheel and pedals on screen. Used to try the car by hand and by the driving tests and benchmarks.
/// </summary>
public static class DrivingTestScene
{
    public const string Name = "DrivingTest";

    /// <summary>The straight runs from the start along −Z for this many metres.</summary>
    public const float StraightLength = 1500f;

    /// <summary>Centre and radius of the ring of cones (the car starts at the origin facing −Z).</summary>
    public static readonly Vector3 RingCentre = new(-160f, 0f, -300f);
    public const float RingRadius = 40f;

    /// <summary>Foot of the ramp; it rises along −Z.</summary>
    public static readonly Vector3 RampFoot = new(80f, 0f, -60f);

    /// <summary>
    /// Environment variable naming a driver program for the car: "slide" throws it into slides on its
    /// own (<see cref="ScriptedDriver"/>), for demonstrations and screenshots; unset or empty, the player drives.
    /// </summary>
    public const string DriverVariable = "TRAMO_DRIVING_SCRIPT";

    private static readonly Lazy<MeshData> GroundMesh = new(BuildGround);
    private static readonly Lazy<MeshData> RampMesh = new(BuildRamp);
    private static readonly Lazy<MeshData> Cone = new(() => Prop(new Vector3(0.35f, 0.7f, 0.35f), new Color32(255, 110, 20)));
    private static readonly Lazy<MeshData> Post = new(() => Prop(new Vector3(0.2f, 1.4f, 0.2f), new Color32(240, 240, 240)));

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register(SceneLoader loader) => loader.Register(Name, scene => Build(scene), Prepare);

    /// <summary>Builds the heavy content (meshes, clips) ahead of a load; safe on a worker thread.</summary>
    public static void Prepare()
    {
        _ = GroundMesh.Value;
        _ = RampMesh.Value;
        _ = CarContent.Bodies;
        _ = CarContent.CarSounds;
        _ = CarMeshes.Wheel;
    }

    /// <summary>
    /// Builds the scene. <paramref name="car"/> (1 to 6) picks the body shown and <paramref name="mass"/>
    /// the body's mass; <paramref name="deterministic"/> makes runs repeatable.
    /// </summary>
    public static CarRig Build(Scene scene, int car = 1, float mass = CarSetup.DefaultMass, bool deterministic = false)
    {
        PhysicsWorld.Of(scene).Deterministic = deterministic;
        scene.Environment.FogEnd = 700f;

        var ground = scene.CreateEntity("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = GroundMesh.Value });
        ground.AddComponent<MeshCollider>().SetMesh(GroundMesh.Value);

        var ramp = scene.CreateEntity("Ramp");
        ramp.Transform.Position = RampFoot;
        ramp.AddComponent(new MeshRenderer { Mesh = RampMesh.Value });
        ramp.AddComponent<MeshCollider>().SetMesh(RampMesh.Value);

        // Cones round the curve and posts for a slalom beside the straight.
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.Tau / 36f;
            var cone = scene.CreateEntity("Cone" + i);
            cone.Transform.Position = RingCentre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (RingRadius + 4f);
            cone.AddComponent(new MeshRenderer { Mesh = Cone.Value, CullDistance = 300f });
        }
        for (int i = 0; i < 10; i++)
        {
            var post = scene.CreateEntity("Post" + i);
            post.Transform.Position = new Vector3(-40f, 0f, -100f - 25f * i);
            post.AddComponent(new MeshRenderer { Mesh = Post.Value, CullDistance = 300f });
        }

        var rig = CarFactory.Build(scene, Vector3.Zero, 0f, CarContent.CarSounds, CarContent.Bodies, CarMeshes.Wheel, car - 1, lamps: CarContent.Lamps);
        rig.Body.Mass = mass;
        if (GameSession.Find(scene.Engine) is { } session) rig.Root.GetComponent<KeyboardDriving>()!.Options = session.Options;

        // Cameras: the chase camera is the main one; the bonnet and overhead ones hang on the car.
        var main = scene.CreateEntity(SmoothFollow.MainCameraName);
        main.Transform.Position = new Vector3(0, 3, 7);
        main.AddComponent(new Camera { FieldOfView = 60f, Depth = 1 });
        main.AddComponent(new SmoothFollow { distance = 7f, height = 2.5f, offset = new Vector3(0, 1f, 0) });

        var bonnet = scene.CreateEntity("BonnetCamera", rig.Root);
        bonnet.Transform.LocalPosition = new Vector3(0, 1.25f, -0.4f);
        bonnet.AddComponent(new Camera { FieldOfView = 70f, Depth = 1 });
        bonnet.AddComponent<MouseLook>();
        bonnet.SetActive(false);

        var overhead = scene.CreateEntity("OverheadCamera", rig.Root);
        overhead.Transform.LocalPosition = new Vector3(0, 28f, 9f);
        overhead.Transform.LocalRotation = Transform.LookRotation(new Vector3(0, -28f, -9f), -Vector3.UnitZ);
        overhead.AddComponent(new Camera { FieldOfView = 50f, Depth = 1 });
        overhead.SetActive(false);

        scene.CreateEntity("CameraSwitch").AddComponent(new CameraSwitch { cameras = [main, bonnet, overhead] });

        BuildControls(scene);
        AddScriptedDriver(rig, Environment.GetEnvironmentVariable(DriverVariable));
        return rig;
    }

    /// <summary>Adds the driver program that <paramref name="script"/> names; an unknown name is logged and the player drives.</summary>
    internal static void AddScriptedDriver(CarRig rig, string? script)
    {
        if (string.IsNullOrWhiteSpace(script)) return;
        if (string.Equals(script.Trim(), "slide", StringComparison.OrdinalIgnoreCase))
        {
            rig.Root.AddComponent<ScriptedDriver>();
            Log.Info("DrivingTest: the car drives itself into slides (" + DriverVariable + "=slide)");
            return;
        }
        Log.Warning("DrivingTest: unknown " + DriverVariable + " value '" + script + "' (known: slide); the player drives");
    }

    private static void BuildControls(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "DrivingCanvas");
        var wheel = Ui.Image(canvas, "SteeringWheel", GameSprites.SteeringWheel, Ui.BottomLeft, new Vector2(240, 240), new Vector2(40, -30));
        // Turned about its own centre.
        wheel.Entity.GetComponent<RectTransform>()!.Place(Ui.BottomLeft, new Vector2(240, 240), new Vector2(40 + 120, -30 - 120), Ui.Center);
        var steering = wheel.Entity.AddComponent(new SteeringWheel
        {
            UI_Element = wheel,
            Name = CarUserControl.Horizontal,
        });
        wheel.Entity.AddComponent(new SteeringWheelPicture { Wheel = steering });

        var accelerator = Ui.Image(canvas, "Accelerator", GameSprites.PedalAccelerator, Ui.BottomRight, new Vector2(110, 180), new Vector2(-40, -30));
        accelerator.Entity.AddComponent(new PedalButton { Value = 1f });
        var brake = Ui.Image(canvas, "Brake", GameSprites.PedalBrake, Ui.BottomRight, new Vector2(110, 140), new Vector2(-170, -30));
        brake.Entity.AddComponent(new PedalButton { Value = -1f });
    }

    /// <summary>A paved pad round the straight, clear of the cone ring, where the car is thrown into slides.</summary>
    private const float SkidPadLeft = -100f, SkidPadRight = 175f, SkidPadNear = -150f, SkidPadFar = -750f;

    /// <summary>Flat ground, 600 m wide, from 100 m behind the start to the end of the straight, in 25 m tiles.</summary>
    private static MeshData BuildGround()
    {
        var mb = new MeshBuilder();
        const float tile = 25f;
        var grass = new Color32(92, 128, 70);
        var grassDark = new Color32(84, 118, 64);
        var asphalt = new Color32(70, 70, 74);
        var asphaltLight = new Color32(78, 78, 82);
        for (float z = 100f; z > -StraightLength - 100f; z -= tile)
            for (float x = -300f; x < 300f; x += tile)
            {
                bool road = x >= -tile && x < tile;
                bool pad = x >= SkidPadLeft && x < SkidPadRight && z <= SkidPadNear && z > SkidPadFar;
                bool dark = ((int)(x / tile) + (int)(z / tile)) % 2 == 0;
                var color = road ? asphalt : pad ? dark ? asphaltLight : asphalt : dark ? grassDark : grass;
                mb.AddQuad(new Vector3(x, 0, z - tile), new Vector3(x, 0, z), new Vector3(x + tile, 0, z), new Vector3(x + tile, 0, z - tile), color);
            }
        return mb.Build("driving test ground");
    }

    /// <summary>A ramp 6 m wide rising 1.5 m over 12 m along −Z, with a 4 m table and a drop.</summary>
    private static MeshData BuildRamp()
    {
        var mb = new MeshBuilder();
        var color = new Color32(150, 140, 120);
        var side = new Color32(120, 112, 96);
        const float w = 3f, h = 1.5f;
        Vector3 a = new(-w, 0, 0), b = new(w, 0, 0), c = new(w, h, -12f), d = new(-w, h, -12f);
        Vector3 e = new(w, h, -16f), f = new(-w, h, -16f);
        mb.AddQuad(a, b, c, d, color);
        mb.AddQuad(d, c, e, f, color);
        mb.AddQuad(f, e, new Vector3(w, 0, -16f), new Vector3(-w, 0, -16f), side);
        mb.AddQuad(new Vector3(w, 0, -16f), e, c, b, side);
        mb.AddQuad(a, d, f, new Vector3(-w, 0, -16f), side);
        return mb.Build("ramp");
    }

    private static MeshData Prop(Vector3 size, Color32 color)
    {
        var mb = new MeshBuilder();
        mb.AddBox(new Vector3(0, size.Y / 2, 0), size, color);
        return mb.Build("prop");
    }
}
