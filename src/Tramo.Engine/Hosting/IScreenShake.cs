using System.Numerics;

namespace Tramo.Engine.Hosting;

/// <summary>A jolt the renderer adds to what it draws this frame: to the camera and to the HUD.</summary>
public interface IScreenShake
{
    /// <summary>Camera displacement in metres along the camera's own right (x) and up (y) axes.</summary>
    Vector3 CameraOffset { get; }

    /// <summary>HUD displacement in canvas units (y down).</summary>
    Vector2 HudOffset { get; }
}
