/*
 * Tests small parts that need no full game: the screenshot key and its folder, the timed exit, and
 * the spinner with its angle conversions. Component tests build a one-scene host with HostWith and
 * then step frames by hand. For screenshots, PictureWriter takes the renderer's place, so a key
 * press leads to a capture request, a real file in a temporary folder and a report that ends up as
 * a toast. Folder rules and angle conversions are called directly, without a host.
 */
using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.UI;
using Tramo.Game.FrontEnd;

namespace Tramo.Tests.FrontEnd;

public sealed class SmallComponentTests
{
    /// <summary>
    /// The build action fills the scene when it loads, so variables it assigns from outside hold
    /// their components once the scene is up.
    /// </summary>
    private static HeadlessHost HostWith(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Probe", build);
        host.Start("Probe");
        return host;
    }

    [Fact]
    public void The_screenshot_key_writes_into_its_folder_skips_existing_files_counts_on_and_names_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("tramo-shots");
        try
        {
            string folder = Path.Combine(dir.FullName, "Pictures", "Tramo");
            Directory.CreateDirectory(folder);
            // Takes number 1, so the first shot must be screenshot2.png; an empty file counts as
            // existing too.
            File.WriteAllBytes(Path.Combine(folder, "screenshot1.png"), Array.Empty<byte>());
            var host = HostWith(s => s.CreateEntity("Shooter").AddComponent(new TakeScreenshot { folder = folder }));
            var pictures = new PictureWriter();
            host.Engine.Renderer = pictures;
            host.RunFrames(3);
            // Frames without the key must ask for no capture.
            Assert.Empty(pictures.Asked);

            host.TapKey(Key.F9);
            host.RunFrame();
            // The toast trails the key by a frame: after the first frame it is still empty, and
            // the report shows in the next.
            Assert.Equal("", host.Engine.UI.ToastText);
            host.RunFrame();
            Assert.Equal("Screenshot saved: " + Path.Combine(folder, "screenshot2.png"), host.Engine.UI.ToastText);
            host.TapKey(Key.F9);
            host.RunFrame();

            Assert.Equal(new[] { Path.Combine(folder, "screenshot2.png"), Path.Combine(folder, "screenshot3.png") }, pictures.Asked);
            Assert.Equal(PictureWriter.Picture, File.ReadAllBytes(Path.Combine(folder, "screenshot3.png")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(FileStep.Create)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Rename)]
    public void A_screenshot_the_disk_would_not_take_says_so_and_leaves_no_file(FileStep failing)
    {
        var dir = Directory.CreateTempSubdirectory("tramo-shots");
        try
        {
            var host = HostWith(s => s.CreateEntity("Shooter").AddComponent(new TakeScreenshot { folder = dir.FullName }));
            host.Engine.Renderer = new PictureWriter();
            // The injected fault hits just the step under test; the other steps get null and go
            // ahead. The frames must run inside this block, since the fault ends with it.
            using (FileFaults.Inject((_, step) => step == failing ? new IOException("No space left on device") : null))
            {
                host.TapKey(Key.F9);
                host.RunFrames(2);
            }
            string shot = Path.Combine(dir.FullName, "screenshot1.png");
            Assert.Equal("Screenshot failed: " + shot + " could not be written", host.Engine.UI.ToastText);
            // Looks at all entries, not only the .png, so a half-written temporary file would fail
            // the test as well.
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Stands in for the window's renderer: writes each capture asked for as the game writes its files, and reports it.</summary>
    private sealed class PictureWriter : IFrameRenderer
    {
        public static readonly byte[] Picture = "\x89PNG a picture"u8.ToArray();

        public List<string> Asked { get; } = new();

        public void Render(GameEngine engine)
        {
            // Each request is answered with null for success or with the problem text. The list is
            // cleared after the loop, or the same paths would be written again on the next frame.
            foreach (var path in engine.Screen.CaptureRequests)
            {
                Asked.Add(path);
                engine.Screen.ReportCapture(path, SafeFile.TryWrite(path, Picture, out var problem) ? null : problem);
            }
            engine.Screen.ClearCaptureRequests();
        }
    }

    /// <summary>
    /// An absolute folder from the environment is used as it is, and $HOME in the file's line is
    /// expanded. A relative path, or a line naming the home folder itself, falls back to Pictures
    /// under home.
    /// </summary>
    [Theory]
    // XDG_PICTURES_DIR in the environment, the user-dirs.dirs line, expected folder (home is /home/me)
    [InlineData("/data/pics", null, "/data/pics/Tramo")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/me/Bilder/Tramo")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/me/Pictures/Tramo")]
    [InlineData(null, null, "/home/me/Pictures/Tramo")]
    [InlineData("relative/pics", null, "/home/me/Pictures/Tramo")]
    public void Screenshots_go_to_the_pictures_folder_the_user_dirs_name(string? env, string? userDirsLine, string expected)
    {
        var config = Directory.CreateTempSubdirectory("tramo-config");
        try
        {
            if (userDirsLine is not null) File.WriteAllText(Path.Combine(config.FullName, "user-dirs.dirs"), "# made by a test\n" + userDirsLine + "\n");
            // Answers from the test's own values, so the real environment of the machine cannot
            // change the result.
            string? Env(string name) => name switch
            {
                "XDG_PICTURES_DIR" => env,
                "XDG_CONFIG_HOME" => config.FullName,
                _ => null,
            };
            Assert.Equal(expected, new Tramo.Engine.Storage.UserFolders(windows: false, Env, _ => "/home/me").Screenshots);
        }
        finally
        {
            config.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_exit_on_start_component_quits_after_three_tenths_of_a_second_of_game_time()
    {
        var host = HostWith(s => s.CreateEntity("Salir").AddComponent<SalirController>());
        host.FrameDelta = 0.01f;
        // 29 frames of 0.01 s make 0.29 s, just short of 0.3. Three more make 0.32 s, which is
        // past it even if the summed floats fall a little short.
        host.RunFrames(29);
        Assert.False(host.Engine.QuitRequested);
        host.RunFrames(3);
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void A_spinner_turns_a_quarter_turn_per_second_and_stands_still_at_time_scale_zero()
    {
        SI_Spinner spinner = null!;
        RectTransform rect = null!;
        var host = HostWith(s =>
        {
            var canvas = s.CreateEntity("Canvas");
            canvas.AddComponent<Canvas>();
            var e = s.CreateEntity("Ring", canvas);
            rect = e.AddComponent<RectTransform>();
            spinner = e.AddComponent<SI_Spinner>();
            spinner.m_spin = new Vector3(0, 0, -90);
        });
        host.RunFrame();
        // Measured after the first frame, so whatever that frame turned is not counted in the
        // second that follows.
        float start = rect.Rotation;
        host.RunSeconds(1f);
        Assert.Equal(Wrap(start - 90f), rect.Rotation, 2);
        Assert.Equal(Wrap(start - 90f), spinner.LocalEulerAngles.Z, 2);

        host.Engine.Time.TimeScale = 0f;
        float held = rect.Rotation;
        host.RunSeconds(1f);
        // Compared exactly: with time stopped, not even a tiny step may be added.
        Assert.Equal(held, rect.Rotation);
    }

    /// <summary>
    /// Brings an angle into 0 to 360. C#'s % keeps the sign, so -90 stays -90, becomes 270 with 360
    /// added, and the second % leaves it; 270 becomes 630 and then 270 again.
    /// </summary>
    private static float Wrap(float d) => ((d % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 250f)]
    [InlineData(20f, 200f, 45f)]
    public void Euler_angles_read_back_from_a_rotation_as_they_were_set(float x, float y, float z)
    {
        var q = SI_Spinner.FromEuler(new Vector3(x, y, z));
        var back = SI_Spinner.ToEuler(q);
        // A quaternion and its negative are the same rotation, so the dot product may be 1 or -1,
        // hence the absolute value.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(q, SI_Spinner.FromEuler(back))), 4);
        Assert.Equal(new Vector3(x, y, z), back, new ToleranceComparer(0.01f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, so all get the same
        /// one and Equals decides.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
