using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.Storage;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.Records;
using Tramo.Game.Scenes;
using Tramo.Game.Selection;
using Tramo.Game.State;
using Tramo.Tests.Ads;

namespace Tramo.Tests.Selection;

/// <summary>Device services with a connectivity switch, recording the toasts.</summary>
internal sealed class SwitchableDevice : IDeviceServices
{
    public bool Online { get; set; } = true;
    public List<string> Toasts { get; } = new();

    public void Vibrate(int milliseconds) { }
    public void ShowToast(string text) => Toasts.Add(text);
    public bool IsOnline() => Online;
}

/// <summary>
/// A selection screen on the headless host with scripted ads. The scenes it leads to are registered
/// empty, so a test sees which one was loaded; a kept "Musica" object stands for the menu music.
/// </summary>
internal sealed class SelectionRig : GameTestBase
{
    public HeadlessHost Host { get; }

    public override GameEngine Engine => Host.Engine;
    public ScriptedAdSdk Ads { get; } = new();
    public SwitchableDevice Device { get; } = new();
    public Entity Music { get; }

    private SelectionRig(SettingsStore? store = null)
    {
        Host = new HeadlessHost(store);
        GamePlatform.Install(Host.Engine, Ads, Device, new AdSettings());
        var scenes = Host.Engine.Scenes;
        SelectionScenes.Register(scenes);
        foreach (var name in new[] { SceneNames.MenuPrincipal, SceneNames.Game, SceneNames.Game2, SceneNames.Game3, SceneNames.GameTramo })
            scenes.Register(name, _ => { });
        Music = new Entity("MenuMusic") { Tag = Tramo.Game.FrontEnd.MusicManager.Tag };
        scenes.Persistent.Add(Music);
    }

    /// <summary>Opens "SeleccionarCoche" with <paramref name="money"/> stored and the given lock keys written.</summary>
    public static SelectionRig Car(int money = 0, int shownCar = 1, bool tournament = false, params (int Car, int Value)[] locks) =>
        Car(null, money, shownCar, tournament, locks);

    /// <summary>Opens "SeleccionarCoche" on <paramref name="store"/> (a file, for tests of what reaches the disk).</summary>
    public static SelectionRig Car(SettingsStore? store, int money, int shownCar, bool tournament = false, params (int Car, int Value)[] locks)
    {
        var rig = new SelectionRig(store);
        var s = rig.Host.Engine.Store;
        s.SetInt(StoredKeys.Money, money);
        foreach (var (car, value) in locks) s.SetInt(StoredKeys.CarLock(car), value);
        s.Save();
        rig.G.coche_act = shownCar;
        rig.G.es_torneo = tournament;
        rig.Open(SceneNames.SeleccionarCoche);
        return rig;
    }

    /// <summary>Opens "SeleccionarCircuito" on <paramref name="circuit"/> with <paramref name="money"/> stored.</summary>
    public static SelectionRig Circuit(int circuit = 1, int money = 0, string? dataFolder = null)
    {
        var rig = new SelectionRig();
        if (dataFolder is not null) RecordKeeping.Install(rig.Engine, dataFolder);
        rig.Host.Engine.Store.SetInt(StoredKeys.Money, money);
        rig.G.pista_act = circuit;
        rig.Open(SceneNames.SeleccionarCircuito);
        return rig;
    }

    private void Open(string scene)
    {
        Host.Start(scene);
        Host.RunFrame();
    }

    public SeleccionarCocheController CarScreen => Host.Engine.FindComponent<SeleccionarCocheController>() ?? throw new InvalidOperationException("no car selection");
    public SeleccionarCircuitoController CircuitScreen => Host.Engine.FindComponent<SeleccionarCircuitoController>() ?? throw new InvalidOperationException("no circuit selection");

    public int StoredMoney => Host.Engine.Store.GetInt(StoredKeys.Money, 0);
    public string Active => Host.Engine.Scenes.ActiveName;

    /// <summary>Clicks a shown, uncovered button by name, and fails the test when there is none.</summary>
    public void Click(string button) => Assert.True(Host.Click(button), $"button '{button}' could not be clicked");

    public void Escape()
    {
        Host.TapKey(Key.Escape);
        Host.RunFrame();
    }

    /// <summary>Raises the rewarded video's events in order and lets the main thread take them.</summary>
    public void PlayVideo(params string[] steps)
    {
        var ad = Ads.RewardedAds[^1];
        foreach (var step in steps) ad.Raise(step, new Reward("coins", 7), new AdError("No fill"));
        Host.RunFrames(2);
    }
}
