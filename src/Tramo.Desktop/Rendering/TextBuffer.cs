using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// A text as native UTF-8, one NUL-terminated run per line, with each line's width measured once:
/// Raylib's string overloads would marshal a new buffer at every call. Rebuilt only when the text
/// (or its face) changes.
/// </summary>
internal sealed unsafe class TextBuffer
{
    private byte[] _bytes = new byte[64];
    private int[] _lineStarts = new int[4];
    private float[] _lineWidths = new float[4];

    /// <summary>The version of the source this buffer was built from; −1 before the first build.</summary>
    public int Version = -1;
    public bool Bold;

    /// <summary>The string this buffer was built from, for sources that are strings (the toast).</summary>
    public string? Source;

    public int LineCount { get; private set; }

    /// <summary>Widths are measured at this size and scale linearly with it.</summary>
    public float MeasureSize { get; private set; } = 1f;

    public float WidthAt(int line, float size) => _lineWidths[line] * size / MeasureSize;

    public float MaxWidthAt(float size)
    {
        float w = 0f;
        for (int i = 0; i < LineCount; i++) w = MathF.Max(w, _lineWidths[i]);
        return w * size / MeasureSize;
    }

    /// <summary>A pointer to the NUL-terminated UTF-8 of <paramref name="line"/>; valid while the buffer is not rebuilt and is pinned by the caller.</summary>
    public sbyte* Line(byte* pinned, int line) => (sbyte*)(pinned + _lineStarts[line]);

    public Span<byte> Bytes => _bytes;

    public void Build(ReadOnlySpan<char> text, Font font, float spacingShare)
    {
        int count = Encoding.UTF8.GetByteCount(text);
        if (_bytes.Length < count + 1) _bytes = new byte[Math.Max(count + 1, _bytes.Length * 2)];
        Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[count] = 0;

        LineCount = 0;
        AddLine(0);
        for (int i = 0; i < count; i++)
        {
            // UTF-8 never puts a newline byte inside a multi-byte character.
            if (_bytes[i] == (byte)'\n')
            {
                _bytes[i] = 0;
                AddLine(i + 1);
            }
            else if (_bytes[i] == (byte)'\r') _bytes[i] = (byte)' ';
        }

        MeasureSize = MathF.Max(1f, font.BaseSize);
        fixed (byte* p = _bytes)
        {
            for (int l = 0; l < LineCount; l++)
            {
                Vector2 size = Raylib.MeasureTextEx(font, Line(p, l), MeasureSize, MeasureSize * spacingShare);
                _lineWidths[l] = size.X;
            }
        }
    }

    private void AddLine(int start)
    {
        if (LineCount == _lineStarts.Length)
        {
            Array.Resize(ref _lineStarts, LineCount * 2);
            Array.Resize(ref _lineWidths, LineCount * 2);
        }
        _lineStarts[LineCount] = start;
        _lineWidths[LineCount] = 0f;
        LineCount++;
    }
}
