using System.Numerics;
using Tramo.Engine.Input;

namespace Tramo.Desktop.Input;

/// <summary>
/// Turns the window's left-button state of one frame into pointer events. A press and a release can
/// both fall within one frame (a fast click, a touchpad tap, xdotool): both are passed on, in the
/// order the button's state now tells, so the click is not lost.
/// </summary>
internal static class PointerFeed
{
    /// <param name="input">Where the events go.</param>
    /// <param name="position">The pointer, in render pixels.</param>
    /// <param name="pressed">The button went down since the last frame.</param>
    /// <param name="released">The button came up since the last frame.</param>
    /// <param name="down">The button is down now.</param>
    public static void Apply(InputState input, Vector2 position, bool pressed, bool released, bool down)
    {
        if (pressed && released)
        {
            // Down now: the earlier press ended and a new one began; up now: a whole click.
            if (down)
            {
                input.PointerUp(position);
                input.PointerDown(position);
            }
            else
            {
                input.PointerDown(position);
                input.PointerUp(position);
            }
        }
        else if (pressed) input.PointerDown(position);
        else if (released) input.PointerUp(position);
        else input.MovePointer(position);
    }
}
