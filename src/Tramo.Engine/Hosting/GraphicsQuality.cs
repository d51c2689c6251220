namespace Tramo.Engine.Hosting;

/// <summary>
/// How much the renderer draws, as the player chose it: what a weak machine may trade for frame rate.
/// The defaults are the full look. The game sets it from its options; the window's renderer and host
/// read it every frame, so a change shows at once. Main thread only.
/// </summary>
public sealed class GraphicsQuality
{
    private float _renderScale = 1f;
    private float _viewDistance = 1f;
    private float _sceneryDistance = 1f;

    /// <summary>Share of the window's width and height the 3D scene is drawn at, 0.5 to 1, then scaled up; the interface is always drawn at full size.</summary>
    public float RenderScale { get => _renderScale; set => _renderScale = Math.Clamp(value, 0.5f, 1f); }

    /// <summary>Share of the scene's own fog and far distance that is drawn, 0.3 to 1: nearer fog, fewer pieces drawn.</summary>
    public float ViewDistance { get => _viewDistance; set => _viewDistance = Math.Clamp(value, 0.3f, 1f); }

    /// <summary>Share of the distances at which scenery is drawn in full, in its simpler far forms and at all, 0.25 to 1.</summary>
    public float SceneryDistance { get => _sceneryDistance; set => _sceneryDistance = Math.Clamp(value, 0.25f, 1f); }

    /// <summary>Whether grass and flowers (meshes marked <see cref="Rendering.MeshRenderer.GroundCover"/>) are drawn.</summary>
    public bool GroundCover { get; set; } = true;

    /// <summary>Whether cars' shadows are drawn.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Whether the sky's clouds are drawn.</summary>
    public bool Clouds { get; set; } = true;

    /// <summary>Whether dust, smoke and other particles are drawn.</summary>
    public bool Particles { get; set; } = true;

    /// <summary>Whether the road and ground keep their finest texture level; off, they are sampled one level coarser.</summary>
    public bool FineTextures { get; set; } = true;

    /// <summary>The most frames a second the window shows; 0 for no cap.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Whether the window waits for the screen's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;
}
