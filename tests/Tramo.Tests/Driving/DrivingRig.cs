using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;
using Tramo.Game.Scenes;
using Tramo.Game.State;

namespace Tramo.Tests.Driving;

/// <summary>The driving test scene on the headless host, with the car ready to drive by the named axes.</summary>
internal sealed class DrivingRig
{
    private DrivingRig(HeadlessHost host, CarRig car)
    {
        Host = host;
        Car = car;
    }

    public HeadlessHost Host { get; }
    public CarRig Car { get; }
    public CarController Controller => Car.Controller;
    public Rigidbody Body => Car.Body;
    public Transform Transform => Car.Root.Transform;

    /// <summary>Speed in km/h.</summary>
    public float SpeedKph => Car.Body.Velocity.Length() * 3.6f;

    public Vector3 Position => Car.Root.Transform.Position;

    /// <summary>
    /// Builds the scene; the reload marker is set so that this load is the one that stays.
    /// <paramref name="configure"/> changes the car after it is built and before it starts.
    /// With <paramref name="settle"/> the car stands on its wheels for a second first.
    /// </summary>
    public static DrivingRig Start(float mass = CarSetup.DefaultMass, int car = 1, bool settle = true, Action<CarRig>? configure = null)
    {
        var host = new HeadlessHost();
        host.Engine.Store.SetInt(StoredKeys.Loaded, 3);
        CarRig rig = null!;
        host.Engine.Scenes.Register(DrivingTestScene.Name, scene =>
        {
            rig = DrivingTestScene.Build(scene, car, mass, deterministic: true);
            configure?.Invoke(rig);
        });
        host.Start(DrivingTestScene.Name);
        var r = new DrivingRig(host, rig);
        if (settle) host.RunSeconds(1f);
        return r;
    }

    /// <summary>Holds the axes as a keyboard or gamepad would (the on-screen wheel keeps its own part at 0).</summary>
    public void Drive(float steering, float vertical)
    {
        var axes = Host.Engine.Input.Axes;
        axes.SetDeviceValue(CarUserControl.Horizontal, steering);
        axes.SetDeviceValue(CarUserControl.Vertical, vertical);
    }

    /// <summary>Stops the driver input, so that a test calls <see cref="CarController.Move"/> itself.</summary>
    public void TakeOverMove() => Car.UserControl!.Enabled = false;

    /// <summary>Puts the car at rest on its wheels, facing <paramref name="heading"/>, moving at <paramref name="velocity"/>.</summary>
    public void Place(float heading, Vector3 velocity)
    {
        Transform.Rotation = Transform.HeadingRotation(heading);
        Body.Velocity = velocity;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Runs fixed-delta frames until the condition holds; the seconds it took, or NaN.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = 0, max = (int)(maxSeconds / Host.FrameDelta);
        while (!condition())
        {
            if (frames++ >= max) return float.NaN;
            Host.RunFrame();
        }
        return frames * Host.FrameDelta;
    }
}
