namespace Tramo.Game.State;

/// <summary>The names of the game's scenes.</summary>
public static class SceneNames
{
    public const string Inicio = "Inicio";
    public const string MenuPrincipal = "MenuPrincipal";
    public const string InsertarNombre = "InsertarNombre";
    public const string SeleccionarCoche = "SeleccionarCoche";
    public const string SeleccionarCircuito = "SeleccionarCircuito";
    public const string Settings = "Settings";
    public const string Controles = "Controles";

    /// <summary>The options pages beside the settings screen (our own screen, not one of the design's).</summary>
    public const string Options = "Options";
    public const string Clasificacion = "Clasificacion";
    public const string FinTorneo = "FinTorneo";
    public const string Portada = "Portada";
    public const string Game = "Game";
    public const string Game2 = "Game2";
    public const string Game3 = "Game3";

    /// <summary>The race on a generated stage, the one <see cref="Globale.tramo_codigo"/> names.</summary>
    public const string GameTramo = "GameTramo";

    /// <summary>The saved replays (our own screen), and the one being watched.</summary>
    public const string Replays = "Replays";
    public const string ReplayWatch = "ReplayWatch";

}
