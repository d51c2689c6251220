using Tramo.Engine.Hosting;
using Tramo.Game.State;

namespace Tramo.Game.Platform;

/// <summary>How the game asks for a vibration.</summary>
public static class VibrationRule
{
    public const int Milliseconds = 100;

    /// <summary>Requests a vibration of 100 ms of <paramref name="engine"/>'s device, only while vibration is on.</summary>
    public static void Request(GameEngine engine)
    {
        if (!Globale.Of(engine).vibracion) return;
        GameSession.Of(engine).Device.Vibrate(Milliseconds);
    }
}
