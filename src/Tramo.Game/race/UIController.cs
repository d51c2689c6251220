/*
 * Advances the race time in Globale, which SplitDifference also reads, and carries out the HUD's
 * actions: reload, leave, next camera.
 */
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Driving;
using Tramo.Game.State;

namespace Tramo.Game.Race;

/// <summary>The race HUD: advances and shows the race clock every fixed step, and carries the HUD buttons.</summary>
public sealed class UIController : Component
{
    public UIText timeBar = null!;

    protected override void FixedUpdate()
    {
        // The time stands still before the start and after the finish.
        if (!Globale.carrera_iniciada || Globale.juego_completado) return;
        Globale.tiempoCarrera += Time.DeltaTime;
        Span<char> text = stackalloc char[24];
        // Format returns the length written, which trims the buffer.
        timeBar.SetText(text[..RaceTime.Format(Globale.tiempoCarrera, text)]);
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
