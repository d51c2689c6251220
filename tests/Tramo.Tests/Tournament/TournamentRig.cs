using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;
using Tramo.Game.Ads;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Game.Tournament;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.Tournament;

/// <summary>
/// The tournament screens on the headless host with scripted ads. The race scenes and the main menu
/// are empty scenes here: a test plays a stage by setting the race clock and the reference finish
/// time, as a finished race leaves them, and then loads the standings.
/// </summary>
internal sealed class TournamentRig : GameTestBase
{
    public HeadlessHost Host { get; }

    public override GameEngine Engine => Host.Engine;
    public ScriptedAdSdk Ads { get; } = new();

    private TournamentRig(HeadlessHost host) => Host = host;

    public static TournamentRig Create(string? playerName = "ACE", int money = 0, SettingsStore? store = null)
    {
        var host = new HeadlessHost(store);
        var rig = new TournamentRig(host);
        GamePlatform.Install(host.Engine, rig.Ads, new CountingDevice(), new AdSettings());
        if (playerName is not null) host.Engine.Store.SetString(StoredKeys.PlayerName, playerName);
        if (money != 0) host.Engine.Store.SetInt(StoredKeys.Money, money);
        TournamentScenes.Register(host.Engine.Scenes);
        foreach (var name in new[] { SceneNames.Game, SceneNames.Game2, SceneNames.Game3, SceneNames.MenuPrincipal })
            host.Engine.Scenes.Register(name, _ => { });
        return rig;
    }

    public string ActiveScene => Host.Engine.Scenes.ActiveName;

    public int Money => Host.Engine.Store.GetInt(StoredKeys.Money, 0);

    /// <summary>A stage just driven: the player's clock and the reference finish time, then the standings up and started.</summary>
    public ClasificacionController FinishStage(float playerTime, float reference)
    {
        G.StageTime = playerTime;
        G.StageReference = reference;
        Host.Start(SceneNames.Clasificacion);
        Host.RunFrame();
        return Controller<ClasificacionController>();
    }

    public T Controller<T>() where T : class => Host.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public string Text(string entity) => Host.Find(entity)?.GetComponent<Tramo.Engine.UI.UIText>()?.Text
                                         ?? throw new InvalidOperationException($"no text '{entity}'");

}
