using Tramo.Engine.Hosting;
using Tramo.Engine.Input;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Platform;
using Tramo.Game.Scenes;
using Tramo.Game.State;
using Tramo.Tests.Ads;
using Tramo.Tests.Race;

namespace Tramo.Tests.FrontEnd;

/// <summary>
/// The menu screens on the headless host with scripted ads and counting device services; the two
/// selection screens are empty scenes here, so a test sees only that they were loaded.
/// </summary>
internal sealed class FrontEndRig : GameTestBase
{
    public HeadlessHost Host { get; } = new();

    public override GameEngine Engine => Host.Engine;
    public ScriptedAdSdk Ads { get; } = new();
    public CountingDevice Device { get; } = new();

    public FrontEndRig(string scene, string? storedName = null)
    {
        // The logo takes seconds to paint, and nothing is drawn here.
        GamePlatform.Install(Host.Engine, Ads, Device, new AdSettings()).Logo = () => GameSprites.Panel;
        if (storedName is not null) Host.Engine.Store.SetString(StoredKeys.PlayerName, storedName);
        FrontEndScenes.Register(Host.Engine.Scenes);
        Host.Engine.Scenes.Register(SceneNames.SeleccionarCoche, _ => { });
        Host.Engine.Scenes.Register(SceneNames.SeleccionarCircuito, _ => { });
        Host.Start(scene);
        Host.RunFrame();
    }

    public string Active => Host.Engine.Scenes.ActiveName;

    public T Controller<T>() where T : class => Host.Engine.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public string Text(string entity) => Component<UIText>(entity).Text;

    public T Component<T>(string entity) where T : class =>
        Host.Find(entity)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{entity}'");

    /// <summary>Clicks a button and runs the frames a background load needs.</summary>
    public void Press(string button)
    {
        Assert.True(Host.Click(button), $"button '{button}' could not be clicked");
        Host.RunFrames(3);
    }

    public void BackKey()
    {
        Host.TapKey(Key.Escape);
        Host.RunFrames(3);
    }

    public void Load(string scene)
    {
        Host.Engine.Scenes.LoadInBackground(scene);
        Host.RunFrames(3);
    }
}
