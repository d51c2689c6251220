using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tramo.Engine.Physics;

/// <summary>
/// Runs the physics library's contact code once, in a throwaway world, before a race needs it:
/// the first time a car's box touches the ground or a box of the scenery, that code would
/// otherwise be compiled in the middle of the drive, a frame some 10 ms long. Safe on a worker
/// thread while a stage is made. It keeps no state: compiled code is the process's, so a call after
/// the first only steps its small world again.
/// </summary>
public static class CollisionWarmUp
{
    // Steps enough for contacts to be found, solved, kept and dropped again.
    private const int Steps = 40;

    /// <summary>Drops a box body onto a patch of ground triangles and a static box and steps until they touch and part.</summary>
    public static void Run()
    {
        using var world = new World();
        world.AllowDeactivation = true;

        // The ground: two triangles, as a stage's terrain and road are made.
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        var vertices = new[] { new JVector(-20, 0, -20), new JVector(20, 0, -20), new JVector(20, 0, 20), new JVector(-20, 0, 20) };
        var indices = new[] { 0, 2, 1, 0, 3, 2 };
        ground.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices, false)), MassInertiaUpdateMode.Preserve);

        // A box of the scenery standing on it.
        var post = world.CreateRigidBody();
        post.MotionType = MotionType.Static;
        post.AddShape(new TransformedShape(new BoxShape(1, 2, 1), new JVector(0, 1, 0)), MassInertiaUpdateMode.Preserve);
        post.Position = new JVector(1.5f, 0, 0);

        // A car-like body of two boxes, dropped so that it lands on the ground against the post.
        var car = world.CreateRigidBody();
        car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4f), JVector.Zero), MassInertiaUpdateMode.Preserve);
        car.AddShape(new TransformedShape(new BoxShape(1.4f, 0.5f, 2f), new JVector(0, 0.5f, 0)), MassInertiaUpdateMode.Preserve);
        car.SetMassInertia(1200f);
        car.Position = new JVector(0, 0.8f, 0);
        car.Velocity = new JVector(3f, -2f, 0);
        for (int i = 0; i < Steps; i++) world.Step(1f / 60f, false);
        car.Position = new JVector(0, 30f, 0);
        world.Step(1f / 60f, false);
        // The trigger volumes' test and dispatch run first when the car enters the first volume.
        TriggerVolumes.WarmUp();
    }
}
