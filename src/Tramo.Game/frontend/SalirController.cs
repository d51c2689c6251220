using System.Collections;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;

namespace Tramo.Game.FrontEnd;

/// <summary>Quits the application 0.3 seconds of game time after its scene starts.</summary>
public sealed class SalirController : Component
{
    public const float Delay = 0.3f;

    protected override void Start() => StartRoutine(Salir());

    private IEnumerator Salir()
    {
        yield return new WaitForSeconds(Delay);
        Engine.Quit();
    }
}
