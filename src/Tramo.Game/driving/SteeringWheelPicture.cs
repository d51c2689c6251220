using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Driving;

/// <summary>
/// While nobody holds the on-screen wheel, its picture turns with the steering that the keyboard, a
/// gamepad or a driver program gives, so the HUD shows what the front wheels are doing.
/// </summary>
public sealed class SteeringWheelPicture : Component
{
    /// <summary>Picture turn at full lock, in degrees.</summary>
    public const float FullLockDegrees = 120f;

    public required SteeringWheel Wheel { get; init; }
    private RectTransform _rect = null!;

    protected override void Start() => _rect = Wheel.UI_Element.Entity.GetComponent<RectTransform>()!;

    protected override void LateUpdate()
    {
        if (Wheel.WheelBeingHeld || Wheel.WheelAngle != 0f) return;
        _rect.Rotation = -Engine.Input.Axes.GetAxis(Wheel.Name) * FullLockDegrees;
    }
}
