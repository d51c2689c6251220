using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>Leads on from the cover screen (a click, Enter, Space or gamepad A), and makes its prompt blink.</summary>
public sealed class PortadaController : Component
{
    public required UIText prompt { get; init; }
    private bool _leaving;

    // A cover screen carries the banner, as the title does; the race start takes it away.
    protected override void Start()
    {
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        prompt.Entity.SetActive((Time.UnscaledTime % 1.2) < 0.8);
        var input = Engine.Input;
        if (input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space) || input.GetKeyUp(Key.GamepadA)) Continue();
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        Engine.Scenes.LoadInBackground(SceneNames.Inicio);
    }
}
