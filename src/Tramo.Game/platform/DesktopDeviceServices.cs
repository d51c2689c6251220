using System.Net;
using System.Net.NetworkInformation;
using Tramo.Engine.Hosting;
using Tramo.Game.Ads;

namespace Tramo.Game.Platform;

/// <summary>
/// The device services on a desktop: a vibration shakes the camera and the HUD (and rumbles a gamepad
/// when the host hooks one up, see <see cref="Feedback"/>), a toast is the engine's message line, and
/// the connectivity check asks the operating system for a working network interface.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    /// <summary>Real seconds a toast stays on screen.</summary>
    public const float ToastSeconds = 2f;

    /// <summary>How long an answer of the operating system is reused before it is asked again.</summary>
    public static readonly TimeSpan ConnectivityCacheTime = TimeSpan.FromSeconds(5);

    private readonly GameEngine _engine;
    private readonly AdSettings _settings;
    private readonly Func<bool> _askSystem;
    private readonly TimeProvider _time;
    private readonly object _gate = new();
    private bool _hasAnswer;
    private bool _lastAnswer;
    private long _answeredAt;

    /// <summary>
    /// Services for <paramref name="engine"/>. <paramref name="connectivityProbe"/> replaces the question
    /// to the operating system and <paramref name="time"/> the clock of its cache (tests set both).
    /// </summary>
    public DesktopDeviceServices(GameEngine engine, AdSettings settings, Func<bool>? connectivityProbe = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        _engine = engine;
        _settings = settings;
        _askSystem = connectivityProbe ?? HasNetworkRoute;
        _time = time ?? TimeProvider.System;
        Feedback = new DeviceFeedback(engine.Time);
        engine.Screen.Shake = Feedback;
    }

    /// <summary>The shake the renderer reads and the gamepad-rumble hook the host sets.</summary>
    public DeviceFeedback Feedback { get; }

    /// <inheritdoc />
    public void Vibrate(int milliseconds) => Feedback.Shake(milliseconds);

    /// <inheritdoc />
    public void ShowToast(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _engine.UI.ShowToast(text, ToastSeconds);
    }

    /// <summary>False under <c>--offline</c>; otherwise the operating system's answer, kept for <see cref="ConnectivityCacheTime"/>. Any thread.</summary>
    public bool IsOnline()
    {
        if (_settings.Offline) return false;
        lock (_gate)
        {
            if (_hasAnswer && _time.GetElapsedTime(_answeredAt) < ConnectivityCacheTime) return _lastAnswer;
            // Asked under the lock so that threads arriving together share one question.
            _lastAnswer = _askSystem();
            _answeredAt = _time.GetTimestamp();
            _hasAnswer = true;
            return _lastAnswer;
        }
    }

    /// <summary>
    /// Whether an interface other than loopback or a tunnel is up and has a default gateway: without
    /// one no packet can leave this computer. Sends nothing over the network.
    /// </summary>
    public static bool HasNetworkRoute()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                // Linux reports some working virtual interfaces as Unknown rather than Up.
                if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
                foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
                {
                    var a = gateway.Address;
                    if (!a.Equals(IPAddress.Any) && !a.Equals(IPAddress.IPv6Any)) return true;
                }
            }
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"The connectivity check could not read the network interfaces: {e.Message}");
            return false;
        }
    }
}
