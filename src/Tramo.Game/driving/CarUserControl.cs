using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>Hands the "Horizontal" and "Vertical" axes to the car controller every fixed step.</summary>
public sealed class CarUserControl : Component
{
    public const string Horizontal = AxisNames.Horizontal;
    public const string Vertical = AxisNames.Vertical;

    private CarController m_Car = null!;

    protected override void Awake() => m_Car = Entity.GetComponent<CarController>()!;

    protected override void FixedUpdate()
    {
        var axes = Engine.Input.Axes;
        float h = axes.GetAxis(Horizontal);
        float v = axes.GetAxis(Vertical);
        // The positive part of v accelerates, the negative part brakes; no handbrake.
        m_Car.Move(h, v, v, 0f);
    }
}
