/*
 * Checks the program's icon from painted pixels to files on disk. AppIcon.Paint is tested by
 * sampling pixels, IconWriter.Ico by reading back the bytes of a small hand-made file, and
 * IconWriter.Write by letting it fill a temporary folder. The file checks read fixed byte offsets
 * of the ICO and PNG formats, the first little-endian and the second big-endian.
 */
using System.Buffers.Binary;
using Tramo.Desktop.Platform;
using Tramo.Game.Content.Sprites;

namespace Tramo.Tests.Desktop;

public sealed class AppIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void Each_size_is_painted_at_its_size_on_a_tile_with_see_through_corners(int size)
    {
        var icon = AppIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.Pixels[0].A);
        Assert.Equal(0, icon.Pixels[size * size - 1].A);
        // Row times width plus column: at size 16 this is 8 * 16 + 8 = 136, the middle pixel.
        Assert.Equal(255, icon.Pixels[size / 2 * size + size / 2].A);
        Assert.True(icon.Pixels.Distinct().Count() > 8, "the icon is one flat colour");
    }

    [Fact]
    public void The_windows_icon_file_lists_each_png_with_its_size_and_place()
    {
        var images = new[] { (16, new byte[] { 1, 2, 3 }), (256, new byte[] { 4, 5 }) };
        var ico = IconWriter.Ico(images);
        // The ICO header is three 16-bit numbers: reserved 0, type 1 for icons, and 2 images.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 2, 0 }, ico[..6]);
        // 16 pixels, then 256 written as 0; each entry's length and offset find its bytes.
        Assert.Equal(16, ico[6]);
        Assert.Equal(0, ico[6 + 16]);
        for (int i = 0; i < 2; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].Item2, ico[offset..(offset + length)]);
        }
        // Header, two 16-byte entries and 3 + 2 image bytes make 43, so nothing is padded or left
        // over.
        Assert.Equal(6 + 32 + 5, ico.Length);
    }

    [Fact]
    public void The_icons_are_written_as_png_in_the_freedesktop_layout_and_one_ico()
    {
        var dir = Directory.CreateTempSubdirectory("tramo-icons");
        try
        {
            var files = IconWriter.Write(dir.FullName);
            Assert.Equal(AppIcon.Sizes.Length + 1, files.Count);
            var png = File.ReadAllBytes(Path.Combine(dir.FullName, "icons", "hicolor", "32x32", "apps", "tramo.png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            // A PNG's width follows its 8-byte signature and the length and type of its first
            // chunk, 4 bytes each.
            Assert.Equal(32u, BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)));
            var ico = File.ReadAllBytes(Path.Combine(dir.FullName, "tramo.ico"));
            // Only sizes up to 256 are counted, since an ICO entry holds a side in one byte.
            Assert.Equal(AppIcon.Sizes.Count(s => s <= 256), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
