using Tramo.Game.State;

namespace Tramo.Game.Platform;

/// <summary>How the game asks for a vibration.</summary>
public static class VibrationRule
{
    public const int Milliseconds = 100;

    /// <summary>Requests a vibration of 100 ms, only while vibration is on.</summary>
    public static void Request()
    {
        if (!Globale.vibracion) return;
        GamePlatform.Device.Vibrate(Milliseconds);
    }
}
