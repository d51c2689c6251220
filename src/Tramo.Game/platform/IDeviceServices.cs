namespace Tramo.Game.Platform;

/// <summary>The few device services the game asks for. Main thread, except <see cref="IsOnline"/>, which any thread may call.</summary>
public interface IDeviceServices
{
    /// <summary>Vibrates the device for <paramref name="milliseconds"/> (the game asks for 100).</summary>
    void Vibrate(int milliseconds);

    /// <summary>Shows a short message at the bottom of the screen for a couple of seconds.</summary>
    void ShowToast(string text);

    /// <summary>Whether the device has an internet connection now.</summary>
    bool IsOnline();
}
