/*
 * Exercises the physics world through small scenes built in code: a box landing on a mesh, rays
 * that hit or skip a body, triggers that count entries, and the reuse of a mesh's prepared
 * triangles. Each test registers a scene "S" whose callback creates the entities and hands the
 * body or counters out through captured variables, which are filled once the host has started the
 * scene. Time moves only as the test runs frames or seconds on the host, and the assertions
 * compare positions worked out by hand.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;

namespace Tramo.Tests.Physics;

/// <summary>
/// Runs apart from the parallel tests, because the last test counts allocated bytes and relies on
/// physics meshes that worlds share; other work beside it would upset the count.
/// </summary>
[Collection(ProcessWide.Name)]
public class PhysicsWorldTests
{
    /// <summary>A flat square of ground, 200 m across, top at y = 0.</summary>
    internal static MeshCollider AddGround(Scene scene, float half = 100f)
    {
        var ground = scene.CreateEntity("Ground").AddComponent<MeshCollider>();
        ground.Vertices = new[] { new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half) };
        // Two triangles share the diagonal from corner 0 to corner 2, the line x = z. Both are
        // wound so that their normals point up, which the ray test checks.
        ground.Indices = new[] { 0, 1, 2, 0, 2, 3 };
        return ground;
    }

    private sealed class EnterCounter : Component
    {
        /// <summary>
        /// Keeps one name per call, so a repeated entry shows up as a longer list and not merely as
        /// a flag that is already set.
        /// </summary>
        public readonly List<string> Entered = new();
        protected override void OnTriggerEnter(Entity other) => Entered.Add(other.Name);
    }

    [Fact]
    public void A_box_falls_onto_a_mesh_and_comes_to_rest_on_it()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Engine.Scenes.Register("S", scene =>
        {
            AddGround(scene);
            var crate = scene.CreateEntity("Crate");
            crate.Transform.Position = new Vector3(3, 5, -2);
            crate.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
            body = crate.AddComponent<Rigidbody>();
            body.Mass = 50;
        });
        host.Start("S");

        host.RunSeconds(0.5f);
        // The upper bound shows that the crate has dropped at least 1 m from its start at 5; the
        // lower one keeps it clear of 0.5, the height of its centre at rest.
        Assert.InRange(body.Transform.Position.Y, 0.6f, 4.0f); // falling, not yet landed
        Assert.True(body.Velocity.Y < -2f);

        host.RunSeconds(3f);
        // Half of the 1 m box lies below its centre, so resting on ground at y = 0 puts the centre
        // at 0.5. X must not have drifted from 3.
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal(3f, body.Transform.Position.X, 1);
    }

    [Fact]
    public void A_ray_hits_the_ground_under_a_body_when_the_body_is_skipped()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        host.Engine.Scenes.Register("S", scene =>
        {
            AddGround(scene);
            var crate = scene.CreateEntity("Crate");
            crate.Transform.Position = new Vector3(0, 3, 0);
            crate.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            body = crate.AddComponent<Rigidbody>();
            // Without gravity the box stays centred at y = 3, so its top face is at 4 for as long
            // as the test needs it.
            body.UseGravity = false;
        });
        host.Start("S");
        var world = PhysicsWorld.Of(host.Scene);

        // Off the ground's diagonal edge, where a ray can slip between the two triangles.
        var from = new Vector3(0.3f, 10, -0.2f);
        Assert.True(world.Raycast(from, -Vector3.UnitY, 50f, out var onBody));
        Assert.Same(body, onBody.Rigidbody);
        Assert.Equal(4f, onBody.Point.Y, 3);

        // Passing the body makes the ray ignore it and go on to the mesh, which has no rigidbody.
        // From y = 10 the ground is 10 m away.
        Assert.True(world.Raycast(from, -Vector3.UnitY, 50f, out var onGround, body));
        Assert.Null(onGround.Rigidbody);
        Assert.IsType<MeshCollider>(onGround.Collider);
        Assert.Equal(0f, onGround.Point.Y, 3);
        Assert.Equal(10f, onGround.Distance, 3);
        Assert.Equal(1f, onGround.Normal.Y, 3);

        // 9.5 m ends half a metre above the ground, so with the body skipped there is nothing in
        // range; the upward ray finds nothing either.
        Assert.False(world.Raycast(from, -Vector3.UnitY, 9.5f, out _, body));
        Assert.False(world.Raycast(from, Vector3.UnitY, 50f, out _));
    }

    [Fact]
    public void A_trigger_fires_once_per_entry_and_again_after_leaving()
    {
        var host = new HeadlessHost();
        Rigidbody body = null!;
        var counters = new List<EnterCounter>();
        host.Engine.Scenes.Register("S", scene =>
        {
            // Two hundred strips along a line, each 4 m long, with gaps of 1 m, turned by 30°.
            for (int i = 0; i < 200; i++)
            {
                var strip = scene.CreateEntity("Strip" + i);
                // Centres lie at z = −5i, so strip 8 is centred on z = −40, just where the car
                // will turn back. Only the even strips are turned.
                strip.Transform.Position = new Vector3(0, 0.5f, -5f * i);
                strip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 2 == 0 ? 0.5f : 0f);
                strip.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1f, 1f, 4f) });
                counters.Add(strip.AddComponent<EnterCounter>());
            }
            var car = scene.CreateEntity("Car");
            car.Tag = "Player";
            car.Transform.Position = new Vector3(0, 0.5f, 30f);
            car.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
            body = car.AddComponent<Rigidbody>();
            // Gravity off keeps the car level with the strips, as there is no ground here to hold
            // it up.
            body.UseGravity = false;
        });
        host.Start("S");
        Assert.Equal(200, PhysicsWorld.Of(host.Scene).TriggerCount);

        body.Velocity = new Vector3(0, 0, -20f);
        host.RunSeconds(1f); // 20 m: not yet at the first strip
        Assert.All(counters, c => Assert.Empty(c.Entered));

        host.RunSeconds(2.5f); // 50 m more, to z = −40: through strips 0 to 7, into strip 8
        for (int i = 0; i <= 8; i++) Assert.Equal(new[] { "Car" }, counters[i].Entered);
        Assert.All(counters.Skip(9), c => Assert.Empty(c.Entered));

        // Back through strip 0 and out again: a second entry.
        body.Velocity = new Vector3(0, 0, 20f);
        // 50 m back, from z = −40 to z = 10, takes the car out of strip 8 and right through strips
        // 7 to 0, past the near end of the last.
        host.RunSeconds(2.5f);
        Assert.Equal(2, counters[0].Entered.Count);
        Assert.Equal(2, counters[3].Entered.Count);
        Assert.Single(counters[8].Entered); // it never left strip 8 before turning back
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_does_not_fire_it_again()
    {
        var host = new HeadlessHost();
        var counter = new EnterCounter();
        host.Engine.Scenes.Register("S", scene =>
        {
            AddGround(scene);
            var zone = scene.CreateEntity("Zone");
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 4, 10) });
            zone.AddComponent(counter);
            var crate = scene.CreateEntity("Crate");
            // Starts above the zone, so the crate has to fall into it, and then comes to rest on
            // the ground while still inside. Four seconds cover the fall and a long rest, in which
            // a trigger that fired at each step would add more names.
            crate.Transform.Position = new Vector3(0, 6, 0);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent<Rigidbody>();
        });
        host.Start("S");
        host.RunSeconds(4f);
        Assert.Equal(new[] { "Crate" }, counter.Entered);
    }

    // A ground of 2 × 60 × 60 triangles, 1 m apart.
    private static (Vector3[] Vertices, int[] Indices) Grid()
    {
        // 61 vertices per row, so the vertex at (x, z) has index 61z + x. The first cell gives the
        // triangles 0, 61, 1 and 1, 61, 62, both facing up.
        const int n = 60;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) vertices[z * (n + 1) + x] = new Vector3(x, 0, z);
        var indices = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                indices.AddRange([a, a + n + 1, a + 1, a + 1, a + n + 1, a + n + 2]);
            }
        return (vertices, indices.ToArray());
    }

    [Fact]
    public void A_scene_loaded_again_does_not_make_its_ground_s_triangles_again()
    {
        var host = new HeadlessHost();
        // The scene callback reads this variable each time the scene is loaded, not when it is
        // registered, so assigning a new grid changes what the next load uses.
        var ground = Grid();
        host.Engine.Scenes.Register("S", scene =>
        {
            var mesh = scene.CreateEntity("Ground").AddComponent<MeshCollider>();
            mesh.Vertices = ground.Vertices;
            mesh.Indices = ground.Indices;
        });
        // The first step builds the world; the first load of all also makes the code's first objects.
        long BuildBytes() => AllocationCount.Of(host.RunFrame);
        host.Start("S");
        // The result is dropped: this run takes the one-time allocations, which would otherwise
        // inflate the fresh figure and make the comparison pass too easily.
        BuildBytes();
        // New arrays with equal contents, so this load has to prepare its triangles afresh. The
        // load after it passes the very same arrays and should find that work already done.
        ground = Grid();
        host.Engine.Scenes.Load("S");
        // Lets the requested load happen outside the measurement, so that BuildBytes counts the
        // frame in which the new world is built.
        host.RunFrame();
        long fresh = BuildBytes();
        host.Engine.Scenes.Load("S");
        host.RunFrame();
        long again = BuildBytes();
        // The triangles with their neighbours are a fifth or more of what a world of this ground makes.
        Assert.True(again < fresh * 0.8, $"the world was built with {again} bytes again, {fresh} fresh");
    }
}
