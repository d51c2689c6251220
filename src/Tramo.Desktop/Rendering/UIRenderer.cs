using System.Numerics;
using Raylib_cs;
using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D view, in the UI system's draw order: images (sprites stretched,
/// fitted or nine-sliced, filled from the left, coloured × button tint) and texts (aligned, with an
/// outline), each turned about its pivot; a pressed button and its contents shrink slightly. The
/// focus ring goes around the focused button, and the toast above everything, at the bottom of the screen.
/// The scene's pictures, the faces and plain shapes draw from one atlas, so the whole UI is a draw call
/// or a few.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    /// <summary>
    /// How the UI's pictures are read: bilinear from the one mip level nearest the pixel's size. Blending
    /// two levels (trilinear) reads twice the texels, which the software rasteriser pays for every pixel of
    /// the HUD and of each letter drawn smaller than it was rasterised, for a picture no eye tells apart.
    /// </summary>
    public const TextureFilter Filter = TextureFilter.Bilinear;

    private const float ToastFontSize = 26f;
    private const float ToastFade = 0.25f;

    private readonly GpuResources _gpu;
    private readonly FontSet _fonts = new();
    private readonly UIAtlas _atlas;
    private readonly Dictionary<UIText, TextBuffer> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UIText> _stale = new();
    private readonly List<UIImage> _images = new();
    private readonly List<ImageData> _pictures = new();
    private readonly TextBuffer _toast = new();

    // Made once: a sprite's texture is fetched every frame without a new delegate.
    private readonly Func<ImageData, Texture2D> _upload;

    public UIRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _atlas = new UIAtlas(gpu);
        // Read as the atlas is (see Filter).
        _upload = image => _gpu.GetTexture(image, repeat: false, nearestMip: true);
    }

    /// <summary>Cached text buffers; for checks that texts are not rebuilt every frame.</summary>
    public int TextBufferCount => _texts.Count;

    /// <summary>Text buffers rebuilt since the start; stays put while no text changes.</summary>
    public long TextRebuilds { get; private set; }

    /// <summary>The atlas the scene's pictures and the faces draw from.</summary>
    public UIAtlas Atlas => _atlas;

    public void Draw(GameEngine engine)
    {
        var order = engine.UI.DrawOrder;
        // A vibration jolts the game's HUD; the overlays kept across scenes (adverts) stay still.
        var jolt = engine.Screen.ShakeEnabled ? engine.Screen.Shake?.HudOffset ?? Vector2.Zero : Vector2.Zero;
        var persistent = engine.Scenes.Persistent;
        _atlas.BeginShapes();
        for (int i = 0; i < order.Count; i++)
        {
            var rt = order[i];
            if (!rt.IsActiveAndEnabled || rt.Canvas is not { IsActiveAndEnabled: true } canvas) continue;
            var image = rt.Entity.GetComponent<UIImage>();
            var text = rt.Entity.GetComponent<UIText>();
            if (image is null && text is null) continue;
            var (scale, centre) = PressedScale(rt);
            var place = new Placement(rt, canvas.ScaleFactor, scale, centre, ReferenceEquals(rt.Entity.Scene, persistent) ? Vector2.Zero : jolt);
            if (image is { IsActiveAndEnabled: true }) DrawImage(image, place);
            if (text is { IsActiveAndEnabled: true }) DrawText(text, place);
        }
        DrawFocusRing(engine);
        DrawToast(engine);
        _atlas.EndShapes();
    }

    // The keyboard and gamepad focus: a bright ring with a dark edge just outside the button, breathing
    // a little so the eye finds it; drawn over the whole UI, as the focus is always in the top layer.
    private static void DrawFocusRing(GameEngine engine)
    {
        if (!engine.UI.Focus.RingShown || engine.UI.Focus.Focused is not { } button) return;
        var rt = button.Entity.GetComponent<RectTransform>();
        if (rt?.Canvas is not { IsActiveAndEnabled: true } canvas) return;
        var (scale, centre) = PressedScale(rt);
        var place = new Placement(rt, canvas.ScaleFactor, scale, centre, Vector2.Zero);
        float s = canvas.ScaleFactor;
        // Raylib draws a rounded outline outwards from its rectangle.
        float gap = 1f * s, thick = 3f * s;
        float pulse = 0.75f + 0.25f * MathF.Sin((float)engine.Time.UnscaledTime * 5f);
        var outer = new Rectangle(place.X - gap - thick, place.Y - gap - thick, place.Width + 2 * (gap + thick), place.Height + 2 * (gap + thick));
        var inner = new Rectangle(place.X - gap, place.Y - gap, place.Width + 2 * gap, place.Height + 2 * gap);
        var lining = new Rectangle(place.X + 2f * s, place.Y + 2f * s, place.Width - 4f * s, place.Height - 4f * s);
        float roundness = Math.Clamp(24f * s / MathF.Max(1f, MathF.Min(inner.Width, inner.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, 2f * s, new Color(10, 12, 18, 220));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, thick, new Color((byte)255, (byte)255, (byte)255, (byte)(255 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(lining, roundness, 8, 2f * s, new Color((byte)255, (byte)190, (byte)30, (byte)(255 * pulse)));
    }

    /// <summary>
    /// Packs the sprite of every image of <paramref name="scene"/>, shown or hidden, and the pictures
    /// it names to show later into the atlas, and uploads those too large for it, so that none goes up
    /// when it first appears.
    /// </summary>
    public void Upload(Scene scene)
    {
        _images.Clear();
        scene.FindComponents(_images);
        for (int i = 0; i < _images.Count; i++)
            if (_images[i].Sprite is { } sprite) _pictures.Add(sprite.Image);
        _images.Clear();
        var later = scene.Preloads;
        for (int i = 0; i < later.Count; i++) _pictures.Add(later[i]);
        _atlas.Build(_pictures, _fonts);
        for (int i = 0; i < _pictures.Count; i++)
            if (_pictures[i].RendererHandle is not AtlasSlot) Texture(_pictures[i]);
        _pictures.Clear();
    }

    /// <summary>Drops the buffers of texts that are gone (after a scene change).</summary>
    public void ForgetDestroyed()
    {
        _stale.Clear();
        foreach (var pair in _texts)
            if (pair.Key.IsDestroyed) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _texts.Remove(_stale[i]);
        _stale.Clear();
    }

    // The element's rectangle in screen pixels, with its rotation about its pivot.
    private readonly struct Placement
    {
        public readonly float X, Y, Width, Height;
        public readonly Vector2 Pivot;       // screen pixels
        public readonly Vector2 PivotLocal;  // pixels from the rectangle's top left
        public readonly float Rotation;      // Raylib's: clockwise degrees on screen
        public readonly float Scale;         // the element's units to pixels: canvas, element scales and pressed look

        public Placement(RectTransform rt, float canvasScale, float pressScale, Vector2 pressCentre, Vector2 shift)
        {
            var r = rt.Rect;
            float s = canvasScale;
            // A pressed button shrinks about its own centre, taking its children with it.
            var topLeft = pressCentre + (new Vector2(r.X, r.Y) - pressCentre) * pressScale + shift;
            X = topLeft.X * s;
            Y = topLeft.Y * s;
            Width = r.Width * pressScale * s;
            Height = r.Height * pressScale * s;
            PivotLocal = new Vector2(Width * rt.Pivot.X, Height * rt.Pivot.Y);
            Pivot = new Vector2(X, Y) + PivotLocal;
            Rotation = -rt.WorldRotation;
            Scale = s * pressScale * rt.WorldScale;
        }
    }

    private static (float Scale, Vector2 Centre) PressedScale(RectTransform rt)
    {
        for (var t = rt.Transform; t is not null; t = t.Parent)
        {
            var button = t.Entity.GetComponent<UIButton>();
            if (button is not null)
            {
                if (!button.IsPressed || !button.Interactable) return (1f, default);
                var brt = t.Entity.GetComponent<RectTransform>();
                return brt is null ? (1f, default) : (button.PressedScale, brt.Rect.Center);
            }
            if (t.Entity.GetComponent<Canvas>() is not null) break;
        }
        return (1f, default);
    }

    // ---- images ----

    // A picture that can be made again lives in video memory only once it is up; if the GPU copy was
    // let go since, the image brings its pixels back for the upload (from disk, for the HUD's).
    private Texture2D Texture(ImageData image) => image.Upload(_upload);

    // The texture a picture draws from and where the picture's top left is in it: its place in the
    // atlas, or its own texture (pictures appearing later, from the scene kept across scenes, or too large).
    private Texture2D Source(ImageData image, out float x, out float y)
    {
        if (image.RendererHandle is AtlasSlot slot)
        {
            x = slot.X;
            y = slot.Y;
            return slot.Page.Texture;
        }
        x = 0f;
        y = 0f;
        return Texture(image);
    }

    // The face texts draw with: the atlas's, or one with a sheet of its own where no atlas holds it.
    private Font FontFor(bool bold) => _atlas.HasFonts ? _atlas.Font(bold) : _fonts.Get(bold);

    private void DrawImage(UIImage image, in Placement place)
    {
        var color = image.Color.Tint(image.StateTint);
        if (color.A == 0 || place.Width <= 0f || place.Height <= 0f) return;
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        float clipRight = place.Width * fill;
        var tint = RaylibConvert.ToRaylib(color);

        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectanglePro(new Rectangle(place.Pivot.X, place.Pivot.Y, clipRight, place.Height), place.PivotLocal, place.Rotation, tint);
            return;
        }

        if (sprite.Image.RendererHandle is AtlasSlot { Blank: true }) return;
        var texture = Source(sprite.Image, out float ox, out float oy);
        var src = new Rectangle(ox + sprite.X, oy + sprite.Y, sprite.Width, sprite.Height);
        switch (image.Mode)
        {
            case ImageMode.PreserveAspect:
                {
                    float aspect = sprite.Width / (float)Math.Max(1, sprite.Height);
                    float w = place.Width, h = place.Height;
                    if (w / h > aspect) w = h * aspect;
                    else h = w / aspect;
                    float x = (place.Width - w) * 0.5f, y = (place.Height - h) * 0.5f;
                    Piece(texture, src, x, y, w, h, clipRight, place, tint);
                    break;
                }
            case ImageMode.Sliced:
                DrawSliced(texture, sprite, ox, oy, image.SliceBorder, clipRight, place, tint);
                break;
            default:
                Piece(texture, src, 0f, 0f, place.Width, place.Height, clipRight, place, tint);
                break;
        }
    }

    // The sprite's top left in the texture is at (ox + sprite.X, oy + sprite.Y).
    private static void DrawSliced(Texture2D texture, Sprite sprite, float ox, float oy, int border, float clipRight, in Placement place, Color tint)
    {
        // The border in sprite pixels, at most half the sprite; on screen it scales with the canvas
        // and shrinks when the rectangle is too small to hold two of them.
        float bx = Math.Clamp(border, 0, sprite.Width / 2), by = Math.Clamp(border, 0, sprite.Height / 2);
        float dx = bx * place.Scale, dy = by * place.Scale;
        if (2f * dx > place.Width) dx = place.Width * 0.5f;
        if (2f * dy > place.Height) dy = place.Height * 0.5f;

        float left = ox + sprite.X, top = oy + sprite.Y;
        Span<float> sx = stackalloc float[] { left, left + bx, left + sprite.Width - bx, left + sprite.Width };
        Span<float> sy = stackalloc float[] { top, top + by, top + sprite.Height - by, top + sprite.Height };
        Span<float> px = stackalloc float[] { 0f, dx, place.Width - dx, place.Width };
        Span<float> py = stackalloc float[] { 0f, dy, place.Height - dy, place.Height };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = px[col + 1] - px[col], h = py[row + 1] - py[row];
                if (w <= 0f || h <= 0f) continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Piece(texture, src, px[col], py[row], w, h, clipRight, place, tint);
            }
        }
    }

    // One textured rectangle at (x, y, w, h) pixels inside the element, cut at clipRight, turned with the element.
    private static void Piece(Texture2D texture, Rectangle src, float x, float y, float w, float h, float clipRight, in Placement place, Color tint)
    {
        if (x >= clipRight) return;
        if (x + w > clipRight)
        {
            float keep = (clipRight - x) / w;
            src.Width *= keep;
            w = clipRight - x;
        }
        var dest = new Rectangle(place.Pivot.X, place.Pivot.Y, w, h);
        var origin = new Vector2(place.PivotLocal.X - x, place.PivotLocal.Y - y);
        Raylib.DrawTexturePro(texture, src, dest, origin, place.Rotation, tint);
    }

    // ---- texts ----

    private void DrawText(UIText text, in Placement place)
    {
        var color = text.Color.Tint(text.StateTint);
        if (color.A == 0) return;
        var buffer = BufferFor(text);
        if (buffer.LineCount == 0) return;
        var font = FontFor(text.Bold);
        float size = text.FontSize * place.Scale;
        if (size < 1f) return;
        float spacing = size * _fonts.Spacing;
        float lineHeight = size;
        float blockHeight = lineHeight * buffer.LineCount;

        float top = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => place.Height - blockHeight,
            _ => (place.Height - blockHeight) * 0.5f,
        };
        int column = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 2,
            _ => 1,
        };

        var tint = RaylibConvert.ToRaylib(color);
        var outline = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 3 / 4));
        float o = MathF.Max(1f, size / 18f);
        fixed (byte* bytes = buffer.Bytes)
        {
            for (int l = 0; l < buffer.LineCount; l++)
            {
                float w = buffer.WidthAt(l, size);
                float x = column == 0 ? 0f : column == 2 ? place.Width - w : (place.Width - w) * 0.5f;
                float y = top + l * lineHeight;
                var origin = new Vector2(place.PivotLocal.X - x, place.PivotLocal.Y - y);
                sbyte* line = buffer.Line(bytes, l);
                if (text.Outline)
                {
                    // Eight offset copies make an even outline at every angle.
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * (MathF.PI / 4f);
                        var off = new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o);
                        Raylib.DrawTextPro(font, line, place.Pivot, origin - off, place.Rotation, size, spacing, outline);
                    }
                }
                Raylib.DrawTextPro(font, line, place.Pivot, origin, place.Rotation, size, spacing, tint);
            }
        }
    }

    private TextBuffer BufferFor(UIText text)
    {
        if (!_texts.TryGetValue(text, out var buffer))
        {
            buffer = new TextBuffer();
            _texts.Add(text, buffer);
        }
        if (buffer.Version != text.Version || buffer.Bold != text.Bold)
        {
            buffer.Build(text.Chars, FontFor(text.Bold), _fonts.Spacing);
            buffer.Version = text.Version;
            buffer.Bold = text.Bold;
            TextRebuilds++;
        }
        return buffer;
    }

    // ---- toast ----

    // Canvas units from the bottom edge to the toast's: the hint lines end 70 above it.
    private const float ToastLift = 104f;

    private void DrawToast(GameEngine engine)
    {
        var ui = engine.UI;
        if (ui.ToastRemaining <= 0f || string.IsNullOrEmpty(ui.ToastText)) return;
        var font = FontFor(false);
        if (!ReferenceEquals(_toast.Source, ui.ToastText))
        {
            _toast.Build(ui.ToastText, font, _fonts.Spacing);
            _toast.Source = ui.ToastText;
            TextRebuilds++;
        }
        int width = engine.Screen.Width, height = engine.Screen.Height;
        float scale = ui.ScaleFor(width, height);
        float size = ToastFontSize * scale;
        float spacing = size * _fonts.Spacing;
        float textWidth = _toast.MaxWidthAt(size);
        float padX = 28f * scale, padY = 14f * scale;
        float boxW = textWidth + 2f * padX, boxH = size * _toast.LineCount + 2f * padY;
        // Above the screens' key hints along the bottom (and the banner's strip under them).
        var box = new Rectangle((width - boxW) * 0.5f, height - boxH - ToastLift * scale, boxW, boxH);
        float alpha = Math.Clamp(ui.ToastRemaining / ToastFade, 0f, 1f);
        Raylib.DrawRectangleRounded(box, 0.5f, 12, new Color((byte)24, (byte)24, (byte)28, (byte)(215 * alpha)));
        var white = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        fixed (byte* bytes = _toast.Bytes)
        {
            for (int l = 0; l < _toast.LineCount; l++)
            {
                float w = _toast.WidthAt(l, size);
                var pos = new Vector2(box.X + (boxW - w) * 0.5f, box.Y + padY + l * size);
                Raylib.DrawTextEx(font, _toast.Line(bytes, l), pos, size, spacing, white);
            }
        }
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _fonts.Dispose();
    }
}
