using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Tests.Scenes;

namespace Tramo.Tests.Hosting;

public class FrameOrderTests
{
    private sealed class JournalRenderer(List<string> journal) : IFrameRenderer
    {
        /// <summary>
        /// Drawing leaves its mark in the same list as the component hooks, which is how its place
        /// between LateUpdate and the end-of-frame part can be checked.
        /// </summary>
        public void Render(GameEngine engine) => journal.Add("Render");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Renderer = new JournalRenderer(journal);
        host.Engine.Scenes.Register("S", scene =>
        {
            var e = scene.CreateEntity("thing");
            e.AddComponent(new Probe { Journal = journal });
        });
        host.Start("S");
        // Start builds and wakes the scene without running a frame, so Awake stands alone here.
        Assert.Equal(new[] { "p.Awake" }, journal);

        journal.Clear();
        host.RunFrame(); // first frame: Start before the first fixed step
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate", "Render" }, journal);

        journal.Clear();
        host.RunFrame(); // the routine yielded null in Start: it resumes after Update, and its end-of-frame part after Render
        Assert.Equal(new[] { "p.FixedUpdate", "p.Update", "p.Routine", "p.LateUpdate", "Render", "p.EndOfFrame" }, journal);
    }

    private abstract class Ticking : Component
    {
        /// <summary>
        /// Must be set in the object initializer, before the component is added: the null! only
        /// silences the compiler, and a hook that ran without a list would throw.
        /// </summary>
        public List<string> Journal = null!;
        /// <summary>
        /// GetType gives the runtime type, so an Inherited instance writes "Inherited.Update"
        /// although the method is declared here.
        /// </summary>
        protected override void Update() => Journal.Add($"{GetType().Name}.Update");
    }

    // Overrides nothing itself: its base's Update runs.
    private sealed class Inherited : Ticking;

    private sealed class LateOnly : Component
    {
        public List<string> Journal = null!;
        protected override void LateUpdate() => Journal.Add("LateOnly.LateUpdate");
    }

    [Fact]
    public void A_component_gets_the_hooks_it_or_a_base_of_its_own_overrides()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("S", scene =>
        {
            scene.CreateEntity("a").AddComponent(new Inherited { Journal = journal });
            scene.CreateEntity("b").AddComponent(new LateOnly { Journal = journal });
        });
        host.Start("S");
        host.RunFrames(2);
        // Two frames give two pairs. LateOnly adds nothing in the Update phase, and Inherited
        // nothing in LateUpdate.
        Assert.Equal(new[] { "Inherited.Update", "LateOnly.LateUpdate", "Inherited.Update", "LateOnly.LateUpdate" }, journal);
    }

    [Fact]
    public void What_is_destroyed_leaves_the_scene_lists_at_the_end_of_the_frame_and_nothing_else_does()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Entity? doomed = null;
        LateOnly? removed = null;
        host.Engine.Scenes.Register("S", scene =>
        {
            doomed = scene.CreateEntity("doomed");
            doomed.AddComponent(new LateOnly { Journal = journal });
            var keeper = scene.CreateEntity("keeper");
            removed = new LateOnly { Journal = journal };
            keeper.AddComponent(removed);
            keeper.AddComponent(new Inherited { Journal = journal });
        });
        host.Start("S");
        host.RunFrame();
        var scene = host.Engine.Scenes.Active!;
        // Read after one full frame, so that changes made while the scene starts up are not
        // counted against the idle frames that follow.
        int version = scene.Version;
        host.RunFrames(2);
        Assert.Equal(version, scene.Version);
        Assert.Equal(3, scene.Components.Count);

        // One whole entity and one single component go: of three components, one leaves with its
        // entity and one by itself, which leaves the Inherited on the keeper.
        host.Engine.Destroy(doomed!);
        host.Engine.Destroy(removed!);
        host.RunFrame();
        Assert.NotEqual(version, scene.Version);
        var left = Assert.Single(scene.Components);
        Assert.IsType<Inherited>(left);
        Assert.Single(scene.Entities, e => e.Name == "keeper");
    }

    [Fact]
    public void A_scene_load_swaps_at_the_end_of_the_frame_and_destroys_the_old_scene()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", s => s.CreateEntity("a").AddComponent(new Probe { Journal = journal, Id = "a" }));
        host.Engine.Scenes.Register("B", s => s.CreateEntity("b").AddComponent(new Probe { Journal = journal, Id = "b" }));
        host.Start("A");
        host.RunFrames(2); // past the probe's own routine
        journal.Clear();

        // Load only asks for the change; the swap happens inside the RunFrame below, after the old
        // scene's LateUpdate.
        host.Engine.Scenes.Load("B");
        host.RunFrame();
        Assert.Equal("B", host.Engine.Scenes.ActiveName);
        // The old scene still ran this whole frame; the new one is built and awake, not yet started.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDestroy", "b.Awake" }, journal);
        journal.Clear();
        host.RunFrame();
        // The new scene's first frame opens with Start, as in the first test; the rest of that
        // frame is not compared here.
        Assert.Equal("b.Start", journal[0]);
    }
}
