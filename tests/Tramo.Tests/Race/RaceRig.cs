using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Platform;
using Tramo.Game.Race;
using Tramo.Game.Records;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;

namespace Tramo.Tests.Race;

/// <summary>Device services that only count what the race asks of them.</summary>
internal sealed class CountingDevice : IDeviceServices
{
    public int Vibrations { get; private set; }
    public List<string> Toasts { get; } = new();

    public void Vibrate(int milliseconds) => Vibrations++;
    public void ShowToast(string text) => Toasts.Add(text);
    public bool IsOnline() => true;
}

/// <summary>
/// A race scene on the headless host with scripted ads and counting device services. By default the
/// reload marker is set so that the load kept is the first one; <c>reloadMarker: null</c> leaves the
/// store empty, as after installation. The scripted SDK shows no advert unless a test makes it.
/// <c>pickedCircuit</c> is the circuit last chosen on circuit selection, when it is not the one raced (a tournament's later stages).
/// </summary>
internal sealed class RaceRig : GameTestBase
{
    public HeadlessHost Host { get; }
    public ScriptedAdSdk Ads { get; } = new();
    public CountingDevice Device { get; } = new();

    private RaceRig(HeadlessHost host) => Host = host;

    public override GameEngine Engine => Host.Engine;

    public static RaceRig Start(int circuit = 1, int? reloadMarker = 3, bool tournament = false, float frameDelta = 0.02f, bool autopilot = false,
        SettingsStore? store = null, bool keyboardDriver = false, int car = 1, string? dataFolder = null, int? pickedCircuit = null, string? stage = null,
        IReadOnlyList<string>? ghosts = null)
    {
        var host = new HeadlessHost(store, frameDelta: frameDelta);
        var rig = new RaceRig(host);
        rig.G.pista_act = pickedCircuit ?? circuit;
        rig.G.coche_act = car;
        rig.G.es_torneo = tournament;
        var session = GamePlatform.Install(host.Engine, rig.Ads, rig.Device, new AdSettings());
        session.Autopilot = autopilot;
        session.KeyboardDriver = keyboardDriver;
        // Records and ghosts only where a test gives them a folder.
        if (dataFolder is not null)
        {
            var keeping = RecordKeeping.Install(host.Engine, dataFolder);
            // Others' ghosts as --ghost gives them: listed and chosen for their stage.
            foreach (var ghost in ghosts ?? []) keeping.Imported.Give(ghost);
        }
        if (reloadMarker is { } m) host.Engine.Store.SetInt(StoredKeys.Loaded, m);
        RaceScene.Register(host.Engine.Scenes);
        PortadaScene.Register(host.Engine.Scenes);
        // A stage code races that generated stage instead of the circuit.
        rig.G.tramo_codigo = stage;
        host.Start(stage is null ? CircuitCatalog.Get(circuit).SceneName : SceneNames.GameTramo);
        return rig;
    }

    public JuegoController Race => Host.Engine.FindComponent<JuegoController>() ?? throw new InvalidOperationException("no race controller");
    /// <summary>The state of the race now loaded.</summary>
    public RaceState State => Race.State;

    public Entity Car => Host.Scene.FindWithTag("Player") ?? throw new InvalidOperationException("no player car");
    public float TimeScale => Host.Engine.Time.TimeScale;

    public Entity Named(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no entity '{name}'");

    public UIText Difference => Race.Parts.diferencio;

    /// <summary>Runs frames until the lights have gone out and the clock runs.</summary>
    public void RunToGreen() => Assert.True(Host.RunUntil(() => State.carrera_iniciada, 1000), "the start lights never ended");

    /// <summary>The car enters the trigger volume of <paramref name="entity"/>, as the physics would report it.</summary>
    public void Enter(Entity entity)
    {
        foreach (var c in entity.Components) c.SendTriggerEnter(Car);
    }

    public IEnumerable<Entity> Checkpoints()
    {
        for (int i = 1; i <= 5; i++) yield return Named("Checkpoint" + i);
    }
}
