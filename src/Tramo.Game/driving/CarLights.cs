using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Content.Cars;

namespace Tramo.Game.Driving;

/// <summary>
/// Lights the car's rear lamps by what the driver does: the brake lamps while the foot brake slows the car,
/// the reversing lamps while it drives the car backwards. Each body carries its own lit lamps as two children,
/// so only the shown body's lamps can show; they change only when the pedal's meaning changes.
/// </summary>
public sealed class CarLights : Component
{
    // The lamps shine: the sun does not shade them.
    private static readonly Material Glow = new() { Unlit = true };

    private Entity[] _brake = [];
    private Entity[] _reverse = [];
    private bool _braking;
    private bool _reversing;

    /// <summary>The controller whose pedals light the lamps, set by the car's builder.</summary>
    public CarController? Controller { get; set; }

    /// <summary>True while the brake lamps are lit.</summary>
    public bool Braking => _braking;

    /// <summary>True while the reversing lamps are lit.</summary>
    public bool Backing => _reversing;

    /// <summary>Adds the lit lamps of each body (unlit at first) and the component that switches them to the car's root.</summary>
    public static CarLights Add(Scene scene, Entity root, IReadOnlyList<Entity> bodies, IReadOnlyList<CarLampMeshes> lamps)
    {
        var lights = new CarLights { _brake = new Entity[bodies.Count], _reverse = new Entity[bodies.Count] };
        for (int i = 0; i < bodies.Count; i++)
        {
            lights._brake[i] = Lamp(scene, bodies[i], "BrakeLamps", lamps[i].Brake);
            lights._reverse[i] = Lamp(scene, bodies[i], "ReverseLamps", lamps[i].Reverse);
        }
        root.AddComponent(lights);
        return lights;
    }

    private static Entity Lamp(Scene scene, Entity body, string name, MeshData mesh)
    {
        var e = scene.CreateEntity(name, body);
        e.AddComponent(new MeshRenderer { Mesh = mesh, Material = Glow });
        e.SetActive(false);
        return e;
    }

    protected override void Update()
    {
        if (Controller is null) return;
        bool reversing = Controller.Reversing;
        bool braking = !reversing && Controller.BrakeInput > 0.05f;
        if (braking != _braking) Show(_brake, _braking = braking);
        if (reversing != _reversing) Show(_reverse, _reversing = reversing);
    }

    private static void Show(Entity[] lamps, bool on)
    {
        for (int i = 0; i < lamps.Length; i++) lamps[i].SetActive(on);
    }
}
