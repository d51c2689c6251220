using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>
/// A view of the scene from its entity, looking along the entity's forward (−Z). The renderer draws
/// through the active, enabled camera of highest <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Distance of the near clipping plane, metres (default 0.1).</summary>
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Distance of the far clipping plane, metres (default 1000).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// Width over height of the view. A window host sets it to its drawing area's every frame it
    /// draws through this camera, so the view fills the window undistorted whatever was asked
    /// before; 0 (nothing asked, nothing drawn yet) also means the screen's.
    /// </summary>
    public float Aspect { get; set; }

    /// <summary>Drawing order among enabled cameras: the highest depth is the main view.</summary>
    public int Depth { get; set; }

    /// <summary>The active camera of the running scenes: highest depth among the active ones, first found on ties.</summary>
    public static Camera? Current(Hosting.GameEngine engine)
    {
        Camera? best = null;
        Pick(engine.Scenes.Active, ref best);
        Pick(engine.Scenes.Persistent, ref best);
        return best;
    }

    private static void Pick(Scene? scene, ref Camera? best)
    {
        if (scene is null) return;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Camera c && c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
    }
}
