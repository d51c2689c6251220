namespace Tramo.Desktop.Rendering;

/// <summary>One cell of an atlas page: the cell's rectangle and, inside it, the picture's, in texels of the first level.</summary>
internal readonly record struct AtlasCell(int CellX, int CellY, int CellWidth, int CellHeight, int X, int Y, int Width, int Height);
