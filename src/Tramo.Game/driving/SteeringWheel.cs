using System.Numerics;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

/// <summary>
/// The on-screen steering wheel: turned with one finger round its centre, it sets its axis to +1,
/// −1 or 0 by the sign of its turn; released, the axis drops to 0 at once while the picture turns
/// back at <see cref="wheelReleasedSpeed"/>.
/// </summary>
public sealed class SteeringWheel : Component
{
    // Screen pixels from the centre within which the finger does not turn the wheel.
    private const float DeadZone = 20f;

    public required UIGraphic UI_Element { get; init; }
    public string Name = CarUserControl.Horizontal;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;

    private RectTransform rectT = null!;
    private Vector2 centerPoint;
    private float wheelAngle;
    private float wheelPrevAngle;
    private bool wheelBeingHeld;
    private int screenWidth, screenHeight;

    /// <summary>Current turn of the wheel in degrees, clockwise positive.</summary>
    public float WheelAngle => wheelAngle;

    public bool WheelBeingHeld => wheelBeingHeld;

    /// <summary>Centre of the wheel on screen, pixels.</summary>
    public Vector2 CenterPoint => centerPoint;

    protected override void Start()
    {
        rectT = UI_Element.Entity.GetComponent<RectTransform>()!;
        InitEventsSystem();
        UpdateRect();
    }

    private void InitEventsSystem()
    {
        var events = UI_Element.Entity.GetComponent<UIEventTrigger>() ?? UI_Element.Entity.AddComponent<UIEventTrigger>();
        events.PointerDown.Add(PressEvent);
        events.Drag.Add(DragEvent);
        events.PointerUp.Add(ReleaseEvent);
    }

    public void UpdateRect()
    {
        screenWidth = Engine.Screen.Width;
        screenHeight = Engine.Screen.Height;
        Engine.UI.Layout();
        Span<Vector2> corners = stackalloc Vector2[4];
        rectT.GetScreenCorners(corners);
        float x = corners[0].X, y = corners[2].Y;
        float width = corners[2].X - corners[0].X, height = corners[2].Y - corners[0].Y;
        centerPoint = new Vector2(x + width / 2f, y - height / 2f);
    }

    /// <summary>The angle of the pointer round the centre, from straight up, 0 to 180 either way.</summary>
    private float PointerAngle(Vector2 pointer)
    {
        // Screen pixels grow downwards; the wheel's "up" is towards the top of the screen.
        var fromCentre = new Vector2(pointer.X - centerPoint.X, centerPoint.Y - pointer.Y);
        return Mathx.UnsignedAngle(Vector2.UnitY, fromCentre);
    }

    public void PressEvent(PointerEventData eventData)
    {
        wheelBeingHeld = true;
        wheelPrevAngle = PointerAngle(eventData.Position);
    }

    public void DragEvent(PointerEventData eventData)
    {
        var pointerPos = eventData.Position;
        float wheelNewAngle = PointerAngle(pointerPos);
        if (Vector2.Distance(pointerPos, centerPoint) > DeadZone)
        {
            // Clockwise round the centre turns the wheel clockwise on either side.
            if (pointerPos.X > centerPoint.X) wheelAngle += wheelNewAngle - wheelPrevAngle;
            else wheelAngle -= wheelNewAngle - wheelPrevAngle;
        }
        wheelAngle = Mathx.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = wheelNewAngle;
        SetAxisBySign();
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    private void SetAxisBySign()
    {
        var axes = Engine.Input.Axes;
        if (wheelAngle > 0f) axes.SetAxisPositive(Name);
        else if (wheelAngle < 0f) axes.SetAxisNegative(Name);
        else axes.SetAxisZero(Name);
    }

    protected override void Update()
    {
        // The desktop window can be resized: the wheel's centre on screen moves with it.
        var screen = Engine.Screen;
        if (screen.Width != screenWidth || screen.Height != screenHeight) UpdateRect();
        var axes = Engine.Input.Axes;
        if (!wheelBeingHeld && wheelAngle != 0f)
        {
            float deltaAngle = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(deltaAngle) > MathF.Abs(wheelAngle))
            {
                wheelAngle = 0f;
            }
            else
            {
                if (wheelAngle > 0f) wheelAngle -= deltaAngle;
                else wheelAngle += deltaAngle;
                axes.SetAxisZero(Name);
            }
        }
        // The engine turns UI counter-clockwise for positive values.
        rectT.Rotation = -wheelAngle;
        if (wheelAngle == 0f) axes.SetAxisZero(Name);
    }
}
