using System.Runtime.InteropServices;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// The texels of one atlas page while it is filled, with room for its whole mip chain, in native memory
/// given back at <see cref="Dispose"/>: a page's worth is not kept once it is up. Each picture goes into
/// its cell (<see cref="AtlasCells"/>); <see cref="Finish"/> then works out the mip levels.
/// </summary>
internal sealed unsafe class AtlasTexels : IDisposable
{
    private readonly List<AtlasCell> _cells = new();
    private readonly int _total;
    private Color32* _texels;

    public AtlasTexels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a page has texels");
        Width = width;
        Height = height;
        _total = MipChain.TotalTexels(width, height);
        _texels = (Color32*)NativeMemory.AllocZeroed((nuint)_total, (nuint)sizeof(Color32));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Number of mip levels, once <see cref="Finish"/> has run.</summary>
    public int Levels { get; private set; }

    /// <summary>The whole chain, level 0 first, laid out as <see cref="MipChain"/> lays it.</summary>
    public Span<Color32> Chain => new(_texels, _total);

    /// <summary>The chain's start, for the upload.</summary>
    public Color32* Pointer => _texels;

    private Span<Color32> Level0 => new(_texels, Width * Height);

    /// <summary>Where a picture put in the cell at <paramref name="cellX"/>, <paramref name="cellY"/> has its top left.</summary>
    public static (int X, int Y) PictureAt(int cellX, int cellY) => (cellX + AtlasCells.Padding, cellY + AtlasCells.Padding);

    /// <summary>Puts a <paramref name="width"/> × <paramref name="height"/> picture in the cell at <paramref name="cellX"/>, <paramref name="cellY"/>.</summary>
    public void Put(ReadOnlySpan<Color32> pixels, int width, int height, int cellX, int cellY)
    {
        var cell = Cell(cellX, cellY, width, height);
        AtlasCells.Copy(pixels, width, height, Level0, Width, cell.X, cell.Y);
        Border(cell);
    }

    /// <summary>Puts a coverage mask (white, one alpha byte a texel) in the cell at <paramref name="cellX"/>, <paramref name="cellY"/>.</summary>
    public void PutCoverage(ReadOnlySpan<byte> alpha, int width, int height, int cellX, int cellY)
    {
        var cell = Cell(cellX, cellY, width, height);
        AtlasCells.CopyCoverage(alpha, width, height, Level0, Width, cell.X, cell.Y);
        Border(cell);
    }

    /// <summary>Puts an opaque white square of <paramref name="side"/> texels in the cell at <paramref name="cellX"/>, <paramref name="cellY"/>.</summary>
    public void PutWhite(int side, int cellX, int cellY)
    {
        var cell = Cell(cellX, cellY, side, side);
        var page = Level0;
        for (int row = 0; row < side; row++) page.Slice((cell.Y + row) * Width + cell.X, side).Fill(new Color32(255, 255, 255, 255));
        Border(cell);
    }

    private AtlasCell Cell(int cellX, int cellY, int width, int height)
    {
        var (cellWidth, cellHeight) = AtlasCells.CellSize(width, height);
        if (cellX < 0 || cellY < 0 || cellX + cellWidth > Width || cellY + cellHeight > Height)
            throw new ArgumentOutOfRangeException(nameof(cellX), "the cell is not inside the page");
        var (x, y) = PictureAt(cellX, cellY);
        return new AtlasCell(cellX, cellY, cellWidth, cellHeight, x, y, width, height);
    }

    private void Border(in AtlasCell cell)
    {
        AtlasCells.Extrude(Level0, Width, cell.CellX, cell.CellY, cell.CellWidth, cell.CellHeight, cell.X, cell.Y, cell.Width, cell.Height);
        _cells.Add(cell);
    }

    /// <summary>Works out the mip levels and fills each cell's border again in the levels that keep cells apart.</summary>
    public void Finish()
    {
        var chain = Chain;
        Levels = MipChain.BuildInPlace(chain, Width, Height);
        for (int i = 0; i < _cells.Count; i++) AtlasCells.ExtrudeLevels(chain, Width, Height, _cells[i]);
    }

    public void Dispose()
    {
        if (_texels is null) return;
        NativeMemory.Free(_texels);
        _texels = null;
    }
}
