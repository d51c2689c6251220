using Tramo.Engine.Input;
using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>Hands the "Horizontal" and "Vertical" axes to the car controller every fixed step.</summary>
public sealed class CarUserControl : Component
{
    public const string Horizontal = AxisNames.Horizontal;
    public const string Vertical = AxisNames.Vertical;

    private CarController m_Car = null!;
    private KeyboardDriving? m_Keys;

    /// <summary>Holds the car on its brakes (before the green light): no creep, whatever the axes say.</summary>
    public bool HoldBrakes { get; set; }

    protected override void Awake()
    {
        m_Car = Entity.GetComponent<CarController>()!;
        m_Keys = Entity.GetComponent<KeyboardDriving>();
    }

    protected override void FixedUpdate()
    {
        // The keys' part of the axes first, so this step drives on the keys of this step.
        m_Keys?.Step(Time.FixedDeltaTime);
        var axes = Engine.Input.Axes;
        float h = axes.GetAxis(Horizontal);
        float v = axes.GetAxis(Vertical);
        // The positive part of v accelerates, the negative part brakes; the handbrake is the bound key's, and holds the car at the start.
        if (HoldBrakes)
        {
            m_Car.Move(h, 0f, 0f, 1f);
            m_Car.HoldFrontWheels();
        }
        else m_Car.Move(h, v, v, m_Keys?.Handbrake ?? 0f);
    }
}
