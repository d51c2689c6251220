/*
 * Builds two 1280×720 tournament screens in code: the standings shown between stages and the final
 * result. Register hands the two builder methods to the scene loader under their scene names. Each
 * builder makes a canvas, places its widgets with mostly empty texts, and then adds a controller
 * that receives those widgets through its Parts object. The final standings box is the exception:
 * its rows are written straight from the shared game state while the screen is being built.
 * Buttons are made before the controller they call, so each builder keeps the controller in a
 * local variable that the click handler reads later.
 */
using System.Globalization;
using System.Numerics;
using Tramo.Engine.Audio;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Catalog;
using Tramo.Game.Content.Sounds;
using Tramo.Game.Content.Sprites;
using Tramo.Game.State;
using Tramo.Game.Tournament;
using static Tramo.Game.Scenes.ScreenKit;

namespace Tramo.Game.Scenes;

/// <summary>The standings screen "Clasificacion" and the tournament end screen "FinTorneo", laid out at 1280×720.</summary>
public static class TournamentScenes
{
    /// <summary>
    /// Slightly translucent (alpha 230 of 255), so a little of what lies behind a row shows
    /// through.
    /// </summary>
    public static readonly Color32 RowColor = new(30, 36, 48, 230);

    // Column centres of the standings table, from its left edge.
    private const float ColPos = 50, ColCar = 165, ColName = 310, ColStage = 500, ColRank = 640, ColTime = 790, ColPoints = 950, ColPrize = 1070;
    /// <summary>
    /// A row takes 84 plus a gap of 10, so rows start 94 apart.
    /// </summary>
    private const float TableWidth = 1180, RowHeight = 84, RowGap = 10;

    /// <summary>
    /// Only passes the builders on as delegates; no entity is created here.
    /// </summary>
    public static void Register(SceneLoader loader)
    {
        loader.Register(SceneNames.Clasificacion, BuildClasificacion);
        loader.Register(SceneNames.FinTorneo, BuildFinTorneo);
    }

    /// <summary>
    /// Order matters here: the table, button and loading cover must exist before the controller,
    /// which takes references to them.
    /// </summary>
    public static void BuildClasificacion(Scene scene)
    {
        var canvas = ShadedCoverCanvas(scene, "ClasificacionCanvas");
        // The stage number is checked against the circuit catalogue first, so a value that is no
        // circuit's number shows "TOURNAMENT" in place of a stage count that makes no sense.
        BannerHeader(canvas, "STANDINGS", CircuitCatalog.Contains(Globale.Of(scene.Engine).etapa) ? StageText(Globale.Of(scene.Engine).etapa) : "TOURNAMENT");

        // The height is 4 × 94 + 40 = 416: a 40-high strip for the column titles, then four rows
        // with their gaps.
        var table = Ui.Group(canvas, "Tabla", Ui.Top, new Vector2(TableWidth, 4 * (RowHeight + RowGap) + 40), new Vector2(0, 150));
        HeaderCell(table, "POS", ColPos);
        HeaderCell(table, "CAR", ColCar);
        HeaderCell(table, "NAME", ColName);
        HeaderCell(table, "STAGE", ColStage);
        HeaderCell(table, "RANK", ColRank);
        HeaderCell(table, "TOTAL", ColTime);
        HeaderCell(table, "POINTS", ColPoints);
        HeaderCell(table, "PRIZE", ColPrize);

        // Declared before the button because the click handler captures the variable, not its
        // present value. It is assigned further down, before this method returns, so a press finds
        // the controller.
        ClasificacionController? c = null;
        // In these arrays index 0 is the top row. Parts takes the same widgets under names
        // numbered from 1, so index and suffix differ by one.
        var marks = new Entity[4];
        var pos = new UIText[4];
        var ima = new UIImage[4];
        var nom = new UIText[4];
        var time = new UIText[4];
        var points = new UIText[4];
        var prize = new UIText[4];
        var stageTimes = new UIText[4];
        var stageRanks = new UIText[4];
        for (int i = 0; i < 4; i++)
        {
            // Entity names count from 1: row 0 gets "Fila1", "pos1" and so on.
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Top edge of the row below the title strip: row 2 starts at 40 + 2 × 94 = 228, and
            // the last row ends at 322 + 84 = 406, inside the table's 416.
            var at = new Vector2(0, 40 + i * (RowHeight + RowGap));
            // An orange frame just round the row, shown behind the player's row.
            var mark = Ui.Panel(table, "Marca" + n, GameSprites.Button, Ui.TopLeft, new Vector2(TableWidth + 10, RowHeight + 10), at - new Vector2(5, 5));
            // The frame is 10 larger than the row and starts 5 further up and left, leaving a
            // border of 5 on each side. It stays hidden until a row is marked as the player's.
            mark.Entity.SetActive(false);
            marks[i] = mark.Entity;
            var row = Ui.Panel(table, "Fila" + n, GameSprites.Panel, Ui.TopLeft, new Vector2(TableWidth, RowHeight), at, RowColor);
            var r = row.Entity;
            // Each cell is shifted left by half its width, so its text is centred on the column:
            // here 50 − 40 = 10, and a width of 80 reaches to 90. Change a width and the
            // subtraction must change with it.
            pos[i] = Ui.Text(r, "pos" + n, "", Ui.Left, new Vector2(80, 70), new Vector2(ColPos - 40, 0), 52, TextAlignment.Center, PlaceColor(i));
            ima[i] = Ui.Image(r, "ima" + n, GameSprites.SignBlank, Ui.Left, new Vector2(140, 70), new Vector2(ColCar - 70, 0));
            nom[i] = Ui.Text(r, "nom" + n, "", Ui.Left, new Vector2(140, 60), new Vector2(ColName - 70, 0), 44);
            // The stage alone, in a lighter weight than the total the places go by.
            stageTimes[i] = Ui.Text(r, "etapa" + n, "", Ui.Left, new Vector2(200, 60), new Vector2(ColStage - 100, 0), 32, TextAlignment.Center, DimText);
            stageRanks[i] = Ui.Text(r, "rango" + n, "", Ui.Left, new Vector2(100, 60), new Vector2(ColRank - 50, 0), 34, TextAlignment.Center, DimText);
            time[i] = Ui.Text(r, "time" + n, "", Ui.Left, new Vector2(200, 60), new Vector2(ColTime - 100, 0), 38);
            points[i] = Ui.Text(r, "puntos" + n, "", Ui.Left, new Vector2(100, 60), new Vector2(ColPoints - 50, 0), 44, TextAlignment.Center, Ui.Accent);
            // Coin and amount share the column: the coin covers 988 to 1028 and the left-aligned
            // amount starts at 1036, so the amount's first digit stays beside the coin whatever
            // its length.
            Ui.Image(r, "Moneda" + n, GameSprites.IconCoin, Ui.Left, new Vector2(40, 40), new Vector2(ColPrize - 82, 0));
            prize[i] = Ui.Text(r, "premio" + n, "", Ui.Left, new Vector2(110, 60), new Vector2(ColPrize - 34, 0), 40, TextAlignment.Left);
        }
        Ui.Button(canvas, "NextButton", "NEXT", GameSprites.Button, Ui.BottomRight, new Vector2(300, 90), new Vector2(-60, -40), () => c!.OnNext(), fontSize: 44).MainAction = true;

        // The loading cover lies over the whole screen, so Next cannot be pressed again meanwhile.
        var loading = Ui.Fill(canvas, "Loading");
        loading.AddComponent(new UIImage { Color = new Color32(6, 8, 12, 170), Mode = ImageMode.Stretch });
        Ui.Text(loading, "LoadingText", "LOADING...", Ui.Center, new Vector2(600, 90), default, 64, TextAlignment.Center, Ui.Accent);
        // Starts hidden; the controller gets this entity as its loading part.
        loading.SetActive(false);
        canvas.AddComponent<ClasificacionLayout>();

        // The controller goes before the highlight, which marks the rows the controller's start has placed.
        c = canvas.AddComponent(new ClasificacionController
        {
            Parts = new ClasificacionParts
            {
                pos1 = pos[0],
                pos2 = pos[1],
                pos3 = pos[2],
                pos4 = pos[3],
                ima1 = ima[0],
                ima2 = ima[1],
                ima3 = ima[2],
                ima4 = ima[3],
                nom1 = nom[0],
                nom2 = nom[1],
                nom3 = nom[2],
                nom4 = nom[3],
                time1 = time[0],
                time2 = time[1],
                time3 = time[2],
                time4 = time[3],
                puntos1 = points[0],
                puntos2 = points[1],
                puntos3 = points[2],
                puntos4 = points[3],
                premio1 = prize[0],
                premio2 = prize[1],
                premio3 = prize[2],
                premio4 = prize[3],
                c = [.. CarCatalog.All.Select(car => TournamentSprites.Car(car.Number))],
                loading = loading,
                StageTimes = stageTimes,
                StageRanks = stageRanks,
            },
        });
        canvas.AddComponent(new PlayerRowHighlight { Marks = marks });
    }

    /// <summary>
    /// Follows the same order as the standings screen: widgets first, then the controller that
    /// takes them. Only the podium box needs no controller.
    /// </summary>
    public static void BuildFinTorneo(Scene scene)
    {
        var canvas = ShadedCoverCanvas(scene, "FinTorneoCanvas");
        BannerHeader(canvas, "TOURNAMENT OVER", "FINAL RESULT");
        FinTorneoController? c = null;

        // A group of no size, there just to carry the applause's audio source.
        var music = Ui.Group(canvas, "Musiquita", Ui.TopLeft, Vector2.Zero);
        var musiquita = music.AddComponent(new AudioSource { Clip = GameSounds.Applause, Volume = 0.9f });

        // Made without a sprite; the controller gets this image along with the four place pictures
        // to choose from.
        var position = Ui.Image(canvas, "Position", null, Ui.Left, new Vector2(260, 260), new Vector2(40, 10));

        var card = Ui.Panel(canvas, "Resultado", GameSprites.Panel, Ui.Left, new Vector2(540, 380), new Vector2(320, 10));
        var e = card.Entity;
        // The card is stacked by hand: place at 24 to 114, name to 174, then three lines from 186,
        // 60 apart. The last ends at 356, inside the card's 380.
        var mi_posicion = Ui.Text(e, "MiPosicion", "", Ui.Top, new Vector2(520, 90), new Vector2(0, 24), 70);
        var mi_nombre = Ui.Text(e, "MiNombre", "", Ui.Top, new Vector2(520, 60), new Vector2(0, 114), 50, TextAlignment.Center, Ui.TextColor);
        ResultLine(e, "TIME", 186, out var mi_tiempo, null);
        ResultLine(e, "POINTS", 246, out var mis_puntos, null);
        ResultLine(e, "PRIZE", 306, out var mi_premio, GameSprites.IconCoin);
        // Set afterwards because ResultLine has no colour parameter and leaves the value in the
        // default text colour.
        mi_premio.Color = Ui.Accent;

        FinalStandings(canvas);

        // Raised clear of the banner along the bottom edge.
        Ui.Button(canvas, "ExitButton", "MAIN MENU", GameSprites.Button, Ui.Bottom, new Vector2(380, 90), new Vector2(0, -74), () => c!.OnExit(), fontSize: 40).MainAction = true;
        canvas.AddComponent<FinTorneoLayout>();
        c = canvas.AddComponent(new FinTorneoController
        {
            Parts = new FinTorneoParts
            {
                musiquita = musiquita,
                position = position,
                position1 = TournamentSprites.PlacePicture(1),
                position2 = TournamentSprites.PlacePicture(2),
                position3 = TournamentSprites.PlacePicture(3),
                position4 = TournamentSprites.PlacePicture(4),
                mi_posicion = mi_posicion,
                mi_nombre = mi_nombre,
                mi_tiempo = mi_tiempo,
                mis_puntos = mis_puntos,
                mi_premio = mi_premio,
            },
        });
    }

    /// <summary>"STAGE n / 3" for stage 1..3.</summary>
    public static string StageText(int stage) => "STAGE " + stage.ToString(CultureInfo.InvariantCulture) + " / " + CircuitCatalog.Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The box is 200 wide and starts 100 left of x, so the title is centred on the same line as
    /// the cells below. For POS it begins at −50, outside the table, yet the text still centres on
    /// 50.
    /// </summary>
    private static void HeaderCell(Entity table, string label, float x) =>
        Ui.Text(table, "Cabecera " + label, label, Ui.TopLeft, new Vector2(200, 34), new Vector2(x - 100, 0), 26, TextAlignment.Center, DimText);

    /// <summary>
    /// Writes a label and an empty value, handing the value back for the controller's Parts. The
    /// value starts at 276 with or without an icon, so the lines stay aligned; the y + 3 centres a
    /// 44-high icon on a 50-high line.
    /// </summary>
    private static void ResultLine(Entity card, string label, float y, out UIText value, Sprite? icon)
    {
        Ui.Text(card, "Etiqueta " + label, label, Ui.TopLeft, new Vector2(200, 50), new Vector2(40, y), 36, TextAlignment.Left, DimText);
        if (icon is not null) Ui.Image(card, "Icono " + label, icon, Ui.TopLeft, new Vector2(44, 44), new Vector2(220, y + 3));
        value = Ui.Text(card, "Valor " + label, "", Ui.TopLeft, new Vector2(260, 50), new Vector2(276, y), 42, TextAlignment.Left);
    }

    // The four competitors as the last standings left them: row 0 first.
    private static void FinalStandings(Entity canvas)
    {
        // The arrays read below run in parallel by place, and each needs at least four entries.
        // They are read once, so later changes to the state do not reach this box.
        var g = Globale.Of(canvas.Scene!.Engine);
        var box = Ui.Panel(canvas, "Podio", GameSprites.Panel, Ui.Right, new Vector2(380, 380), new Vector2(-30, 10));
        var e = box.Entity;
        Ui.Text(e, "PodioTitulo", "FINAL STANDINGS", Ui.Top, new Vector2(360, 44), new Vector2(0, 18), 30, TextAlignment.Center, Ui.Accent);
        for (int i = 0; i < 4; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Rows start at 84, 154, 224 and 294; the last ends at 350, inside the 380-high box.
            float y = 84 + i * 70;
            Ui.Text(e, "PodioPuesto" + n, n, Ui.TopLeft, new Vector2(40, 56), new Vector2(20, y), 42, TextAlignment.Center, PlaceColor(i));
            // A car number outside the catalogue leaves out just the picture; the row's name and
            // points are still written.
            if (CarCatalog.Contains(g.coches[i]))
                Ui.Image(e, "PodioCoche" + n, TournamentSprites.Car(g.coches[i]), Ui.TopLeft, new Vector2(96, 48), new Vector2(66, y + 4));
            Ui.Text(e, "PodioNombre" + n, g.nombres[i], Ui.TopLeft, new Vector2(100, 56), new Vector2(170, y), 36, TextAlignment.Left);
            Ui.Text(e, "PodioPuntos" + n, g.puntos[i].ToString(CultureInfo.InvariantCulture) + " PTS", Ui.TopLeft, new Vector2(100, 56),
                new Vector2(262, y), 28, TextAlignment.Right, DimText);
        }
    }

    /// <summary>
    /// Takes a zero-based place, 0 to 3 here, and shares the result controller's colours so a place
    /// looks the same on both screens.
    /// </summary>
    private static Color32 PlaceColor(int index) => FinTorneoController.PlaceColors[index];
}
