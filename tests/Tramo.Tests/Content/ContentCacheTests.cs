/*
 * Exercises ContentCache against a real temporary folder: content is made on the first request,
 * read back on the next, made again when its file is unusable, and still returned when nothing can
 * be written. xUnit builds a new instance for each test, so the constructor gives each one its own
 * folder and Dispose puts the static setting back. The tests pass makers that count their calls,
 * and that count tells a read from a repaint.
 */
using Tramo.Engine.Rendering;
using Tramo.Game.Content;

namespace Tramo.Tests.Content;

[Collection(ProcessWide.Name)]
public sealed class ContentCacheTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tramo-cache-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Initialisers run before the constructor body, so this holds the folder that was set before
    /// the test redirected it.
    /// </summary>
    private readonly string? _saved = ContentCache.Folder;

    public ContentCacheTests() => ContentCache.Folder = _folder;

    public void Dispose()
    {
        // Restored before the delete, so a delete that throws still leaves the static setting as
        // it was.
        ContentCache.Folder = _saved;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static ImageData Picture()
    {
        var image = new ImageData(3, 2) { Name = "pic" };
        // Six pixels, each different: i = 5 gives (200, 7, 250, 200). Reordered pixels or swapped
        // channels would therefore fail the comparison.
        for (int i = 0; i < image.Pixels.Length; i++) image.Pixels[i] = new Color32((byte)(40 * i), 7, (byte)(255 - i), 200);
        return image;
    }

    [Fact]
    public void A_kept_picture_comes_back_the_same_without_painting()
    {
        int painted = 0;
        var first = ContentCache.Image("pic", () => { painted++; return Picture(); });
        var second = ContentCache.Image("pic", () => { painted++; return Picture(); });
        Assert.Equal(1, painted);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal("pic", second.Name);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData(new byte[] { 0x54, 0x52, 0x4D, 0x49, 3, 0, 0, 0, 2, 0, 0, 0, 1 })]
    public void A_damaged_picture_is_painted_again_and_rewritten(byte[] damaged)
    {
        _ = ContentCache.Image("pic", Picture);
        string file = Directory.GetFiles(_folder, "pic.*").Single();
        File.WriteAllBytes(file, damaged);

        int painted = 0;
        var image = ContentCache.Image("pic", () => { painted++; return Picture(); });
        Assert.Equal(1, painted);
        Assert.Equal(Picture().Pixels, image.Pixels);
        _ = ContentCache.Image("pic", () => { painted++; return Picture(); });
        Assert.Equal(1, painted);
    }

    [Fact]
    public void Samples_are_kept_and_damaged_ones_made_again()
    {
        int made = 0;
        float[] Make() { made++; return [0f, 0.5f, -1f, 1f]; }
        Assert.Equal(Make(), ContentCache.Samples("tune", Make));
        Assert.Equal(Make(), ContentCache.Samples("tune", Make));
        // Two of the three calls produced the expected values above; the cache accounts for one,
        // so its second request was served from the file.
        Assert.Equal(3, made);

        // A value no sound of the game holds is not taken from the file.
        string file = Directory.GetFiles(_folder, "tune.*").Single();
        var bytes = File.ReadAllBytes(file);
        BitConverter.GetBytes(float.NaN).CopyTo(bytes, 8);
        File.WriteAllBytes(file, bytes);
        Assert.Equal([0f, 0.5f, -1f, 1f], ContentCache.Samples("tune", Make));
        Assert.Equal(4, made);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_gives_the_content()
    {
        // A file where the folder should be: nothing can be kept under it.
        File.WriteAllText(_folder, "not a folder");
        try
        {
            int painted = 0;
            var image = ContentCache.Image("pic", () => { painted++; return Picture(); });
            _ = ContentCache.Image("pic", () => { painted++; return Picture(); });
            Assert.Equal(2, painted);
            Assert.Equal(Picture().Pixels, image.Pixels);
        }
        finally
        {
            // Dispose looks for a directory and would leave this plain file behind.
            File.Delete(_folder);
        }
    }
}
