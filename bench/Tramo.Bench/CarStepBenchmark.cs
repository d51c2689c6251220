using BenchmarkDotNet.Attributes;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Physics;
using Tramo.Game.Driving;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Bench;

/// <summary>
/// The player's car on the driving test ground, cruising at 50 km/h round a steady curve: one fixed
/// step of the car alone (the controller's Move and the physics step with its four wheels), and one
/// whole headless frame that holds exactly one such step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CarStepBenchmark
{
    private const float Step = 0.02f;
    private const float Steering = -0.3f;
    private const float CruiseKph = 50f;

    private HeadlessHost _host = null!;
    private CarRig _car = null!;
    private PhysicsWorld _world = null!;
    private VirtualAxes _axes = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _host = new HeadlessHost(frameDelta: Step);
        _host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        _host.Engine.Scenes.Register(DrivingTestScene.Name, scene => _car = DrivingTestScene.Build(scene));
        _host.Start(DrivingTestScene.Name);
        _world = PhysicsWorld.Of(_host.Scene);
        _axes = _host.Engine.Input.Axes;
        _host.RunSeconds(1f);
        // Under way and settled into the curve.
        for (int i = 0; i < 500; i++) Frame();
    }

    private float Vertical => _car.Body.Velocity.Length() * 3.6f < CruiseKph ? 1f : 0f;

    [Benchmark]
    public void CarFixedStep()
    {
        float v = Vertical;
        _car.Controller.Move(Steering, v, v, 0f);
        _world.FixedStep(Step);
        _world.DispatchEvents();
    }

    [Benchmark]
    public void Frame()
    {
        _axes.SetDeviceValue(CarUserControl.Horizontal, Steering);
        _axes.SetDeviceValue(CarUserControl.Vertical, Vertical);
        _host.RunFrame();
    }
}
