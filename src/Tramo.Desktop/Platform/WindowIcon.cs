using Raylib_cs;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Sprites;

namespace Tramo.Desktop.Platform;

/// <summary>
/// Gives the open window the program's icon, for the task bar and the window switcher: without it
/// X11 shows a blank one and Windows its generic program icon (the window code does not read the
/// exe's own). Two sizes, painted at once; the system picks the nearer.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Apply()
    {
        ImageData small = AppIcon.Paint(32), large = AppIcon.Paint(64);
        fixed (Color32* s = small.Pixels)
        fixed (Color32* l = large.Pixels)
        {
            Image* images = stackalloc Image[2];
            images[0] = new Image { Data = s, Width = small.Width, Height = small.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            images[1] = new Image { Data = l, Width = large.Width, Height = large.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The window code copies the pixels before it returns.
            Raylib.SetWindowIcons(images, 2);
        }
    }
}
