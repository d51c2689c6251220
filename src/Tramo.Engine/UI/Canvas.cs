using System.Numerics;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.UI;

/// <summary>
/// The root of a UI tree. It is laid out at <see cref="ReferenceSize"/> (1280×720) and scaled to the
/// screen so that the whole reference area stays visible; a wider or taller screen gives the canvas
/// more room along that side. The player's interface scale (<see cref="UISystem.InterfaceScale"/>)
/// multiplies that scale, so at 150 % the canvas has two thirds of the room in each direction and at
/// 80 % a quarter more; a screen laid out in <see cref="Size"/> marks its canvas <see cref="Reflows"/>. Higher
/// <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The layout size every canvas is designed at: 1280 × 720.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1280, 720);

    /// <summary>The size the canvas is laid out at before it is scaled to the screen.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    /// <summary>
    /// Whether the canvas's screen lays itself out for whatever room it has, and so takes an interface
    /// scale above 1 (less room). A canvas laid out for the 1280×720 room alone takes a scale up to 1
    /// (more room, everything smaller) and is drawn at 1 above it, so that nothing leaves the window.
    /// </summary>
    public bool Reflows { get; set; }

    /// <summary>Drawing and pointer order among canvases: higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit at the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units at the last layout.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceSize;

    /// <summary>Scale from canvas units to a screen of the given pixel size.</summary>
    public static float ScaleFor(Vector2 reference, int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);

    /// <summary>0 for a scene's canvas, 1 for one kept across scene loads (drawn above at equal order).</summary>
    internal int PersistentRank { get; set; }

    internal void Resize(int screenWidth, int screenHeight, float interfaceScale)
    {
        if (!Reflows && interfaceScale > 1f) interfaceScale = 1f;
        ScaleFactor = ScaleFor(ReferenceSize, Math.Max(1, screenWidth), Math.Max(1, screenHeight)) * interfaceScale;
        Size = new Vector2(screenWidth / ScaleFactor, screenHeight / ScaleFactor);
    }
}
