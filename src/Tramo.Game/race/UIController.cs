using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>The race HUD: advances and shows the race clock every fixed step, and carries the HUD buttons.</summary>
public sealed class UIController : Component
{
    /// <summary>The race clock's text.</summary>
    public required UIText timeBar { get; init; }

    /// <summary>The race whose clock this HUD advances.</summary>
    public required RaceState Race { get; init; }

    protected override void FixedUpdate()
    {
        var race = Race;
        if (!race.carrera_iniciada || race.juego_completado) return;
        race.tiempoCarrera += Time.DeltaTime;
        Span<char> text = stackalloc char[24];
        timeBar.SetText(text[..RaceTime.Format(race.tiempoCarrera, text)]);
    }

    public void Retry()
    {
        // Undoes the zero scale that salidaTrigger sets.
        Time.TimeScale = 1f;
        Engine.Scenes.Load(Engine.Scenes.ActiveName);
    }

    public void Retry_finalizado() => Retry();

    public void Exit()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.Load(SceneNames.Portada);
    }

    public void Exit_finalizado() => Exit();

    /// <summary>
    /// Does nothing when no CameraSwitch is found.
    /// </summary>
    public void NextCamera() => Engine.FindComponent<CameraSwitch>()?.NextCamera();
}
