using Tramo.Engine.Hosting;
using Tramo.Engine.Storage;

namespace Tramo.Game.State;

/// <summary>Every key the game keeps in the settings store, with the fallbacks its readers use.</summary>
public static class StoredKeys
{
    /// <summary>The player's money (int, fallback 0).</summary>
    public const string Money = "dineroFull";

    /// <summary>The player's three-letter name (text).</summary>
    public const string PlayerName = "nombre_guardado";

    /// <summary>Fallback of the name entry screen.</summary>
    public const string NameEntryFallback = "AAA";

    /// <summary>Fallback of car selection and the tournament end screen.</summary>
    public const string NameFallback = "YOU";

    public const string Sound = "sonido";
    public const string Vibration = "vibracion";
    public const string CoDriver = "copiloto";

    /// <summary>The RECOVER switch (int, 1 on, fallback 0): leaving the road puts the car back on it for a time penalty instead of ending the run.</summary>
    public const string Recover = "recover";

    /// <summary>Whether the RECOVER switch is on; off when absent, and off (with a log line) for a stored value other than 0 or 1.</summary>
    public static bool IsRecoverOn(SettingsStore store)
    {
        if (!store.HasKey(Recover)) return false;
        int v = store.GetInt(Recover, -1);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"Stored setting '{Recover}' holds an unexpected value; keeping it off");
        return false;
    }

    /// <summary>Screen resolution choice (int, fallback 0): 0 or 720 → 1280×720, 506 → 900×506, 1080 → 1920×1080.</summary>
    public const string Resolution = "Resolution";

    /// <summary>Reload marker of the chase camera (int, 3 or 7, fallback 0).</summary>
    public const string Loaded = "Loaded";

    /// <summary>The generated stages played lately with their best times (text, fallback empty): see <c>RecentStages</c>.</summary>
    public const string RecentStages = "tramos_recientes";

    /// <summary>
    /// The lock key of car 2 or later ("c2Lock" … "c6Lock"): 1 locked, anything else unlocked. Car 1 has none.
    /// The car catalogue gives each car for sale its key from here.
    /// </summary>
    public static string CarLock(int car)
    {
        if (car < 2) throw new ArgumentOutOfRangeException(nameof(car), "car 1 has no lock");
        return "c" + car.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Lock";
    }

    /// <summary>True when car <paramref name="car"/> (2 or later) is locked by the store; car 1 never is.</summary>
    public static bool IsCarLocked(SettingsStore store, int car) => car > 1 && store.GetInt(CarLock(car), 1) == 1;

    /// <summary>
    /// At process start: the sound, vibration and co-driver flags take their stored values, so a
    /// switch turned off stays off next time; an absent key keeps the flag on, and any stored value
    /// other than 0 or 1 is logged and ignored.
    /// </summary>
    public static void RestoreFlags(GameEngine engine)
    {
        var store = engine.Store;
        var g = Globale.Of(engine);
        g.sonido = ReadFlag(store, Sound, g.sonido);
        g.vibracion = ReadFlag(store, Vibration, g.vibracion);
        g.copiloto = ReadFlag(store, CoDriver, g.copiloto);
    }

    private static bool ReadFlag(SettingsStore store, string key, bool current)
    {
        if (!store.HasKey(key)) return current;
        int v = store.GetInt(key, -1);
        if (v is 0 or 1) return v == 1;
        Log.Warning($"Stored setting '{key}' holds an unexpected value; keeping it on");
        return current;
    }
}
