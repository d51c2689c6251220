/*
 * Runs the camera components in a headless engine, frame by frame: the chase camera, the switch
 * between cameras and the mouse look. Scenes are registered as builder callbacks, which run when a
 * scene is loaded, so entities can be looked at after Start and a frame or more. Stored settings
 * have to be in place before Start, because the chase camera acts on them as the scene begins.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Tests.Driving;

public class CameraTests
{
    private const string SceneName = "Chase";

    /// <summary>A scene with a car tagged "Player" and the chase camera; counts how often it is built.</summary>
    private sealed class ChaseScene
    {
        public readonly HeadlessHost Host = new();
        public int Builds;
        public Camera Camera = null!;

        public ChaseScene(int? loaded = null, int? resolution = null)
        {
            // Null leaves the key out of the store, which is a different case from a stored 0.
            if (loaded is { } l) Host.Engine.Store.SetInt(StoredKeys.Loaded, l);
            if (resolution is { } r) Host.Engine.Store.SetInt(StoredKeys.Resolution, r);
            Host.Engine.Scenes.Register(SceneName, scene =>
            {
                // The callback runs again on each load, so this counts reloads too, and Camera
                // ends up as the one from the latest build.
                Builds++;
                var car = scene.CreateEntity("Car");
                car.Tag = SmoothFollow.PlayerTag;
                car.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4) });
                // The scene has no ground, so gravity would make the car fall and gain speed while
                // it should stand still.
                car.AddComponent<Rigidbody>().UseGravity = false;
                var main = scene.CreateEntity(SmoothFollow.MainCameraName);
                // Not 16:9, so the aspect test passes only if something sets it afterwards.
                Camera = new Camera { Aspect = 1.25f };
                main.AddComponent(Camera);
                main.AddComponent<SmoothFollow>();
            });
        }
    }

    /// <summary>
    /// A stored 3 means the reload is already done, so the scene is built once and Loaded moves to
    /// 7. With 7 or nothing stored, it is built, reloaded and built again.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(7, 2)]
    [InlineData(3, 1)]
    public void Each_entry_reloads_the_scene_once_and_leaves_Loaded_at_7(int? loaded, int builds)
    {
        var s = new ChaseScene(loaded);
        s.Host.Start(SceneName);
        s.Host.RunFrames(10);
        Assert.Equal(builds, s.Builds);
        Assert.Equal(7, s.Host.Engine.Store.GetInt(StoredKeys.Loaded));

        // The next entry, from wherever it comes, reloads once again.
        s.Host.Engine.Scenes.Load(SceneName);
        s.Host.RunFrames(10);
        // Loaded was left at 7, so this entry builds twice whatever the first one did: 2 + 2 or 1
        // + 2.
        Assert.Equal(builds + 2, s.Builds);
        Assert.Equal(7, s.Host.Engine.Store.GetInt(StoredKeys.Loaded));
    }

    [Theory]
    [InlineData(null, 1280, 720)]
    [InlineData(0, 1280, 720)]
    [InlineData(506, 900, 506)]
    [InlineData(720, 1280, 720)]
    [InlineData(1080, 1920, 1080)]
    [InlineData(123, 0, 0)]
    public void The_chase_camera_sets_the_screen_from_Resolution_and_a_16_by_9_aspect(int? stored, int width, int height)
    {
        // With 3 stored there is no reload, so a single frame is enough to see the request.
        var s = new ChaseScene(loaded: 3, resolution: stored);
        s.Host.Start(SceneName);
        s.Host.RunFrame();

        var pending = s.Host.Engine.Screen.PendingResolution;
        // A width of 0 in the row stands for no request: 123 is not a height the camera knows,
        // while 0 and a missing key fall back to 1280×720.
        if (width == 0) Assert.Null(pending);
        else Assert.Equal((width, height, true), pending);
        Assert.Equal(1.7777778f, s.Camera.Aspect);
    }

    [Fact]
    public void The_chase_camera_keeps_its_heading_while_the_car_stands_and_follows_it_at_speed()
    {
        var s = new ChaseScene(loaded: 3);
        s.Host.Start(SceneName);
        s.Host.RunFrames(2);
        var car = s.Host.Find("Car")!;
        var camera = s.Host.Find(SmoothFollow.MainCameraName)!.Transform;
        float before = camera.Heading;
        // The car turns on the spot: its rotation changes but its velocity stays zero, so the
        // camera must not swing round.
        car.Transform.Rotation = Transform.HeadingRotation(90f);
        s.Host.RunFrames(25);
        Assert.Equal(before, camera.Heading, 2);

        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(20f, 0f, 0f);
        s.Host.RunFrames(100);
        // The camera eases towards the car's 90 degrees, so after 100 frames it is held to within
        // 10 of them, not to an exact value.
        Assert.InRange(camera.Heading, 80f, 100f);
    }

    /// <summary>
    /// Builds a scene with the main camera active and the others switched off, runs one frame so
    /// that the switch has started, and hands back the real cameras to compare with.
    /// </summary>
    private static (HeadlessHost Host, CameraSwitch Switch, Entity[] Cameras) Switcher(int count)
    {
        var host = new HeadlessHost();
        CameraSwitch sw = null!;
        var cameras = new Entity[count];
        host.Engine.Scenes.Register("Cameras", scene =>
        {
            cameras[0] = scene.CreateEntity(SmoothFollow.MainCameraName);
            for (int i = 1; i < count; i++)
            {
                cameras[i] = scene.CreateEntity("Camera" + i);
                cameras[i].SetActive(false);
            }
            sw = scene.CreateEntity("Switch").AddComponent<CameraSwitch>();
            // Slot 0 is the main camera's, whatever the scene put there.
            var slots = (Entity[])cameras.Clone();
            // A different entity goes into slot 0, so the test can tell that the switch puts the
            // main camera there itself.
            slots[0] = scene.CreateEntity("SceneSetSlot");
            sw.cameras = slots;
        });
        host.Start("Cameras");
        host.RunFrame();
        return (host, sw, cameras);
    }

    [Theory]
    [InlineData(4, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void Next_camera_cycles_through_the_list_and_shows_one(int count, int[] shown)
    {
        var (host, sw, cameras) = Switcher(count);
        Assert.Same(cameras[0], sw.cameras[0]);

        // With four cameras the fifth step is back at 1, after passing 0. With one camera the step
        // lands on the same one, which must stay active.
        foreach (int expected in shown)
        {
            sw.NextCamera();
            host.RunFrame();
            Assert.Equal(expected, sw.currentCamera);
            for (int i = 0; i < count; i++) Assert.Equal(i == expected, cameras[i].ActiveSelf);
        }
    }

    [Theory]
    [InlineData(RotationAxes.MouseXAndY, -1f, 60f)]
    [InlineData(RotationAxes.MouseXAndY, 1f, -60f)]
    [InlineData(RotationAxes.MouseY, -1f, 60f)]
    [InlineData(RotationAxes.MouseX, -1f, 0f)]
    public void Mouse_look_pitches_with_the_pointer_never_beyond_60_degrees(RotationAxes axes, float direction, float pitch)
    {
        var host = new HeadlessHost();
        Entity viewer = null!;
        host.Engine.Scenes.Register("Look", scene =>
        {
            viewer = scene.CreateEntity("Viewer");
            viewer.AddComponent(new MouseLook { axes = axes });
        });
        host.Start("Look");
        // Upwards on the screen (y falls) with a little sideways motion, 20 frames of 40 pixels.
        var at = new Vector2(640, 700);
        // Sets the starting point in a frame of its own, so the loop's movements are measured from
        // here.
        host.Input.MovePointer(at);
        host.RunFrame();
        for (int i = 0; i < 20; i++)
        {
            // The whole way is 800 pixels up or down, enough to run into the 60 degree limit, and
            // 100 pixels sideways.
            at += new Vector2(5f, 40f * direction);
            host.Input.MovePointer(at);
            host.RunFrame();
        }

        var look = viewer.GetComponent<MouseLook>()!;
        var forward = viewer.Transform.Forward;
        Assert.Equal(pitch, look.Pitch, 3);
        // The angle is worked out again from the forward vector, so the transform must have turned
        // as well as the stored pitch.
        Assert.Equal(pitch, MathF.Asin(forward.Y) * 180f / MathF.PI, 2);
        // Yaw follows "Mouse X" in the modes that read it.
        bool yaws = axes != RotationAxes.MouseY;
        Assert.Equal(yaws, MathF.Abs(forward.X) > 0.05f);
    }
}
