using System.Globalization;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Content.Stages;
using Tramo.Game.State;

namespace Tramo.Game.Records;

/// <summary>
/// Shows the live gap to the ghost on the HUD while the clock runs: "-1.234" in green when the player
/// is ahead (or level, "0.000"), "+1.234" in red when behind. It stands still from the finish on.
/// </summary>
public sealed class GapReadout : Component
{
    public static readonly Color32 Ahead = new(60, 235, 90);
    public static readonly Color32 Behind = new(255, 70, 60);

    public required GhostGap Gap { get; init; }
    public required RoadPath Road { get; init; }
    public required Entity Car { get; init; }
    public required UIText Text { get; init; }

    /// <summary>The race whose clock the gap is measured at.</summary>
    public required RaceState Race { get; init; }

    private int _hint;
    private int _shownMillis = int.MinValue;

    /// <summary>The gap of the last frame, seconds; negative ahead.</summary>
    public float Value { get; private set; }

    protected override void Start() => Text.Text = "";

    protected override void LateUpdate()
    {
        if (!Race.carrera_iniciada || Race.juego_completado) return;
        var p = Road.Project(Car.Transform.Position, _hint);
        _hint = p.Index;
        Value = Gap.Measure(p.Distance, Race.tiempoCarrera);
        int millis = (int)MathF.Round(Math.Clamp(Value, -9999f, 9999f) * 1000f);
        if (millis == _shownMillis) return;
        _shownMillis = millis;
        Span<char> buffer = stackalloc char[16];
        Text.SetText(buffer[..Format(millis, buffer)]);
        Text.Color = millis > 0 ? Behind : Ahead;
    }

    /// <summary>Writes a gap of <paramref name="millis"/> thousandths: "+1.234", "-0.250", or "0.000" when level.</summary>
    public static int Format(int millis, Span<char> destination)
    {
        int n = 0;
        if (millis != 0) destination[n++] = millis > 0 ? '+' : '-';
        int magnitude = Math.Abs(millis);
        (magnitude / 1000).TryFormat(destination[n..], out int w, default, CultureInfo.InvariantCulture);
        n += w;
        destination[n++] = '.';
        (magnitude % 1000).TryFormat(destination[n..], out w, "000", CultureInfo.InvariantCulture);
        return n + w;
    }
}
