using System.Numerics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.UI;

namespace Tramo.Game.Records;

/// <summary>
/// The name of a ghost's driver over its car: each frame the point above the car is carried through the
/// current camera onto the canvas. Hidden while the ghost is gone, behind the camera or further than a
/// ghost is drawn.
/// </summary>
public sealed class GhostNameTag : Component
{
    /// <summary>Height over the car's origin the name stands at, metres.</summary>
    public const float Height = 1.9f;

    public required Entity Ghost { get; init; }

    /// <summary>The name's text; its rect is anchored at the canvas's top left and pivoted at its centre.</summary>
    public required RectTransform Tag { get; init; }

    /// <summary>The canvas the tag is drawn on, for its size.</summary>
    public required Canvas Canvas { get; init; }

    protected override void LateUpdate()
    {
        bool shown = Ghost.ActiveSelf && Camera.Current(Engine) is { } camera && Place(camera);
        if (Tag.Entity.ActiveSelf != shown) Tag.Entity.SetActive(shown);
    }

    private bool Place(Camera camera)
    {
        var view = camera.Transform;
        var local = Vector3.Transform(Ghost.Transform.Position + new Vector3(0f, Height, 0f) - view.Position, Quaternion.Inverse(view.Rotation));
        float depth = -local.Z;
        if (depth < camera.NearClip || depth > GhostCar.DrawDistance) return false;
        var size = Canvas.Size;
        float aspect = camera.Aspect > 0f ? camera.Aspect : size.X / size.Y;
        float tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        float x = local.X / (depth * tan * aspect), y = local.Y / (depth * tan);
        if (MathF.Abs(x) > 1.2f || MathF.Abs(y) > 1.2f) return false;
        Tag.AnchoredPosition = new Vector2((x + 1f) * 0.5f * size.X, (1f - y) * 0.5f * size.Y);
        return true;
    }
}
