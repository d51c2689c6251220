using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.Driving;

namespace Tramo.Game.Race;

/// <summary>Shows the car's speed in km/h and its gear on the HUD; the texts change only when the values do.</summary>
public sealed class SpeedReadout : Component
{
    public required Rigidbody Body { get; init; }
    public required CarController Car { get; init; }
    public required UIText Speed { get; init; }
    public required UIText Gear { get; init; }

    private int _shownSpeed = -1;
    private int _shownGear = -1;

    protected override void Update()
    {
        int kmh = (int)MathF.Round(Body.Velocity.Length() * 3.6f);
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
