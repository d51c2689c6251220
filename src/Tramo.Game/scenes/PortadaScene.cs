using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.FrontEnd;
using Tramo.Game.State;

namespace Tramo.Game.Scenes;

/// <summary>
/// "Portada", the cover screen the race HUD's exit leads to: the game's logo over a stage picture,
/// and a prompt; a click anywhere, Enter, Space or gamepad A goes on to the title screen.
/// </summary>
public static class PortadaScene
{
    public static void Register(SceneLoader loader) => loader.Register(SceneNames.Portada, Build);

    public static void Build(Scene scene)
    {
        scene.Environment.DrawSky = false;
        scene.Environment.ClearColor = new Color32(14, 18, 26);
        var canvas = Ui.Canvas(scene, "PortadaCanvas");
        var backdrop = Ui.Fill(canvas, "Backdrop");
        var bg = backdrop.AddComponent<UIImage>();
        bg.Sprite = GameSprites.CoverBackdrop;
        bg.Mode = ImageMode.Stretch;
        var button = backdrop.AddComponent<UIButton>();
        button.PressedScale = 1f;
        // The whole screen: Enter, Space and gamepad A go on from the controller, with no ring round the screen.
        button.Focusable = false;
        // The whole screen is the button: the logo lets the click through to it.
        Ui.Image(canvas, "Logo", GameSprites.TitleLogo, Ui.Center, new Vector2(760, 260), new Vector2(0, -90)).RaycastTarget = false;
        var prompt = Ui.Text(canvas, "Prompt", "CLICK OR PRESS ENTER", Ui.Center, new Vector2(800, 60), new Vector2(0, 150), 40, TextAlignment.Center, Ui.Accent);
        var controller = canvas.AddComponent(new PortadaController { prompt = prompt });
        button.AddListener(controller.Continue);
    }
}
