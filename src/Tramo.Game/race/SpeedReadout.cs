using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Driving;
using Tramo.Game.State.Options;

namespace Tramo.Game.Race;

/// <summary>Shows the car's speed in km/h (or mph, as the player chose) and its gear on the HUD; the texts change only when the values do.</summary>
public sealed class SpeedReadout : Component
{
    public required Rigidbody Body { get; init; }
    public required CarController Car { get; init; }
    public required UIText Speed { get; init; }
    public required UIText Gear { get; init; }

    /// <summary>The unit's label and the player's choice of unit (0 km/h, 1 mph); none keeps km/h.</summary>
    public UIText? Unit;
    public OptionSetting? Units;

    private const float KphPerMetreSecond = 3.6f, MphPerMetreSecond = 2.23694f;
    private int _shownUnit = -1;

    private int _shownSpeed = -1;
    private int _shownGear = -1;

    protected override void Update()
    {
        int unit = Units?.Value ?? 0;
        if (unit != _shownUnit)
        {
            _shownUnit = unit;
            _shownSpeed = -1;
            if (Unit is not null) Unit.Text = unit == 1 ? "mph" : "km/h";
        }
        int kmh = (int)MathF.Round(Body.Velocity.Length() * (unit == 1 ? MphPerMetreSecond : KphPerMetreSecond));
        if (kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            Span<char> buffer = stackalloc char[8];
            kmh.TryFormat(buffer, out int n);
            Speed.SetText(buffer[..n]);
        }
        int gear = Car.GearNum + 1;
        if (gear != _shownGear)
        {
            _shownGear = gear;
            Span<char> buffer = stackalloc char[4];
            gear.TryFormat(buffer, out int n);
            Gear.SetText(buffer[..n]);
        }
    }
}
