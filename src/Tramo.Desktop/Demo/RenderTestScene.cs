/*
 * Registers a builder for one demo scene whose meshes and sprites are computed here in code. Build
 * sets light and fog, places the camera, adds the still meshes, then the car with its child
 * entities, and last the canvas. From then on, motion comes from three private components that
 * advance by Time.DeltaTime: one carries the car round, and its trails and smoke follow as
 * children, while the other two swing a sprite and fill a bar. Parents are created before their
 * children, because CreateEntity takes the parent as an argument.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Desktop.Demo;

/// <summary>
/// A demo, not part of the game: "RenderTest", a scene that exercises the whole renderer on its own. A lit, fogged ground with a road ring,
/// boxes and trees fading into the fog, a car driving round the ring laying a skid mark and puffing
/// tyre smoke, and a canvas with a bold title, a nine-sliced panel, a turning wheel sprite, a
/// filling bar and a button (hover and pressed looks) that shows a toast.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";

    /// <summary>
    /// Shared by the road mesh and the car's orbit, so the two stay together when it changes. With
    /// the road 2.4 wide the asphalt runs from 7.8 to 10.2 units out, and the car's wheels, 0.9
    /// either side of 9, stay on it. The glass pane has a fixed place inside the ring and does not
    /// follow this value.
    /// </summary>
    private const float RingRadius = 9f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var env = scene.Environment;
        // Fog is complete at 220 units, while the ground's edge ahead of the camera is 261 away
        // (21 + 240), so the end of the field is hidden. FogColor is kept close to SkyHorizon, or
        // the fogged ground would show as a band against the sky.
        env.FogStart = 40f;
        env.FogEnd = 220f;
        env.FogColor = new Color32(196, 212, 226);
        env.SkyHorizon = new Color32(200, 218, 234);
        env.SkyTop = new Color32(62, 118, 196);
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, -0.35f));

        var camera = scene.CreateEntity("Main Camera");
        // The far plane has to lie beyond the ground's far corners, about 355 units from this
        // camera, so that fog and not clipping ends the view.
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 600f });
        camera.Transform.Position = new Vector3(0f, 7.5f, 21f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);

        AddMesh(scene, "Ground", Ground(), Material.Default);
        AddMesh(scene, "Road", Ring(RingRadius, 2.4f, 96), Material.Default);
        AddMesh(scene, "Props", Props(), Material.Default);
        // Transparency belongs to the material, so the pane needs one of its own and cannot be
        // merged into the props. It stands between the camera and the far side of the road, which
        // puts the car behind the glass for part of each lap.
        var glass = new Material { Tint = new Color32(120, 190, 255, 110), Transparent = true };
        var pane = new MeshBuilder();
        pane.AddBox(new Vector3(-5f, 1.5f, -3f), new Vector3(3f, 3f, 0.1f), Color32.White);
        AddMesh(scene, "Glass", pane.Build("glass"), glass);

        // The car drives round the ring; its rear wheel lays the mark and puffs the smoke.
        var car = scene.CreateEntity("Car");
        // At 50 degrees a second a lap takes 7.2 s, and the car covers about 7.9 units a second.
        car.AddComponent(new Orbit { Radius = RingRadius, DegreesPerSecond = 50f });
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 3.8f), new Color32(200, 30, 35));
        body.AddBox(new Vector3(0f, 1.1f, 0.3f), new Vector3(1.4f, 0.5f, 1.9f), new Color32(40, 44, 52));
        for (int i = 0; i < 4; i++)
        {
            // The cylinder extends 0.15 along +X from the point given, so the left wheel spans
            // −0.9 to −0.75 and the right 0.75 to 0.9: uneven starts, even result. The height of
            // 0.35 equals the wheel's radius and sets it on the ground.
            float x = i % 2 == 0 ? -0.9f : 0.75f;
            float z = i < 2 ? -1.2f : 1.2f;
            body.AddCylinder(new Vector3(x, 0.35f, z), Vector3.UnitX, 0.15f, 0.35f, 12, new Color32(25, 25, 25), new Color32(90, 90, 95));
        }
        car.AddComponent(new MeshRenderer { Mesh = body.Build("car") });

        // The car's rear is at +Z in its own space, so the trails sit at z = 1.2, level with the
        // rear wheels, and the smoke a little behind them.
        foreach (float side in new[] { -0.82f, 0.82f })
        {
            var wheel = scene.CreateEntity(side < 0 ? "Rear Left" : "Rear Right", car);
            wheel.Transform.LocalPosition = new Vector3(side, 0f, 1.2f);
            // A lap is about 56.5 units long, so 400 points at least 0.25 apart are enough for
            // more than one whole lap of marks.
            wheel.AddComponent(new TrailRenderer { Width = 0.3f, Color = new Color32(18, 16, 14, 150), MinVertexDistance = 0.25f, MaxPoints = 400 });
        }
        var smoke = scene.CreateEntity("Tyre Smoke", car);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.15f, 1.5f);
        // About 45 × 2.2 = 99 particles are alive at once in steady running, well under
        // MaxParticles; raise the rate or the lifetime and the cap has to be checked again.
        smoke.AddComponent(new ParticleEmitter
        {
            EmissionRate = 45f,
            Lifetime = 2.2f,
            StartSpeed = 1.2f,
            Spread = 35f,
            Direction = new Vector3(0f, 0.6f, 1f),
            StartSize = 0.6f,
            EndSize = 3.2f,
            StartColor = new Color32(186, 176, 162, 150),
            EndColor = new Color32(206, 200, 192, 0),
            Gravity = new Vector3(0f, 0.35f, 0f),
            Drag = 1.4f,
            MaxParticles = 160,
        });

        BuildCanvas(scene);
    }

    private static void AddMesh(Scene scene, string name, MeshData mesh, Material material)
    {
        var e = scene.CreateEntity(name);
        e.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    // A wide field in gently varied greens, low-poly, out past the fog.
    private static MeshData Ground()
    {
        var b = new MeshBuilder();
        const int n = 48;
        const float size = 480f;
        // 48 cells of 10 units, centred on the origin: the field runs from −240 to 240 both ways.
        float cell = size / n;
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float x0 = -size / 2 + x * cell, z0 = -size / 2 + z * cell;
                // A hash of the cell's indices stands in for a random number, so each build gives
                // the same field. The product may wrap round or go negative, but the mask keeps
                // only the low eight bits, 0 to 255. For x = 1, z = 0 they are 93, so t is about
                // 0.36.
                int h = (x * 73856093) ^ (z * 19349663);
                float t = (h & 255) / 255f;
                var c = Color32.Lerp(new Color32(86, 128, 58), new Color32(112, 146, 70), t);
                // The corners run counter-clockwise seen from above, so the face points up by the
                // right-hand rule; Ring keeps the same winding.
                b.AddQuad(new Vector3(x0, 0f, z0 + cell), new Vector3(x0 + cell, 0f, z0 + cell), new Vector3(x0 + cell, 0f, z0), new Vector3(x0, 0f, z0), c);
            }
        }
        return b.Build("ground");
    }

    private static MeshData Ring(float radius, float width, int segments)
    {
        var b = new MeshBuilder();
        float inner = radius - width / 2, outer = radius + width / 2;
        var asphalt = new Color32(92, 90, 88);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            // Lifted 0.02 above the ground: at the same height the two surfaces would flicker
            // through each other.
            Vector3 P(float r, float a) => new(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
            b.AddQuad(P(inner, a0), P(inner, a1), P(outer, a1), P(outer, a0), asphalt);
        }
        return b.Build("road-ring");
    }

    // Boxes in a few colours and simple trees, near and far, so that light and fog show.
    private static MeshData Props()
    {
        var b = new MeshBuilder();
        var colors = new[] { new Color32(220, 200, 60), new Color32(60, 120, 210), new Color32(230, 120, 40), new Color32(235, 235, 235) };
        for (int i = 0; i < 14; i++)
        {
            // Steps of 2.4 radians (about 137.5 degrees) keep successive boxes from lining up
            // while the distance grows from 16 to 133 units.
            float a = i * 2.4f;
            float r = 16f + i * 9f;
            var c = colors[i % colors.Length];
            float s = 1.4f + (i % 3) * 0.8f;
            b.AddBox(new Vector3(MathF.Cos(a) * r, s / 2, MathF.Sin(a) * r - 10f), new Vector3(s, s, s), c);
        }
        for (int i = 0; i < 30; i++)
        {
            float a = i * 0.9f + 0.4f;
            // 37 and 100 share no factor, so the 30 trees get 30 different distances, scattered
            // between 24 and about 163 units.
            float r = 24f + (i * 37 % 100) * 1.4f;
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r - 20f);
            b.AddCylinder(p, Vector3.UnitY, 2f, 0.25f, 7, new Color32(100, 70, 45), new Color32(100, 70, 45));
            // The crown is 2.6 high about y = 3.2, so its underside at 1.9 overlaps the top of the
            // 2-unit trunk and leaves no gap.
            b.AddBox(p + new Vector3(0f, 3.2f, 0f), new Vector3(2.2f, 2.6f, 2.2f), new Color32(40, 96, 44));
        }
        return b.Build("props");
    }

    private static void BuildCanvas(Scene scene)
    {
        var root = scene.CreateEntity("Canvas");
        root.AddComponent(new Canvas());

        var panel = Element(scene, root, "Panel", new Vector2(0f, 0f), new Vector2(430f, 150f), new Vector2(24f, 24f));
        // The slice border of 20 must be at least the sprite's corner radius of 18, or the
        // rounding would reach into the stretched middle.
        panel.AddComponent(new UIImage { Sprite = new Sprite(RoundedPanel(), "panel"), Mode = ImageMode.Sliced, SliceBorder = 20, Color = new Color32(255, 255, 255, 220) });
        var title = Element(scene, panel, "Title", new Vector2(0f, 0f), new Vector2(400f, 56f), new Vector2(20f, 12f));
        title.AddComponent(new UIText { Text = "Tramo · render test", FontSize = 30f, Bold = true, Alignment = TextAlignment.Left, Color = Color32.White });
        var info = Element(scene, panel, "Info", new Vector2(0f, 0f), new Vector2(400f, 70f), new Vector2(20f, 66f));
        info.AddComponent(new UIText { Text = "Sun, fog, smoke and skid marks.\nThe button shows a toast.", FontSize = 20f, Alignment = TextAlignment.TopLeft, Color = new Color32(230, 236, 240), Outline = false });

        // Pivot at its centre, so the wheel turns in place.
        var wheel = Element(scene, root, "Wheel", new Vector2(0f, 1f), new Vector2(200f, 200f), new Vector2(140f, -140f), new Vector2(0.5f, 0.5f));
        wheel.AddComponent(new UIImage { Sprite = new Sprite(SteeringWheel(), "wheel"), Mode = ImageMode.PreserveAspect });
        wheel.AddComponent(new Spin { DegreesPerSecond = 45f, Amplitude = 120f });

        var bar = Element(scene, root, "Bar", new Vector2(0.5f, 0f), new Vector2(360f, 26f), new Vector2(0f, 28f));
        bar.AddComponent(new UIImage { Color = new Color32(0, 0, 0, 120) });
        // The fill is 8 units smaller than the bar in both directions, which leaves a dark frame
        // of 4 on each side.
        var fill = Element(scene, bar, "Fill", new Vector2(0f, 0.5f), new Vector2(352f, 18f), new Vector2(4f, 0f));
        fill.AddComponent(new UIImage { Color = new Color32(255, 196, 40) });
        fill.AddComponent(new FillCycle { Seconds = 4f });

        var button = Element(scene, root, "Button", new Vector2(1f, 1f), new Vector2(240f, 76f), new Vector2(-40f, -40f));
        button.AddComponent(new UIImage { Sprite = new Sprite(RoundedPanel(light: true), "button"), Mode = ImageMode.Sliced, SliceBorder = 20, Color = new Color32(60, 170, 100) });
        var label = Element(scene, button, "Label", new Vector2(0.5f, 0.5f), new Vector2(240f, 76f), Vector2.Zero);
        label.AddComponent(new UIText { Text = "Press me", FontSize = 30f, Bold = true, Color = Color32.White });
        // Hover lights the button up, a press darkens and shrinks it.
        var ui = new UIButton { NormalTint = new Color32(215, 215, 215), HoverTint = Color32.White, PressedTint = new Color32(150, 160, 150), PressedScale = 0.92f };
        button.AddComponent(ui);
        // Captured by the listener below, so the count lives as long as the button and starts at
        // zero with each build of the scene.
        int clicks = 0;
        ui.AddListener(() =>
        {
            clicks++;
            var engine = scene.Engine;
            engine.UI.ShowToast(clicks == 1 ? "Button pressed once" : $"Button pressed {clicks} times");
        });
    }

    /// <summary>
    /// The anchor is a fraction of the parent's size and the offset is measured from it, so
    /// elements anchored at 1 take negative offsets to stay inside.
    /// </summary>
    private static Entity Element(Scene scene, Entity parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.AddComponent(new RectTransform().Place(anchor, size, offset, pivot));
        return e;
    }

    // A rounded rectangle with a light rim, for nine-slicing: dark and translucent for panels,
    // light and opaque for buttons (their colour comes from the tint).
    private static ImageData RoundedPanel(bool light = false)
    {
        const int s = 64;
        const float radius = 18f;
        var img = new ImageData(s, s) { Name = "rounded-panel" };
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance beyond the inner square where rounding starts, 14 from the centre; zero
                // inside it. Together qx and qy give d, the signed distance to the outline,
                // negative inside. The corner texel has 17.5 in both, so d is about 6.7 and it is
                // clear; the middle of the left edge has 17.5 and 0, so d is −0.5 and it is fully
                // covered.
                float qx = MathF.Max(MathF.Abs(px - s / 2f) - (s / 2f - radius), 0f);
                float qy = MathF.Max(MathF.Abs(py - s / 2f) - (s / 2f - radius), 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                // The rim peaks 2 texels inside the outline and fades out 1.5 to either side,
                // clear of the softened edge.
                float rim = Math.Clamp(1f - MathF.Abs(d + 2f) / 1.5f, 0f, 1f);
                float shade = light ? 0.78f + 0.22f * (1f - py / s) : 0.16f + 0.1f * (1f - py / s);
                float v = shade + (1f - shade) * rim * 0.5f;
                float alpha = light ? coverage : coverage * (0.8f + 0.2f * rim);
                img[x, y] = Color32.FromFloats(v, v, MathF.Min(1f, v * 1.05f), alpha);
            }
        }
        return img;
    }

    // A steering wheel: a ring with three spokes and a hub, anti-aliased.
    private static ImageData SteeringWheel()
    {
        const int s = 128;
        var img = new ImageData(s, s) { Name = "steering-wheel" };
        float c = s / 2f;
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Solid from radius 50 to 58 and gone at 59, which fits the image's half width of
                // 64.
                float ring = Math.Clamp(5f - MathF.Abs(r - 54f), 0f, 1f);
                float hub = Math.Clamp(15f - r, 0f, 1f);
                float spoke = 0f;
                for (int k = 0; k < 3; k++)
                {
                    // The first spoke points to +y, straight away from the red mark, and the
                    // others follow at thirds of a turn.
                    float a = MathF.PI / 2f + k * MathF.Tau / 3f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    float along = dx * dir.X + dy * dir.Y;
                    float across = MathF.Abs(-dx * dir.Y + dy * dir.X);
                    // Without the test for along > 0 each spoke would also run out on the far side
                    // of the hub, making six. The end at 54 is hidden in the middle of the ring.
                    if (along > 0f && along < 54f) spoke = MathF.Max(spoke, Math.Clamp(5f - across, 0f, 1f));
                }
                // The largest value is taken, not the sum, so overlapping parts stay within 1 and
                // the byte cast below cannot overflow.
                float a2 = MathF.Max(ring, MathF.Max(hub, spoke));
                bool top = dy < -50f && MathF.Abs(dx) < 8f;
                var col = top ? new Color32(240, 60, 40) : new Color32(34, 36, 40);
                img[x, y] = col.WithAlpha((byte)(a2 * 255f + 0.5f));
            }
        }
        return img;
    }

    /// <summary>Drives its entity round a circle about the origin, facing along its path.</summary>
    private sealed class Orbit : Component
    {
        public float Radius = 8f;
        public float DegreesPerSecond = 45f;
        private float _angle;

        protected override void Update()
        {
            // Kept in radians. The position is worked out afresh from the angle each frame, so
            // uneven frame times cannot make the car drift off its circle.
            _angle += DegreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime;
            var pos = new Vector3(MathF.Cos(_angle) * Radius, 0f, MathF.Sin(_angle) * Radius);
            // Counter-clockwise seen from above: the direction of travel is the derivative.
            var forward = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
            Transform.Position = pos;
            Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
        }
    }

    /// <summary>Swings a UI element to and fro, as a turned steering wheel.</summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond = 45f;
        public float Amplitude = 90f;
        private RectTransform? _rect;
        private float _t;

        protected override void Start() => _rect = Entity.GetComponent<RectTransform>();

        protected override void Update()
        {
            // The phase is in radians, and dividing by Amplitude makes DegreesPerSecond the speed
            // at mid-swing, where the sine is steepest. With 45 and 120 the phase gains 0.375 a
            // second, a full swing in about 16.8 s. Amplitude must not be zero.
            _t += Time.DeltaTime * DegreesPerSecond / Amplitude;
            if (_rect is not null) _rect.Rotation = MathF.Sin(_t) * Amplitude;
        }
    }

    /// <summary>Fills a bar from empty to full over and over.</summary>
    private sealed class FillCycle : Component
    {
        public float Seconds = 3f;
        private UIImage? _image;
        private float _t;

        protected override void Start() => _image = Entity.GetComponent<UIImage>();

        protected override void Update()
        {
            // The remainder carries any overshoot into the next round: at 0.9 with 4 Seconds, a
            // frame of 0.8 s gives 1.1 and so 0.1. Seconds must not be zero.
            _t = (_t + Time.DeltaTime / Seconds) % 1f;
            if (_image is not null) _image.FillAmount = _t;
        }
    }
}
