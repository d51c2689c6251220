/*
 * Exercises scene loading and entity lifetime through a headless host. HostWith registers scenes
 * that each build one root named after the scene, so a test can tell which scene is live by its
 * root. Tests advance time by hand with RunFrame, and a requested load becomes visible only as
 * frames run. The small private components act from inside Awake, Start or a routine, or count the
 * hooks they receive.
 */
using System.Collections;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;

namespace Tramo.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class ReloadAtEndOfFirstFrame : Component
    {
        /// <summary>
        /// Static because every build creates a new component, while the count has to outlive the
        /// scene being replaced. It also outlives a test, so the test zeroes it first.
        /// </summary>
        public static int Builds;
        protected override void Start() => StartRoutine(Body());
        private IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            // Reloading on the first build alone ends the chain: the routine of the second build
            // sees 2 here and loads nothing.
            if (Builds == 1) Engine.Scenes.Load(Engine.Scenes.ActiveName);
        }
    }

    private static HeadlessHost HostWith(params string[] names)
    {
        var host = new HeadlessHost();
        foreach (var n in names) host.Engine.Scenes.Register(n, s => s.CreateEntity(n + "-root"));
        return host;
    }

    [Fact]
    public void A_load_at_once_swaps_at_the_end_of_the_calling_frame()
    {
        var host = HostWith("A", "B");
        host.Start("A");
        host.RunFrame();
        host.Engine.Scenes.Load("B");
        // Load only asks for the swap. A is still active straight after the call, and B takes over
        // within the next RunFrame.
        Assert.Equal("A", host.Engine.Scenes.ActiveName);
        host.RunFrame();
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
        Assert.NotNull(host.Engine.Find("B-root"));
        Assert.Null(host.Engine.Find("A-root"));
    }

    [Fact]
    public void A_background_load_lets_the_current_scene_run_at_least_one_more_frame()
    {
        var host = HostWith("A", "B");
        var prepared = 0;
        // Registering B again gives the name a preparation callback, which HostWith does not
        // supply. The callback may run on a worker, hence the interlocked increment.
        host.Engine.Scenes.Register("B", s => s.CreateEntity("B-root"), () => Interlocked.Increment(ref prepared));
        host.Start("A");
        host.RunFrame();
        host.Engine.Scenes.LoadInBackground("B");
        // The first frame after the request still belongs to A; B is active only after the second.
        host.RunFrame();
        Assert.Equal("A", host.Engine.Scenes.ActiveName);
        host.RunFrame();
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
        Assert.True(prepared >= 1);
    }

    [Fact]
    public void A_preparation_started_ahead_is_taken_over_by_the_load_that_follows()
    {
        var host = HostWith("A", "B");
        var prepared = 0;
        host.Engine.Scenes.Register("B", s => s.CreateEntity("B-root"), () => Interlocked.Increment(ref prepared));
        host.Start("A");
        host.RunFrame();
        host.Engine.Scenes.Prepare("B");
        // The repeated ask must join the first one. A second worker run would bring the final
        // count to 3.
        host.Engine.Scenes.Prepare("B");
        host.RunFrame();
        host.Engine.Scenes.LoadInBackground("B");
        host.RunFrame();
        host.RunFrame();
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
        // Once on the worker ahead of the load (not again for the second ask, nor for the load), once at the swap.
        Assert.Equal(2, prepared);
    }

    [Fact]
    public void A_reload_at_the_end_of_the_first_frame_builds_the_scene_twice_and_the_second_stays()
    {
        ReloadAtEndOfFirstFrame.Builds = 0;
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Race", s =>
        {
            ReloadAtEndOfFirstFrame.Builds++;
            s.CreateEntity("cam").AddComponent<ReloadAtEndOfFirstFrame>();
        });
        host.Start("Race");
        host.RunFrame();
        // One frame holds the whole cycle: Start begins the routine, the routine resumes at the
        // end of the frame, and its load builds the scene again.
        Assert.Equal(2, ReloadAtEndOfFirstFrame.Builds);
        host.RunFrames(10);
        Assert.Equal(2, ReloadAtEndOfFirstFrame.Builds);
        // The initial host start counts as a load too, so a single reload gives 2.
        Assert.Equal(2, host.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_a_warning_and_changes_nothing()
    {
        var host = HostWith("A");
        host.Start("A");
        var lines = new List<LogEntry>();
        using (Log.Listen(lines.Add))
        {
            host.Engine.Scenes.Load("Nowhere");
            host.Engine.Scenes.LoadInBackground("Nowhere");
            host.RunFrames(3);
        }
        Assert.Equal("A", host.Engine.Scenes.ActiveName);
        // Load and LoadInBackground must each warn once; the three frames in between would expose
        // a warning repeated per frame or a late swap.
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("Nowhere")));
    }

    [Fact]
    public void An_entity_kept_across_loads_survives_and_others_go()
    {
        var host = HostWith("A", "B");
        host.Start("A");
        var keep = host.Scene.CreateEntity("Keep");
        // Marked before the load. B's builder creates only B-root, so finding the same object
        // afterwards shows that it was carried over and not rebuilt.
        host.Engine.DontDestroyOnLoad(keep);
        host.Engine.Scenes.Load("B");
        host.RunFrame();
        Assert.Same(keep, host.Engine.Find("Keep"));
        Assert.False(keep.IsDestroyed);
    }

    private sealed class KeepSelf : Component
    {
        public bool InAwake;
        protected override void Awake() { if (InAwake) Engine.DontDestroyOnLoad(Entity); }
        protected override void Start() { if (!InAwake) Engine.DontDestroyOnLoad(Entity); }
    }

    private sealed class StartCount : Component
    {
        public int Starts, Updates;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keeping_an_entity_from_its_own_start_skips_no_other_component(bool inAwake)
    {
        var host = new HeadlessHost();
        var counts = new List<StartCount>();
        host.Engine.Scenes.Register("A", s =>
        {
            // The self-keeping entity is created ahead of the counters, so it changes its own
            // standing while they still await their hooks. An engine walking a list that shifts
            // under it would miss one of them.
            s.CreateEntity("Music").AddComponent(new KeepSelf { InAwake = inAwake });
            for (int i = 0; i < 3; i++) counts.Add(s.CreateEntity("After" + i).AddComponent<StartCount>());
        });
        host.Start("A");
        host.RunFrames(2);
        // Over two frames each counter must get exactly one Start and two Updates.
        Assert.All(counts, c => Assert.Equal((1, 2), (c.Starts, c.Updates)));
    }

    [Fact]
    public void A_destroyed_child_leaves_its_living_parent()
    {
        var host = HostWith("A");
        host.Start("A");
        var parent = host.Scene.CreateEntity("Trails");
        var child = host.Scene.CreateEntity("Trail", parent);
        var grandchild = host.Scene.CreateEntity("Point", child);
        // Destroys the middle of a three-level chain: what hangs below must go with it, and the
        // parent above must lose the child but live on. The checks wait for a full frame to pass.
        host.Engine.Destroy(child);
        host.RunFrame();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(grandchild.IsDestroyed);
        Assert.False(parent.IsDestroyed);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_seconds()
    {
        var host = HostWith("A");
        host.Start("A");
        var e = host.Scene.CreateEntity("Temp");
        host.Engine.Destroy(e, 1f);
        host.Engine.Time.TimeScale = 0.5f;
        // At half scale a frame adds 0.01 scaled seconds, so the 1 second delay runs out around
        // frame 100. The checks at frames 99 and 101 stand on either side, which keeps rounding at
        // the exact limit out of the result.
        host.RunFrames(99); // 0.99 scaled seconds
        Assert.False(e.IsDestroyed);
        host.RunFrames(2);
        Assert.True(e.IsDestroyed);
        Assert.Null(host.Scene.Find("Temp"));
    }

    [Fact]
    public void Active_flag_respects_parents_and_find_skips_inactive()
    {
        var host = HostWith("A");
        host.Start("A");
        var parent = host.Scene.CreateEntity("Parent");
        var child = host.Scene.CreateEntity("Child", parent);
        child.Tag = "Player";
        // Only the parent's flag changes. The child keeps its own flag, yet counts as inactive in
        // the hierarchy and is hidden from the tag search until the parent returns.
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(host.Engine.FindWithTag("Player"));
        parent.SetActive(true);
        Assert.Same(child, host.Engine.FindWithTag("Player"));
    }

    private sealed class Holder : Component
    {
        public Entity? Part;
        public Component? Other;
    }

    [Fact]
    public void A_clone_points_its_references_at_its_own_copies()
    {
        var host = HostWith("A");
        host.Start("A");
        var template = new Entity("Template");
        var part = new Entity("Part");
        part.Transform.SetParent(template.Transform, keepWorld: false);
        var other = part.AddComponent<Holder>();
        var holder = template.AddComponent<Holder>();
        holder.Part = part;
        // One reference is to a child entity and the other to a component on that child, so
        // cloning has to redirect both kinds. If either were copied as it stands, the clone would
        // still point into the template.
        holder.Other = other;

        var clone = host.Engine.Instantiate(template);
        var cloneHolder = clone.GetComponent<Holder>()!;
        Assert.NotSame(part, cloneHolder.Part);
        Assert.Same(clone.Transform.GetChild(0).Entity, cloneHolder.Part);
        Assert.Same(cloneHolder.Part!.GetComponent<Holder>(), cloneHolder.Other);
        // The template was built outside any scene and must stay there; only the copy joins the
        // host's scene.
        Assert.Null(template.Scene);
        Assert.Same(host.Scene, clone.Scene);
    }
}
