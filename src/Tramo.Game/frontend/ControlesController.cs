using Tramo.Engine.Input;
using Tramo.Engine.Scenes;
using Tramo.Game.Ads;
using Tramo.Game.State;

namespace Tramo.Game.FrontEnd;

/// <summary>The controls help: Back or the back key returns to the main menu.</summary>
public sealed class ControlesController : Component
{
    protected override void Start()
    {
        var ads = Admob.GetInstance(Engine);
        ads.HideBanner();
        ads.ShowBanner();
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(Key.Escape)) back();
    }

    public void back() => Engine.Scenes.LoadInBackground(SceneNames.MenuPrincipal);
}
