using Tramo.Engine.Scenes;

namespace Tramo.Game.Selection;

/// <summary>Turns its object slowly about the vertical axis, like a show-room turntable.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second of real time.</summary>
    public float Speed = 24f;

    public float Angle;

    protected override void Update()
    {
        Angle = (Angle + Speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = Transform.HeadingRotation(Angle);
    }
}
