using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Selection;

namespace Tramo.Game.Scenes;

/// <summary>
/// What the screens' builders share beyond <see cref="Ui"/>: the screens' colours, the backdrops over the
/// cover picture, the three kinds of header, the dialog over a dimmed screen and the loading cover.
/// </summary>
internal static class ScreenKit
{
    /// <summary>Clear colour behind the menus and the tournament screens.</summary>
    public static readonly Color32 Backdrop = new(14, 18, 26);

    /// <summary>Clear and fog colour of the selection screens' show room.</summary>
    public static readonly Color32 ShowroomBackdrop = new(16, 20, 30);

    /// <summary>The layer that dims a menu under its dialog.</summary>
    public static readonly Color32 Dim = new(6, 8, 12, 190);

    /// <summary>The lighter layer that dims a selection screen under its dialog.</summary>
    public static readonly Color32 DimLight = new(6, 8, 12, 170);

    /// <summary>Secondary text: subtitles, hints, numbers.</summary>
    public static readonly Color32 Muted = new(190, 196, 210);

    /// <summary>Labels on the orange buttons.</summary>
    public static readonly Color32 Ink = new(25, 25, 30);

    /// <summary>Labels of the tournament screens' tables and result lines.</summary>
    public static readonly Color32 DimText = new(200, 204, 214);

    /// <summary>Corner border for small square buttons: keeps the button sprite's rounded corners whole.</summary>
    public const int SmallButtonBorder = 34;

    /// <summary>A full-screen canvas over the cover picture, darkened by <paramref name="shade"/> (255: as painted).</summary>
    public static Entity CoverCanvas(Scene scene, string name, byte shade)
    {
        scene.Environment.DrawSky = false;
        scene.Environment.ClearColor = Backdrop;
        var canvas = Ui.Canvas(scene, name);
        var bg = Ui.Fill(canvas, "Backdrop");
        bg.AddComponent(new UIImage { Sprite = GameSprites.CoverBackdrop, Mode = ImageMode.Stretch, Color = new Color32(shade, shade, (byte)Math.Min(255, shade + 12)), RaycastTarget = false });
        if (shade < 255)
        {
            var fade = Ui.Fill(canvas, "Shade");
            fade.AddComponent(new UIImage { Color = new Color32(8, 10, 18, 90), Mode = ImageMode.Stretch, RaycastTarget = false });
        }
        return canvas;
    }

    /// <summary>A full-screen canvas over the cover picture under a dark shade, for the tournament's screens.</summary>
    public static Entity ShadedCoverCanvas(Scene scene, string name)
    {
        scene.Environment.DrawSky = false;
        scene.Environment.ClearColor = Backdrop;
        var canvas = Ui.Canvas(scene, name);
        canvas.AddComponent<Tramo.Game.FrontEnd.TakeScreenshot>();
        // Pictures under the screen, not covers: they let the pointer (and the focus) through.
        var back = Ui.Fill(canvas, "Backdrop");
        back.AddComponent(new UIImage { Sprite = GameSprites.CoverBackdrop, Mode = ImageMode.Stretch, RaycastTarget = false });
        var shade = Ui.Fill(canvas, "Shade");
        shade.AddComponent(new UIImage { Color = new Color32(8, 10, 16, 170), Mode = ImageMode.Stretch, RaycastTarget = false });
        return canvas;
    }

    /// <summary>A menu's header: the home button (returned), the title and a subtitle under it, top left.</summary>
    public static UIButton MenuHeader(Entity canvas, string title, string subtitle, Action onBack)
    {
        var back = Ui.Button(canvas, "BtnBack", "", GameSprites.Button, Ui.TopLeft, new Vector2(108, 84), new Vector2(24, 16), onBack, GameSprites.IconHome);
        back.Entity.GetComponent<UIImage>()!.SliceBorder = SmallButtonBorder;
        Ui.Text(canvas, "Title", title, Ui.TopLeft, new Vector2(800, 52), new Vector2(150, 16), 44, TextAlignment.Left, Ui.Accent);
        Ui.Text(canvas, "Subtitle", subtitle, Ui.TopLeft, new Vector2(800, 28), new Vector2(152, 64), 22, TextAlignment.Left, Muted);
        return back;
    }

    /// <summary>A selection screen's header: the home button, the title and the mode, and the money top right.</summary>
    public static void PurseHeader(Entity canvas, string title, string mode, Action onBack, out UIText money)
    {
        Ui.Button(canvas, "BtnBack", "", GameSprites.Button, Ui.TopLeft, new Vector2(80, 72), new Vector2(24, 18), onBack, GameSprites.IconHome);
        Ui.Text(canvas, "Title", title, Ui.TopLeft, new Vector2(560, 50), new Vector2(124, 16), 42, TextAlignment.Left, Ui.Accent);
        Ui.Text(canvas, "Mode", mode, Ui.TopLeft, new Vector2(560, 28), new Vector2(126, 62), 22, TextAlignment.Left, Muted);
        var purse = Ui.Panel(canvas, "MoneyPanel", GameSprites.Panel, Ui.TopRight, new Vector2(250, 72), new Vector2(-24, 18));
        purse.SliceBorder = GameSprites.PanelSliceBorder;
        Ui.Image(purse.Entity, "Coin", GameSprites.IconCoin, Ui.Left, new Vector2(50, 50), new Vector2(14, 0)).RaycastTarget = false;
        money = Ui.Text(purse.Entity, "Dinerito", "0", Ui.Right, new Vector2(170, 56), new Vector2(-18, 0), 38, TextAlignment.Right);
    }

    /// <summary>A tournament screen's header: a large centred title and subtitle between two chequered flags.</summary>
    public static void BannerHeader(Entity canvas, string title, string subtitle)
    {
        Ui.Image(canvas, "Bandera", GameSprites.FlagChequered, Ui.TopLeft, new Vector2(170, 128), new Vector2(40, 12));
        Ui.Image(canvas, "BanderaDerecha", GameSprites.FlagChequered, Ui.TopRight, new Vector2(170, 128), new Vector2(-40, 12));
        Ui.Text(canvas, "Titulo", title, Ui.Top, new Vector2(800, 80), new Vector2(0, 20), 68, TextAlignment.Center, Ui.Accent);
        Ui.Text(canvas, "Etapa", subtitle, Ui.Top, new Vector2(800, 50), new Vector2(0, 96), 38, TextAlignment.Center, Ui.TextColor);
    }

    /// <summary>
    /// A dialog box of <paramref name="size"/> with its title, over a full-screen layer of <paramref name="dim"/>;
    /// the dim layer is what is shown and hidden. <paramref name="hidden"/> hides it at once; a dialog whose
    /// content must wake with the scene is hidden by its builder once the content is in.
    /// </summary>
    public static Entity Dialog(Entity canvas, string name, string title, Vector2 size, float titleTop, Color32 dim, out Entity box, bool hidden = true)
    {
        var layer = Ui.Fill(canvas, name);
        layer.AddComponent(new UIImage { Color = dim, Mode = ImageMode.Stretch });
        var panel = Ui.Panel(layer, name + "Box", GameSprites.Panel, Ui.Center, size);
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        Ui.Text(panel.Entity, name + "Title", title, Ui.Top, new Vector2(size.X - 40, 60), new Vector2(0, titleTop), 46, TextAlignment.Center, Ui.Accent);
        if (hidden) layer.SetActive(false);
        box = panel.Entity;
        return layer;
    }

    /// <summary>The loading cover: hides the screen's controls but the Back button, which stays live above it.</summary>
    public static Entity LoadingCover(Entity canvas, Action onBack)
    {
        var dim = Ui.Fill(canvas, "Loading");
        dim.AddComponent(new UIImage { Color = new Color32(6, 8, 12, 215), Mode = ImageMode.Stretch });
        // No Cancel: the back key is ignored while loading; the button itself stays live for the mouse.
        // It takes no focus: a loading screen is waited on, not worked, and a ring on it invited an
        // Enter that would give the race up.
        Ui.Button(dim, "BtnBackLoading", "", GameSprites.Button, Ui.TopLeft, new Vector2(80, 72), new Vector2(24, 18), onBack, GameSprites.IconHome)
            .Focusable = false;
        var ring = Ui.Image(dim, "LoadingSpinner", SelectionSprites.LoadingSpinner, Ui.Center, new Vector2(110, 110), new Vector2(0, -30));
        ring.RaycastTarget = false;
        ring.Entity.AddComponent<LoadingSpinner>();
        Ui.Text(dim, "LoadingText", "LOADING...", Ui.Center, new Vector2(500, 50), new Vector2(0, 60), 40, TextAlignment.Center, Ui.Accent);
        dim.SetActive(false);
        return dim;
    }
}
