using System.Buffers.Binary;
using Raylib_cs;
using Tramo.Engine.Rendering;
using Tramo.Game.Content.Sprites;

namespace Tramo.Desktop.Platform;

/// <summary>
/// --write-icons FOLDER: the program's icon, painted by the game at every size the desktops use, as
/// PNG files in the freedesktop layout (icons/hicolor/NxN/apps/tramo.png) and as one Windows icon
/// file, tramo.ico, holding the sizes up to 256 as PNG images. The release build packs them.
/// </summary>
internal static unsafe class IconWriter
{
    /// <summary>The icon's name on the desktop, the file name of every size.</summary>
    public const string Name = "tramo";

    /// <summary>Writes every size into <paramref name="folder"/>; returns the files written.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var written = new List<string>();
        var ico = new List<(int Size, byte[] Png)>();
        foreach (int size in AppIcon.Sizes)
        {
            byte[] png = Png(AppIcon.Paint(size));
            string dir = Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, Name + ".png");
            File.WriteAllBytes(path, png);
            written.Add(path);
            if (size <= 256) ico.Add((size, png));
        }
        string icoPath = Path.Combine(folder, Name + ".ico");
        File.WriteAllBytes(icoPath, Ico(ico));
        written.Add(icoPath);
        return written;
    }

    /// <summary>The image as PNG bytes, encoded by Raylib (no window needed).</summary>
    public static byte[] Png(ImageData image)
    {
        fixed (Color32* pixels = image.Pixels)
        {
            var raw = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length;
            fixed (byte* type = ".png"u8)
            {
                byte* data = Raylib.ExportImageToMemory(raw, (sbyte*)type, &length);
                if (data == null || length <= 0) throw new IOException($"the {image.Width}px icon could not be encoded as PNG");
                try
                {
                    return new ReadOnlySpan<byte>(data, length).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
    }

    /// <summary>
    /// A Windows icon file of PNG images (read by Windows since Vista): a 6-byte header, a 16-byte entry
    /// per image (width and height as one byte each, 0 meaning 256), then the images.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int Header = 6, Entry = 16;
        int offset = Header + Entry * images.Count;
        var bytes = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image of {size} pixels");
            var entry = span.Slice(Header + Entry * i, Entry);
            entry[0] = entry[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return bytes;
    }
}
