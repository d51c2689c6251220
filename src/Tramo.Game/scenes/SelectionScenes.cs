/*
 * Registers and builds the two selection scenes: a lit 3D showroom with a car on a turntable under
 * its controls, and a flat screen with one large circuit picture over a row of cards. Each scene
 * goes to the loader as a builder paired with a prepare step, which asks for the meshes and
 * sprites the builder will use. A builder lays out the widgets first, hands those that change to a
 * showcase component, and adds the controller near the end. The button callbacks reach that
 * controller through a captured variable that stays null until then, so none of them may run while
 * the scene is being built.
 */
using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Cars;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Sprites;
using Tramo.Game.Selection;
using Tramo.Game.State;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>
/// The scenes "SeleccionarCoche" (the car on a lit turntable, arrows, badge, name, price and lock, the
/// money, the buy and not-enough-money dialogs) and "SeleccionarCircuito" (a large picture of the
/// circuit on show and a card per circuit).
/// </summary>
public static class SelectionScenes
{
    /// <summary>
    /// Shared by the buy and the not-enough-money dialogs. The buttons' offsets are tuned to it:
    /// YES and NO, 200 wide at ±115, span 15 to 215 on either side of the middle, inside the half
    /// width of 280.
    /// </summary>
    private static readonly Vector2 DialogSize = new(560, 290);

    /// <summary>
    /// Lazy runs its factory once even with two threads asking, so a prepare step on a worker and a
    /// builder on another thread get the same mesh. Both static meshes are then shared by later
    /// builds of the scene.
    /// </summary>
    private static readonly Lazy<MeshData> Stand = new(BuildStand);
    private static readonly Lazy<MeshData> Floor = new(BuildFloor);

    public static void Register(SceneLoader loader)
    {
        // The prepare step and the builder of a scene must ask for the same things: whatever a
        // builder uses and its prepare step leaves out is first asked for during the build itself.
        loader.Register(SceneNames.SeleccionarCoche, BuildCarSelection, PrepareCarSelection);
        loader.Register(SceneNames.SeleccionarCircuito, BuildCircuitSelection, PrepareCircuitSelection);
    }

    /// <summary>Builds the car meshes and pictures ahead of a load; safe on a worker thread.</summary>
    public static void PrepareCarSelection()
    {
        // Cars are numbered from 1, hence the inclusive bound. The results are discarded because
        // only the work of making them ahead matters here.
        for (int car = 1; car <= CarMeshes.Count; car++)
        {
            _ = CarMeshes.Body(car);
            _ = CarMeshes.WheelFor(car);
            _ = SelectionSprites.Car(car);
        }
        _ = Stand.Value;
        _ = Floor.Value;
        _ = SelectionSprites.LoadingSpinner;
    }

    public static void PrepareCircuitSelection()
    {
        // Covers the large picture, the cards and the controller's list, which all take their
        // sprites from this same call by circuit number.
        for (int circuit = 1; circuit <= CircuitCatalog.Count; circuit++) _ = SelectionSprites.Circuit(circuit);
        _ = SelectionSprites.LoadingSpinner;
    }

    // ---------------- car selection ----------------

    public static void BuildCarSelection(Scene scene)
    {
        // The fog has the clear colour, so the floor melts into the background instead of ending
        // in an edge. The car stands about 7.6 from the camera, short of the fog's start at 14,
        // while the floor's far edge at z = -40 is some 47 away, past its end at 34.
        var env = scene.Environment;
        env.DrawSky = false;
        env.ClearColor = ShowroomBackdrop;
        env.FogColor = ShowroomBackdrop;
        env.FogStart = 14f;
        env.FogEnd = 34f;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.6f));
        env.SunColor = new Color32(255, 246, 230);
        env.Ambient = new Color32(96, 104, 124);

        var floor = scene.CreateEntity("Floor");
        floor.AddComponent(new MeshRenderer { Mesh = Floor.Value });
        var stand = scene.CreateEntity("Turntable");
        stand.AddComponent(new MeshRenderer { Mesh = Stand.Value });
        stand.AddComponent(new Turntable { Angle = 35f });
        // A child of the turntable, so it turns with it. Its height of 0.18 is the top of the
        // upper disc in BuildStand; change the two together or the car floats or sinks.
        var car = scene.CreateEntity("ShowCar", stand);
        car.Transform.LocalPosition = new Vector3(0, 0.18f, 0);
        // Car 1 is only the starting content: this renderer and the four of the wheels go to
        // CarShowcase below.
        var body = new MeshRenderer { Mesh = CarMeshes.Body(1) };
        car.AddComponent(body);
        var wheels = new MeshRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            var w = scene.CreateEntity("ShowWheel" + i, car);
            // Local to the car, so the wheels inherit both its lift and the turntable's rotation.
            w.Transform.LocalPosition = CarMeshes.WheelCenters[i];
            wheels[i] = new MeshRenderer { Mesh = CarMeshes.WheelFor(1) };
            w.AddComponent(wheels[i]);
        }
        var camera = scene.CreateEntity("ShowroomCamera");
        camera.Transform.Position = new Vector3(0, 2.4f, 7.2f);
        camera.Transform.LookAt(new Vector3(0, 0.55f, 0), Vector3.UnitY);
        camera.AddComponent(new Camera { FieldOfView = 42f, Depth = 1 });

        var canvas = Ui.Canvas(scene, "SeleccionarCocheCanvas");
        canvas.AddComponent<Tramo.Game.FrontEnd.TakeScreenshot>();
        // The lambdas below capture this variable, not its present value, so they see the
        // controller once it is assigned at the end. One called before that would throw on the
        // null.
        SeleccionarCocheController? c = null;

        // The mode text is chosen once, as the scene is built; a later change of es_torneo does
        // not alter it.
        PurseHeader(canvas, "CHOOSE YOUR CAR", Globale.Of(scene.Engine).es_torneo ? "TOURNAMENT" : "FREE RACE", () => c!.OnBack(), out var dinerito);

        // The lock over the car: tapping it offers the car for sale.
        var lockArea = Ui.Group(canvas, "CocheLock", Ui.Center, new Vector2(560, 400), new Vector2(0, 30));
        var unlock = lockArea.AddComponent<UIButton>().AddListener(() => c!.OnTapUnlock());
        // A scale of 1 keeps the area, and the badge inside it, at full size while pressed.
        unlock.PressedScale = 1f;
        // Shown in DONE's stead on a locked car, so Enter unlocks it.
        unlock.MainAction = true;
        var lockBadge = Ui.Panel(lockArea, "LockBadge", GameSprites.Panel, Ui.Bottom, new Vector2(300, 100), new Vector2(0, 0));
        lockBadge.SliceBorder = GameSprites.PanelSliceBorder;
        lockBadge.RaycastTarget = false;
        Ui.Image(lockBadge.Entity, "LockIcon", GameSprites.IconLock, Ui.Left, new Vector2(72, 72), new Vector2(16, 0)).RaycastTarget = false;
        var precio = Ui.Text(lockBadge.Entity, "LockPrice", "", Ui.Left, new Vector2(190, 44), new Vector2(96, -14), 38, TextAlignment.Left, Ui.Accent);
        Ui.Text(lockBadge.Entity, "LockHint", "CLICK TO UNLOCK", Ui.Left, new Vector2(190, 28), new Vector2(96, 24), 20, TextAlignment.Left, Muted);

        Ui.Button(canvas, "BtnIzq", "", GameSprites.Button, Ui.Left, new Vector2(96, 96), new Vector2(40, 0), () => c!.OnIzq(), GameSprites.IconArrowLeft);
        Ui.Button(canvas, "BtnDer", "", GameSprites.Button, Ui.Right, new Vector2(96, 96), new Vector2(-40, 0), () => c!.OnDer(), GameSprites.IconArrowRight);

        // The car's plate: badge, name and number.
        // Narrow enough to keep clear of the banner at the bottom's centre.
        var plate = Ui.Panel(canvas, "CarPlate", GameSprites.Panel, Ui.BottomLeft, new Vector2(430, 130), new Vector2(30, -30));
        plate.SliceBorder = GameSprites.PanelSliceBorder;
        var cocheImage = Ui.Image(plate.Entity, "CocheImage", SelectionSprites.Car(1), Ui.Left, new Vector2(104, 104), new Vector2(14, 0));
        // The name and number start empty, as do the price and the figures; all of them are handed
        // to CarShowcase.
        var nombre = Ui.Text(plate.Entity, "CarName", "", Ui.Left, new Vector2(320, 50), new Vector2(128, -18), 36, TextAlignment.Left);
        var numero = Ui.Text(plate.Entity, "CarNumber", "", Ui.Left, new Vector2(320, 34), new Vector2(128, 26), 24, TextAlignment.Left, Muted);

        var (figureValues, figureBars) = CarFiguresPanel(canvas);
        var view = canvas.AddComponent(new CarShowcase
        {
            body = body,
            wheels = wheels,
            nombre = nombre,
            numero = numero,
            precio = precio,
            FigureValues = figureValues,
            FigureBars = figureBars,
            FigureBarWidth = FigureBarWidth,
        });

        var done = Ui.Button(canvas, "BtnDone", "DONE", GameSprites.Button, Ui.BottomRight, new Vector2(240, 86), new Vector2(-30, -40), () => c!.OnDone(), fontSize: 36);
        // DONE and the lock area are both main actions, so only one of the two may be shown at a
        // time. The controller receives both entities, as btnDone and cocheLock.
        done.MainAction = true;
        // A negative step goes left; any other value, zero included, goes right.
        canvas.AddComponent(new UIBrowse { OnBrowse = step => { if (step < 0) c!.OnIzq(); else c!.OnDer(); } });

        // Buy dialog.
        var buy = Dialog(canvas, "EmergenteBuy", "BUY THIS CAR?", DialogSize, 26, DimLight, out var buyBox);
        Ui.Image(buyBox, "BuyCoin", GameSprites.IconCoin, Ui.Top, new Vector2(56, 56), new Vector2(-110, 104)).RaycastTarget = false;
        var preguntaPrecio = Ui.Text(buyBox, "PreguntaPrecio", "", Ui.Top, new Vector2(300, 64), new Vector2(30, 100), 52, TextAlignment.Center, Ui.Accent);
        Ui.Button(buyBox, "BtnYes", "YES", GameSprites.Button, Ui.Bottom, new Vector2(200, 72), new Vector2(-115, -34), () => c!.OnYes()).MainAction = true;
        Ui.Button(buyBox, "BtnNo", "NO", GameSprites.Button, Ui.Bottom, new Vector2(200, 72), new Vector2(115, -34), () => c!.OnNo_Back()).Cancel = true;

        // Not-enough-money dialog.
        var poor = Dialog(canvas, "EmergenteSuficiente", "NOT ENOUGH MONEY", DialogSize, 26, DimLight, out var poorBox);
        Ui.Text(poorBox, "SuficienteHint", "Win races to earn more money", Ui.Top, new Vector2(480, 40), new Vector2(0, 104), 28, TextAlignment.Center, Muted, bold: false);
        var video = Ui.Button(poorBox, "BtnVerVideo", "VIDEO  +100 $", GameSprites.Button, Ui.Bottom, new Vector2(260, 72), new Vector2(-105, -34), () => c!.DoVerVideo(), fontSize: 28);
        video.MainAction = true;
        Ui.Button(poorBox, "BtnSuficienteBack", "BACK", GameSprites.Button, Ui.Bottom, new Vector2(170, 72), new Vector2(135, -34), () => c!.OnNo_Back()).Cancel = true;

        // Made after the dialogs, so it covers them too. Its own Back button calls the same OnBack
        // as the header's.
        var loading = LoadingCover(canvas, () => c!.OnBack());
        var sonidoCompra = canvas.AddComponent(new AudioSource { Clip = GameSounds.Purchase, Volume = 0.8f });
        // The initializer fills Parts before AddComponent receives the controller, so it is
        // complete on arrival. The variable c is set only when AddComponent returns. The coche
        // pictures follow the order of CarCatalog.All.
        c = canvas.AddComponent(new SeleccionarCocheController
        {
            Parts = new SeleccionarCocheParts
            {
                cocheImage = cocheImage,
                coche = [.. CarCatalog.All.Select(car => SelectionSprites.Car(car.Number))],
                cocheLock = lockArea,
                btnDone = done.Entity,
                dinerito = dinerito,
                emergente_buy = buy,
                pregunta_precio = preguntaPrecio,
                emergente_suficiente = poor,
                btnVerVideo = video.Entity,
                loading = loading,
                vista = view,
                sonidoCompra = sonidoCompra,
            },
        });
        canvas.AddComponent<SeleccionarCocheLayout>();
    }

    /// <summary>
    /// Length of a full bar, used for the panel and told to CarShowcase so that both agree. It is
    /// the panel's width of 260 less a margin of 18 on each side.
    /// </summary>
    private const float FigureBarWidth = 224;

    // The car's four figures, top right under the purse and clear of the arrow: a name and number
    // over a bar each.
    private static (UIText[] Values, RectTransform[] Bars) CarFiguresPanel(Entity canvas)
    {
        const float Width = 260, Row = 50, BarWidth = FigureBarWidth;
        // Starts at 96, just below the purse, which ends at 18 + 72 = 90. Four rows of 50 and 20
        // of padding make it 220 high.
        var panel = Ui.Panel(canvas, "CarFigures", GameSprites.Panel, Ui.TopRight, new Vector2(Width, 4 * Row + 20), new Vector2(-26, 96));
        panel.SliceBorder = GameSprites.PanelSliceBorder;
        panel.RaycastTarget = false;
        var values = new UIText[4];
        var bars = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 12, 62, 112 and 162. The last bar lies at 191 and ends at 200, within
            // the panel's 220.
            float y = 12 + i * Row;
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Ui.Text(panel.Entity, "FigureName" + n, CarShowcase.FigureNames[i], Ui.TopLeft, new Vector2(130, 26), new Vector2(18, y), 17, TextAlignment.Left, Muted);
            values[i] = Ui.Text(panel.Entity, "FigureValue" + n, "", Ui.TopRight, new Vector2(110, 26), new Vector2(-18, y), 20, TextAlignment.Right);
            var back = Ui.Image(panel.Entity, "FigureTrack" + n, null, Ui.TopLeft, new Vector2(BarWidth, 9), new Vector2(18, y + 29), new Color32(48, 52, 64));
            back.RaycastTarget = false;
            // Same place and size as the track and made after it, so it lies on top and starts
            // full; where the bar is shortened, the track shows.
            var bar = Ui.Image(panel.Entity, "FigureBar" + n, null, Ui.TopLeft, new Vector2(BarWidth, 9), new Vector2(18, y + 29), Ui.Accent);
            bar.RaycastTarget = false;
            bars[i] = bar.Entity.GetComponent<RectTransform>()!;
        }
        return (values, bars);
    }

    // ---------------- circuit selection ----------------

    public static void BuildCircuitSelection(Scene scene)
    {
        scene.Environment.DrawSky = false;
        scene.Environment.ClearColor = ShowroomBackdrop;
        var canvas = Ui.Canvas(scene, "SeleccionarCircuitoCanvas");
        canvas.AddComponent<Tramo.Game.FrontEnd.TakeScreenshot>();
        var bg = Ui.Fill(canvas, "Background");
        // The tint darkens the cover picture so that the texts and cards stand out against it.
        bg.AddComponent(new UIImage { Sprite = GameSprites.CoverBackdrop, Mode = ImageMode.Stretch, Color = new Color32(90, 96, 110), RaycastTarget = false });

        SeleccionarCircuitoController? c = null;
        PurseHeader(canvas, "CHOOSE THE STAGE", "FREE RACE", () => c!.OnBack(), out var dinerito);

        // The column is stacked by hand: the frame ends at 92 + 340 = 432, the name starts at 438,
        // and the detail line runs from 480 to 510, where the cards begin. Changing one height
        // means moving what lies below it.
        var frame = Ui.Panel(canvas, "PictureFrame", GameSprites.Panel, Ui.Top, new Vector2(568, 340), new Vector2(0, 92));
        frame.SliceBorder = GameSprites.PanelSliceBorder;
        var picture = Ui.Image(frame.Entity, "ImgCircuito", SelectionSprites.Circuit(1), Ui.Top, new Vector2(528, 297), new Vector2(0, 16));
        // Stretch fills the rectangle whatever the sprite's proportions; 528 × 297 here and 192 ×
        // 108 on the cards are both 16:9.
        picture.Mode = ImageMode.Stretch;
        var nombre = Ui.Text(canvas, "CircuitName", "", Ui.Top, new Vector2(700, 44), new Vector2(0, 438), 38, TextAlignment.Center, Ui.Accent);
        var detalle = Ui.Text(canvas, "CircuitDetail", "", Ui.Top, new Vector2(700, 30), new Vector2(0, 480), 24, TextAlignment.Center, Muted, bold: false);

        // Centred on the frame's height: 214 + 48 equals 92 + 170.
        Ui.Button(canvas, "BtnIzq", "", GameSprites.Button, Ui.Top, new Vector2(96, 96), new Vector2(-360, 214), () => c!.OnIzq(), GameSprites.IconArrowLeft);
        Ui.Button(canvas, "BtnDer", "", GameSprites.Button, Ui.Top, new Vector2(96, 96), new Vector2(360, 214), () => c!.OnDer(), GameSprites.IconArrowRight);

        int n = CircuitCatalog.Count;
        // These arrays run in parallel: index i is circuit i + 1 in each, and CircuitShowcase
        // receives them in that order.
        var cards = new RectTransform[n];
        var frames = new Entity[n];
        var pictures = new UIImage[n];
        var nombres = new string[n];
        var detalles = new string[n];
        for (int i = 0; i < n; i++)
        {
            // Declared inside the loop so that each card's callback keeps its own number;
            // capturing i would leave every card with its final value.
            int circuit = i + 1;
            var record = CircuitCatalog.Get(circuit);
            nombres[i] = record.DisplayName.ToUpperInvariant();
            // Metres to kilometres with one decimal and a point in any culture: 3456 gives "3.5
            // km".
            detalles[i] = record.Kind + "  ·  " + (record.Length / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km";

            // Below the picture's texts, above the banner's strip at the bottom of any window.
            var card = Ui.Group(canvas, "Card" + circuit, Ui.Top, new Vector2(200, 138), new Vector2((i - (n - 1) / 2f) * 226, 510));
            card.AddComponent<UIButton>().AddListener(() => c!.OnCard(circuit));
            // Reaches 4 units beyond the card and is made before the card's back, which covers its
            // middle, so it reads as a rim.
            var glow = Ui.Fill(card, "CardFrame" + circuit, -4);
            glow.AddComponent(new UIImage { Color = Ui.Accent, Mode = ImageMode.Stretch, RaycastTarget = false });
            Ui.Fill(card, "CardBack" + circuit).AddComponent(new UIImage { Color = new Color32(20, 24, 34, 235), Mode = ImageMode.Stretch, RaycastTarget = false });
            var pic = Ui.Image(card, "CardPicture" + circuit, SelectionSprites.Circuit(circuit), Ui.Top, new Vector2(192, 108), new Vector2(0, 4));
            pic.Mode = ImageMode.Stretch;
            pic.RaycastTarget = false;
            Ui.Text(card, "CardName" + circuit, nombres[i], Ui.Bottom, new Vector2(196, 28), new Vector2(0, -2), 22);
            cards[i] = card.GetComponent<RectTransform>()!;
            frames[i] = glow;
            pictures[i] = pic;
        }
        var view = canvas.AddComponent(new CircuitShowcase
        {
            cards = cards,
            frames = frames,
            pictures = pictures,
            nombre = nombre,
            detalle = detalle,
            nombres = nombres,
            detalles = detalles,
        });

        Ui.Button(canvas, "BtnDone", "DONE", GameSprites.Button, Ui.BottomRight, new Vector2(220, 80), new Vector2(-30, -40), () => c!.OnDone(), fontSize: 34).MainAction = true;
        canvas.AddComponent(new UIBrowse { OnBrowse = step => { if (step < 0) c!.OnIzq(); else c!.OnDer(); } });
        // Takes a function rather than a number, so the panel can ask for the current circuit
        // later. It must not call it during Build, when c is still null.
        CircuitRecordsPanel.Build(canvas, () => c!.CircuitoActual);
        var generated = GeneratedStagesScreen.Build(canvas, code => c!.OnStage(code));
        // A stage picked here goes to the same OnStage as one from the generated stages' dialogs.
        GhostsListScreen.Build(canvas, () => c!.CircuitoActual, code => c!.OnStage(code));
        // The generated stages' dialogs cover the whole screen, the GHOSTS button built after them too.
        generated.dialogo_codigo.Transform.SetAsLastSibling();
        generated.dialogo_recientes.Transform.SetAsLastSibling();
        // Must come after the two SetAsLastSibling calls, or those dialogs would lie above the
        // cover.
        var loading = LoadingCover(canvas, () => c!.OnBack());
        c = canvas.AddComponent(new SeleccionarCircuitoController
        {
            Parts = new SeleccionarCircuitoParts
            {
                ImgCircuito = picture,
                circuito = [.. CircuitCatalog.All.Select(circuit => SelectionSprites.Circuit(circuit.Number))],
                dinerito = dinerito,
                loading = loading,
                vista = view,
            },
        });
        var cardEntities = new Entity[n];
        for (int i = 0; i < n; i++) cardEntities[i] = cards[i].Entity;
        canvas.AddComponent(new SeleccionarCircuitoLayout { Cards = cardEntities });
    }

    // ---------------- shared pieces ----------------

    private const float StandRadius = 2.7f;

    // A round stand with a bright rim for the show car.
    private static MeshData BuildStand()
    {
        var mb = new MeshBuilder();
        // The lower, orange disc is 0.16 wider in radius than the grey one on it, which leaves the
        // rim in view. The upper disc starts at 0.14, exactly where the lower one ends.
        Disc(mb, StandRadius, 0.02f, 0.14f, new Color32(200, 64, 14), new Color32(200, 64, 14));
        Disc(mb, StandRadius - 0.16f, 0.14f, 0.18f, new Color32(96, 100, 112), new Color32(84, 88, 100));
        return mb.Build("turntable");
    }

    // A flat-topped disc between two heights, its faces wound counter-clockwise seen from outside.
    private static void Disc(MeshBuilder mb, float radius, float bottom, float top, Color32 side, Color32 cap)
    {
        // Kept even because the wedges alternate in colour: the last, 63, is a darker one and
        // meets the plain wedge 0. With an odd count two plain wedges would touch.
        const int sides = 64;
        var centre = new Vector3(0, top, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            // The minus on z makes growing angles run counter-clockwise seen from above, so the
            // cap's triangles face up and the side quads face outwards. Without it both would turn
            // over.
            var d0 = new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1)) * radius;
            mb.AddTriangleFlat(centre, centre + d0, centre + d1, (i & 1) == 0 ? cap : Darker(cap));
            // Only the cap and the sides are made; the disc has no underside.
            mb.AddQuad(d0 + new Vector3(0, bottom, 0), d1 + new Vector3(0, bottom, 0), d1 + new Vector3(0, top, 0), d0 + new Vector3(0, top, 0), side);
        }
    }

    /// <summary>
    /// The casts drop the fraction, so 100 becomes 93 and 112 becomes 104. Alpha is kept.
    /// </summary>
    private static Color32 Darker(Color32 c) => new((byte)(c.R * 0.93f), (byte)(c.G * 0.93f), (byte)(c.B * 0.93f), c.A);

    // A dark show-room floor in tiles, fading into the fog.
    private static MeshData BuildFloor()
    {
        var mb = new MeshBuilder();
        const float tile = 2f;
        var a = new Color32(34, 38, 50);
        var b = new Color32(28, 32, 42);
        // Covers -40 to 40 both ways in 40 × 40 tiles. The step of 2 is exact in a float, so no
        // gap builds up between tiles.
        for (float x = -40; x < 40; x += tile)
            for (float z = -40; z < 40; z += tile)
            {
                // Checkerboard by the parity of the tile's column plus row, which also holds for
                // negative indices: -20 and -20 give an even sum and colour a, -20 and -19 an odd
                // one and colour b.
                bool dark = (((int)MathF.Floor(x / tile) + (int)MathF.Floor(z / tile)) & 1) == 0;
                // Starts from the edge nearer the camera and runs counter-clockwise seen from
                // above, so the tile faces up.
                mb.AddQuad(new Vector3(x, 0, z + tile), new Vector3(x + tile, 0, z + tile), new Vector3(x + tile, 0, z), new Vector3(x, 0, z), dark ? a : b);
            }
        return mb.Build("showroom floor");
    }
}
